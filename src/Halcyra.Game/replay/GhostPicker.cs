using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;

namespace Halcyra.Game.Replays;

/// <summary>
/// The briefing's choice of ghosts: the level's best run, the last run of the level, and any other
/// run of the same level and mode in the replays folder (kept ones, a friend's copied in), each a
/// button that turns its ghost on or off, at most three on. The ghosts flying change at once, and
/// the race's request names the choice, so a retry keeps it. Nothing of the race changes.
/// </summary>
public sealed class GhostPicker : Component, IStart
{
    /// <summary>The buttons' names start with this (the recorder leaves their clicks out).</summary>
    public const string ButtonPrefix = "PickGhost";

    /// <summary>Files offered at most besides the best and the last run, and choices in all (the row's room).</summary>
    public const int MaxFiles = 3, MaxOptions = 5;

    public SceneObject? Row;

    sealed record Option(string Caption, GhostChoice Choice, Replay Run, Image Face);

    readonly List<Option> options = new();
    readonly HashSet<GhostChoice> on = new();

    public void Start()
    {
        var qm = QuestManager.ins;
        var request = qm?.Request;
        if (Row == null || request == null || Engine.Data == null || ReplayPlayer.IsPlaying(Engine)) { Row?.SetActive(false); return; }
        var best = ReplayLibrary.Best(Engine, (int)request.Mode, request.Level);
        if (best != null && GhostSet.Refusal(best, request.Mode, request.Level) == null) Add("Best", GhostChoice.BestRun, best);
        // Ghosts the race was started with from elsewhere (the run just watched, a file named on the
        // command line) are offered too, so the choice shown is the one flying.
        foreach (var g in request.Ghosts)
        {
            if (g.IsBestRun || options.Count == MaxOptions) continue;
            var runs = GhostSet.Resolve(Engine, request with { Ghosts = new[] { g } }, quiet: true);
            if (runs.Count == 1) Add(g.File!.StartsWith(GhostRace.PinnedPrefix, StringComparison.Ordinal) ? "Watched" : runs[0].Pilot, g, runs[0]);
        }
        int files = 0;
        bool last = false;
        foreach (var entry in ReplayShelf.List(Engine))
        {
            if (options.Count == MaxOptions) break;
            if (entry.Replay == null || entry.Kind == ShelfKind.Best || GhostSet.Refusal(entry.Replay, request.Mode, request.Level) != null) continue;
            if (options.Exists(o => o.Choice.File == entry.FileName)) continue;
            // The newest of the level's own runs is "Last"; kept runs and copied files go by their pilot.
            bool isLast = !last && entry.Kind == ShelfKind.Run;
            if (!isLast && (entry.Kind == ShelfKind.Run || files == MaxFiles)) continue;
            if (isLast) last = true; else files++;
            // A file flown by someone who never set a name goes by its file's name.
            string caption = isLast ? "Last" : entry.Replay.Pilot != Replay.DefaultPilot ? entry.Replay.Pilot : Path.GetFileNameWithoutExtension(entry.FileName);
            Add(caption, new GhostChoice(entry.FileName), entry.Replay);
        }
        foreach (var g in request.Ghosts) if (options.Exists(o => o.Choice == g)) on.Add(g);
        Row.SetActive(options.Count > 0);
        Refresh();
    }

    void Add(string caption, GhostChoice choice, Replay run)
    {
        int i = options.Count;
        var button = Ui.Button(Engine, ButtonPrefix + (i + 1), Row!, new Vector2(0f, 0.5f), new Vector2(140f + i * 128f, 0f), new Vector2(120f, 44f),
            caption.Length > 10 ? caption[..9] + "…" : caption, static () => { });
        button.OnClick.AddListener(() => Toggle(i));
        options.Add(new Option(caption, choice, run, button.GetComponent<Image>()!));
    }

    /// <summary>Turns choice <paramref name="i"/> on or off (a fourth stays off).</summary>
    public void Toggle(int i)
    {
        if (i < 0 || i >= options.Count) return;
        var choice = options[i].Choice;
        if (!on.Remove(choice))
        {
            if (on.Count == GhostSet.MaxGhosts) { Engine.Log.Info("ghosts: three fly at most"); return; }
            on.Add(choice);
        }
        Refresh();
    }

    /// <summary>The ghosts chosen now, in the order offered.</summary>
    public IReadOnlyList<GhostChoice> Chosen => options.Where(o => on.Contains(o.Choice)).Select(o => o.Choice).ToArray();

    void Refresh()
    {
        var palette = UiPalette.Of(Engine);
        foreach (var o in options) o.Face.Color = on.Contains(o.Choice) ? palette.Button : new Color(0.35f, 0.37f, 0.42f);
        foreach (var flight in Engine.FindObjectsOfType<GhostFlight>()) Engine.Destroy(flight.SceneObject);
        int index = 0;
        foreach (var o in options) if (on.Contains(o.Choice)) GhostFlight.Add(Engine, o.Run, index++);
        var qm = QuestManager.ins;
        if (qm?.Request != null) qm.Request = qm.Request with { Ghosts = Chosen };
    }
}
