using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// The HUD's way through the course: "Gate 3 / 12" for the gate to fly through next (once the
/// lap's last gate is behind, "Lap line" before the last lap and "Finish" in it), and "Lap 2 / 3"
/// in a race of laps, the HUD's one lap count (the laps the player has flown, from the race's
/// progress). Both read the <see cref="CourseView"/>, which lights the gates, so the count and the
/// lit gate always agree.
/// The texts are made at start; racing builds no string.
/// </summary>
public sealed class CourseProgressLabels : Component, IStart, IUpdate, IPresentationOnly
{
    public CourseView? View;
    public Text? GateText, LapText;

    /// <summary>The objects shown or hidden with each text (their panels).</summary>
    public SceneObject? GatePanel, LapPanel;

    public const string FinishNext = "Finish", LapLineNext = "Lap line";

    string[] gates = Array.Empty<string>(), laps = Array.Empty<string>();

    public void Start()
    {
        var v = View;
        int gateCount = v?.Gates?.Gates.Count ?? 0;
        int lapCount = v?.Laps ?? 0;
        gates = new string[gateCount];
        for (int i = 0; i < gateCount; i++) gates[i] = GateOf(i + 1, gateCount);
        laps = new string[Math.Max(lapCount, 0)];
        for (int i = 0; i < laps.Length; i++) laps[i] = LapOf(i + 1, lapCount);
        GatePanel?.SetActive(gateCount > 0);
        LapPanel?.SetActive(lapCount >= 2);
        Update();
    }

    public void Update()
    {
        var v = View;
        if (v == null) return;
        // The laps the race counted for the player, not the distance flown: a turn back over the
        // line does not take the count back.
        int lap = laps.Length > 0 ? Math.Clamp(v.LapsDone, 0, laps.Length - 1) : 0;
        if (GateText != null && gates.Length > 0)
            GateText.Value = v.NextGate >= 0 && v.NextGate < gates.Length ? gates[v.NextGate] : LineAhead(lap, laps.Length);
        if (LapText != null && laps.Length > 0) LapText.Value = laps[lap];
    }

    /// <summary>What the line ahead is, once the lap's gates are behind: the finish in the last lap
    /// (or a race without laps), the lap line before it.</summary>
    public static string LineAhead(int lap, int laps) => lap < laps - 1 ? LapLineNext : FinishNext;

    /// <summary>"Gate 3 / 12".</summary>
    public static string GateOf(int gate, int gates) =>
        "Gate " + gate.ToString(CultureInfo.InvariantCulture) + " / " + gates.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Lap 1 / 3".</summary>
    public static string LapOf(int lap, int laps) =>
        "Lap " + lap.ToString(CultureInfo.InvariantCulture) + " / " + laps.ToString(CultureInfo.InvariantCulture);
}
