using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Records;

/// <summary>
/// The best time and the time-trial medal on a level tile of the level selection, for the mode
/// being played ("Scene" 0: race, 1: show): the race's best time, or, while the level screen's
/// time-trial switch is on, the best time-trial run. The tile's object name is its level number; a
/// level without a time shows nothing, and one without a medal no badge.
/// </summary>
public sealed class BestTimeLabel : Component, IStart
{
    /// <summary>The records, shared by every tile of the screen (read once when the screen is built).</summary>
    public RaceRecords? Records;
    public Text? Label;

    /// <summary>The medal badge (a disc) and its letter.</summary>
    public Image? Badge;
    public Text? BadgeLetter;

    public void Start() => Refresh();

    public void Refresh()
    {
        string mode = Engine.Prefs.GetInt(PreferenceKeys.Scene) == 1 ? RaceRecords.ShowMode : RaceRecords.RaceMode;
        bool parsed = int.TryParse(SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level);
        var trial = parsed ? Records?.Trial(mode, level) : null;
        double? best = !parsed ? null
            : TimeTrialChoice.Of(Engine).On ? (trial is { } t && !double.IsNaN(t.Run) ? t.Run : null)
            : Records?.Best(mode, level);
        if (Label != null)
        {
            Label.Value = best.HasValue ? RaceTexts.Precise(best.Value) : "";
            Label.SceneObject.SetActive(best.HasValue);
        }
        var medal = trial?.Medal ?? Medal.None;
        if (Badge != null)
        {
            Badge.SceneObject.SetActive(medal != Medal.None);
            Badge.Color = TrialSummary.ColorOf(medal);
        }
        if (BadgeLetter != null) BadgeLetter.Value = medal switch { Medal.Gold => "G", Medal.Autopilot => "A", Medal.Silver => "S", Medal.Bronze => "B", _ => "" };
    }
}
