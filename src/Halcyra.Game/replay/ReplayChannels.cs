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

    public static int HeldBit(int button) => 1 << (2 * button);
    public static int DownBit(int button) => 1 << (2 * button + 1);
    public static int KeyBit(int key) => 1 << (2 * Buttons.Length + key);

    /// <summary>Set on a frame whose game time a full-screen ad held still.</summary>
    public static readonly int OverlayBit = 1 << (2 * Buttons.Length + Keys.Length);
}
