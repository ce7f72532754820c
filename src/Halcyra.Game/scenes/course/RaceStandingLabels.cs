using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Records;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// The HUD's place ("2nd / 5") and race clock ("1:07"), from the <see cref="CourseView"/>. The
/// place shows only when there is someone to race; its texts are made at start, so the labels
/// build no string while racing.
/// </summary>
public sealed class RaceStandingLabels : Component, IStart, IUpdate, IPresentationOnly
{
    public CourseView? View;
    public Text? PlaceText, TimeText;

    /// <summary>The object shown or hidden with the place (its panel).</summary>
    public SceneObject? PlacePanel;

    string[] places = Array.Empty<string>();

    public void Start()
    {
        int racers = View?.Racers ?? 1;
        places = new string[racers + 1];
        for (int i = 1; i <= racers; i++) places[i] = RaceTexts.Position(i, racers);
        PlacePanel?.SetActive(racers > 1);
        if (TimeText != null) TimeText.Value = RaceTexts.Clock(0);
    }

    public void Update()
    {
        var v = View;
        if (v == null) return;
        if (PlaceText != null && v.Place >= 1 && v.Place < places.Length) PlaceText.Value = places[v.Place];
        if (TimeText != null) TimeText.Value = RaceTexts.Clock(v.RaceTime);
    }
}
