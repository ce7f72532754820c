namespace Halcyra.Game.Common;

/// <summary>When the race's on-screen stick and buttons are drawn.</summary>
public enum OnScreenControlsMode
{
    /// <summary>While the pointer is used on them; keys or a gamepad put the key hints in their place.</summary>
    Automatic,
    /// <summary>Always (a touch screen).</summary>
    Always,
    /// <summary>Never: the key hints only. The controls still answer the pointer where they would be.</summary>
    Never,
}
