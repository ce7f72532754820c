using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// The HUD's way through the course: "Gate 3 / 12" for the gate to fly through next ("Finish"
/// once the lap's last gate is behind), and "Lap 2 / 3" in a race of laps. Both read the
/// <see cref="CourseView"/>, which lights the gates, so the count and the lit gate always agree.
/// The texts are made at start; racing builds no string.
/// </summary>
public sealed class CourseProgressLabels : Component, IStart, IUpdate
{
    public CourseView? View;
    public Text? GateText, LapText;

    /// <summary>The objects shown or hidden with each text (their panels).</summary>
    public SceneObject? GatePanel, LapPanel;

    public const string FinishNext = "Finish";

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
        if (GateText != null && gates.Length > 0)
            GateText.Value = v.NextGate >= 0 && v.NextGate < gates.Length ? gates[v.NextGate] : FinishNext;
        if (LapText != null && laps.Length > 0) LapText.Value = laps[Math.Clamp(v.LapsDone, 0, laps.Length - 1)];
    }

    /// <summary>"Gate 3 / 12".</summary>
    public static string GateOf(int gate, int gates) =>
        "Gate " + gate.ToString(CultureInfo.InvariantCulture) + " / " + gates.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Lap 1 / 3".</summary>
    public static string LapOf(int lap, int laps) =>
        "Lap " + lap.ToString(CultureInfo.InvariantCulture) + " / " + laps.ToString(CultureInfo.InvariantCulture);

    /// <summary>The 0-based lap a racer <paramref name="distance"/> along a line of
    /// <paramref name="lapLength"/> is flying, kept within the race's <paramref name="laps"/>
    /// (behind the start line it is the first; over the last finish, the last).</summary>
    public static int LapIndex(float distance, float lapLength, int laps)
    {
        if (laps <= 0) return 0;
        if (lapLength <= 0f || !float.IsFinite(distance)) return 0;
        int lap = (int)MathF.Floor(distance / lapLength);
        return Math.Clamp(lap, 0, laps - 1);
    }
}
