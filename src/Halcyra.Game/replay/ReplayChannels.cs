using Halcyra.Engine.Input;

namespace Halcyra.Game.Replays;

/// <summary>
/// What of the input a replay keeps: the resolved values the game reads, not the devices behind
/// them, so a run plays back the same whatever keyboard, pad or bindings it was flown with.
/// </summary>
public static class ReplayChannels
{
    /// <summary>Axes kept, by name: the flight's throttle and turn. The camera's mouse axes move
    /// nothing the race reads, and a replay's camera follows the bird on its own.</summary>
    public static readonly string[] Axes = [InputAxes.Vertical, InputAxes.Horizontal];

    /// <summary>Buttons kept, each as two bits (held, pressed this frame).</summary>
    public static readonly string[] Buttons = [InputButtons.Jump, InputButtons.Pause, InputButtons.Back];

    /// <summary>Logical keys kept as one bit each (held): dive and climb.</summary>
    public static readonly KeyCode[] Keys = [KeyCode.N, KeyCode.U];

    /// <summary>The second player's axes in a race of two, kept in a channel set of their own.</summary>
    public static readonly string[] SecondAxes = [InputAxes.Vertical2, InputAxes.Horizontal2];

    /// <summary>The second player's buttons, held and pressed bits as for <see cref="Buttons"/>.</summary>
    public static readonly string[] SecondButtons = [InputButtons.Jump2, InputButtons.Pause2, InputButtons.Climb2, InputButtons.Dive2];

    /// <summary>
    /// Whether the game acts on <paramref name="button"/> only by pressing one of its own buttons (the
    /// pause keys press the race's pause and resume buttons, at once or once the panel is usable).
    /// Those presses are in the recording as clicks, so a replay plays the clicks and keeps the button
    /// from the game: read again, a press would be heard twice (a pause pressed from the recording
    /// and then the same key taken as "resume", which resumed every pause on its own).
    /// </summary>
    public static bool ActsByClicking(string button) => button == InputButtons.Pause || button == InputButtons.Pause2;

    public static int HeldBit(int button) => 1 << (2 * button);
    public static int DownBit(int button) => 1 << (2 * button + 1);
    public static int KeyBit(int key) => 1 << (2 * Buttons.Length + key);

    /// <summary>Set on a frame whose game time a full-screen ad held still.</summary>
    public static readonly int OverlayBit = 1 << (2 * Buttons.Length + Keys.Length);
}
