using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Game.Records;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Says the place the moment the bird crosses the line for the last time ("Finished 2nd"), while
/// the camera shows the arrival, and lets the player bring the results up at once: Enter, Space,
/// a click or the gamepad's A cut the finish sequence's wait short. Left alone, the results come
/// when the wait ends, with the confetti and the win sting as ever.
/// </summary>
public sealed class FinishBanner : Component, IStart, IUpdate
{
    public SceneObject? Banner;
    public Text? PlaceText;

    public const string Hint = "Enter · Space · click: results";

    /// <summary>The keys that ask for the results.</summary>
    public static readonly KeyCode[] ResultKeys =
        { KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.Mouse0, KeyCode.JoystickButton0 };

    // "Finished 1st" … made at start: the finish allocates nothing.
    string[] places = Array.Empty<string>();
    bool shown;

    public void Start()
    {
        var d = QuestManager.ins;
        int racers = d == null ? 1 : d.OpponentCount + 1;
        places = new string[racers + 2];
        for (int i = 1; i < places.Length; i++) places[i] = "Finished " + RaceTexts.Ordinal(i);
        Banner?.SetActive(false);
    }

    public void Update()
    {
        var d = QuestManager.ins;
        bool waiting = d != null && !d.IsDestroyed && d.FinishWaiting && !d.Failed;
        if (waiting != shown)
        {
            shown = waiting;
            Banner?.SetActive(waiting);
            int place = d?.ArrivedAtPosition ?? 0;
            if (waiting && PlaceText != null && place >= 1 && place < places.Length) PlaceText.Value = places[place];
        }
        if (!waiting) return;
        var input = Engine.Input;
        for (int i = 0; i < ResultKeys.Length; i++)
            if (input.GetKeyDown(ResultKeys[i])) { d!.SkipFinishWait(); return; }
    }
}
