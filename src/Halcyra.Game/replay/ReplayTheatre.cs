using System.Globalization;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Records;
using Halcyra.Game.Scenes;

namespace Halcyra.Game.Replays;

/// <summary>
/// The replay theatre's list: every saved run of the replays folder, newest first, a page at a
/// time, each with its level, mode, result, time, date and whether it is the level's best or kept,
/// and three buttons: watch it (the host's viewer plays it), keep it for good, or delete it (a
/// second press confirms). A file that cannot be played is listed with the reason.
/// </summary>
public sealed class ReplayTheatre : Component, IStart
{
    /// <summary>Rows on a page.</summary>
    public const int RowsPerPage = 7;

    public SceneObject? List;
    public Text? PageText, EmptyText;

    List<ShelfEntry> entries = new();
    readonly List<SceneObject> rows = new();
    int page;
    string? confirming;

    /// <summary>The runs listed, newest first.</summary>
    public IReadOnlyList<ShelfEntry> Entries => entries;

    public void Start() => Reload();

    public void Reload()
    {
        entries = ReplayShelf.List(Engine);
        page = Math.Clamp(page, 0, Math.Max(0, (entries.Count - 1) / RowsPerPage));
        Draw();
    }

    public void NextPage() { if ((page + 1) * RowsPerPage < entries.Count) { page++; Draw(); } }
    public void PreviousPage() { if (page > 0) { page--; Draw(); } }

    void Draw()
    {
        foreach (var r in rows) Engine.Destroy(r);
        rows.Clear();
        if (List == null) return;
        for (int i = page * RowsPerPage, row = 0; i < entries.Count && row < RowsPerPage; i++, row++) rows.Add(Row(entries[i], row));
        EmptyText?.SceneObject.SetActive(entries.Count == 0);
        if (PageText != null)
            PageText.Value = entries.Count == 0 ? "" : $"Page {page + 1} of {(entries.Count + RowsPerPage - 1) / RowsPerPage}   ·   {entries.Count} runs";
    }

    SceneObject Row(ShelfEntry e, int row)
    {
        var o = Ui.Panel(Engine, "Run" + (row + 1), List!, new Vector2(0.5f, 0f), new Vector2(0f, 10f + row * 62f), new Vector2(1140f, 56f), new Color(1f, 1f, 1f, 0.06f));
        Ui.Label(Engine, "What", o, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(700f, 48f), Describe(e), 22, TextAlignment.MiddleLeft,
            e.Replay == null ? new Color(1f, 0.6f, 0.5f) : Ui.Light);
        if (e.Replay != null)
        {
            var run = e.Replay;
            Ui.Button(Engine, "Watch" + (row + 1), o, new Vector2(1f, 0.5f), new Vector2(-330f, 0f), new Vector2(140f, 44f), "Watch", () => Watch(run), UiIcon.Play);
        }
        if (e.Kind is ShelfKind.Run or ShelfKind.Best)
            Ui.Button(Engine, "Keep" + (row + 1), o, new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(130f, 44f), "Keep", () => Keep(e.FileName));
        string name = e.FileName;
        Ui.Button(Engine, "Delete" + (row + 1), o, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(130f, 44f), confirming == name ? "Sure?" : "Delete", () => Delete(name));
        return o;
    }

    /// <summary>The row's line: "Race level 3 · time trial · completed 1st · 1:02.35 · 4 Jan 06:58 · best".</summary>
    public static string Describe(ShelfEntry e)
    {
        string date = e.Written.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture);
        string tag = e.Kind switch { ShelfKind.Best => "best", ShelfKind.Kept => "kept", ShelfKind.Copied => "copied in", _ => "last runs" };
        if (e.Replay is not { } r) return $"{e.FileName} · cannot be played: {e.Refusal}";
        string what = $"{(r.Mode == 1 ? "Show" : "Race")} level {r.Level}{(r.TimeTrial ? " · time trial" : "")}";
        string result = r.Result == "completed" ? "completed " + RaceTexts.Ordinal(r.Position) : r.Result == "failed" ? "failed" : "not finished";
        // The race clock runs from the release, as the laps add up; a run from before splits has only
        // its time from the start button.
        double seconds = r.LapSplits.Count > 0 ? r.LapSplits.Sum() : r.RaceSeconds;
        string time = r.Result == "completed" && seconds < 24 * 3600 ? " · " + RaceTexts.Precise(seconds) : "";
        string pilot = r.Pilot != Replay.DefaultPilot ? " · " + r.Pilot : "";
        return $"{what} · {result}{time}{pilot} · {date} · {tag}";
    }

    void Watch(Replay run)
    {
        confirming = null;
        ReplayWatch.Of(Engine).Request(run);
    }

    void Keep(string fileName)
    {
        confirming = null;
        ReplayShelf.Keep(Engine, fileName);
        Reload();
    }

    void Delete(string fileName)
    {
        if (confirming != fileName) { confirming = fileName; Draw(); return; }
        confirming = null;
        ReplayShelf.Delete(Engine, fileName);
        Reload();
    }
}
