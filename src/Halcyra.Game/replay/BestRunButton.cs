using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Replays;

/// <summary>
/// The small "watch" button on a level tile: shown when the level has a best run kept for the
/// current mode that this build can play, and a click asks the host to play that run. The tile is
/// named after its level number, as every level button is.
/// </summary>
public sealed class BestRunButton : Component, IStart
{
    /// <summary>Name of the button's object.</summary>
    public const string ObjectName = "WatchBest";

    int level, mode;

    public void Start()
    {
        var tile = Transform.Parent?.SceneObject;
        bool shown = false;
        if (tile != null && Engine.Data != null && int.TryParse(tile.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level))
        {
            mode = Engine.Prefs.GetInt(PreferenceKeys.Scene);
            // Offered only for a run this build can play: one it would refuse is not a button that does nothing.
            shown = File.Exists(Path.Combine(ReplayLibrary.FolderOf(Engine.Data), ReplayLibrary.BestName(mode, level)))
                && ReplayLibrary.Best(Engine, mode, level) != null;
        }
        // Bound here, not in the template: each tile's clone calls its own level's run.
        if (shown) GetComponent<Button>()?.OnClick.AddListener(Watch);
        SceneObject.SetActive(shown);
    }

    /// <summary>The button's action: watch the level's best run.</summary>
    public void Watch()
    {
        var best = ReplayLibrary.Best(Engine, mode, level);
        if (best != null) ReplayWatch.Of(Engine).Request(best);
    }
}
