using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Records;

/// <summary>
/// The best time on a level tile of the level selection, for the mode being played ("Scene" 0:
/// race, 1: show). The tile's object name is its level number; a level without a time shows nothing.
/// </summary>
public sealed class BestTimeLabel : Component, IStart
{
    /// <summary>The records, shared by every tile of the screen (read once when the screen is built).</summary>
    public RaceRecords? Records;
    public Text? Label;

    public void Start()
    {
        if (Label == null) return;
        string mode = Engine.Prefs.GetInt(PreferenceKeys.Scene) == 1 ? RaceRecords.ShowMode : RaceRecords.RaceMode;
        double? best = int.TryParse(SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            ? Records?.Best(mode, level) : null;
        Label.Value = best.HasValue ? RaceTexts.Precise(best.Value) : "";
        Label.SceneObject.SetActive(best.HasValue);
    }
}
