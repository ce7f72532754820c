using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Progress;

/// <summary>
/// The level screen's "Time trial" switch, one per engine: while it is on, a level tile starts its
/// level alone as a time trial (every unlocked level can be flown so), and the tiles show the
/// best time-trial runs in place of the race times. It stays as set for the rest of the session.
/// </summary>
public sealed class TimeTrialChoice : IEngineSystem
{
    public static TimeTrialChoice Of(GameEngine engine) => engine.GetSystem<TimeTrialChoice>() ?? engine.AddSystem(new TimeTrialChoice());

    void IEngineSystem.Attach(GameEngine e) { }

    public bool On { get; set; }

    /// <summary>The switch's caption for its state.</summary>
    public static string Caption(bool on) => on ? "Time trial: on" : "Time trial: off";
}

/// <summary>The switch on the level screen: a button whose caption says the state; a press turns it
/// over and redraws the tiles' times.</summary>
public sealed class TimeTrialSwitch : Component, IStart
{
    public Button? Button;
    public Text? Caption;

    public void Start()
    {
        Button?.OnClick.AddListener(Toggle);
        Show();
    }

    public void Toggle()
    {
        var choice = TimeTrialChoice.Of(Engine);
        choice.On = !choice.On;
        Engine.Log.Info(choice.On ? "level tiles start time trials" : "level tiles start races");
        Show();
        foreach (var label in Engine.FindObjectsOfType<Records.BestTimeLabel>(includeInactive: true)) label.Refresh();
    }

    void Show()
    {
        if (Caption != null) Caption.Value = TimeTrialChoice.Caption(TimeTrialChoice.Of(Engine).On);
    }
}
