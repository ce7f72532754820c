using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes;

/// <summary>
/// The colours of one world's screens: the Race valley in leaf greens under a clear sky, the Show
/// coast in sunset oranges over deep plum. Every panel, button and label built through <see cref="Ui"/>
/// takes its colours from the palette of the scene being built.
/// </summary>
internal sealed record UiPalette(
    Color Panel, Color PanelRim, Color Button, Color ButtonText, Color Text, Color Accent, Color Backdrop, Color BackdropGlow)
{
    /// <summary>The Race valley: deep pine glass, leaf-green buttons, sky-blue highlights.</summary>
    public static readonly UiPalette Valley = new(
        Panel: Color.FromBytes(16, 48, 58, 226), PanelRim: Color.FromBytes(150, 220, 235, 70),
        Button: Color.FromBytes(104, 196, 72), ButtonText: Color.FromBytes(255, 255, 255),
        Text: Color.FromBytes(246, 250, 244), Accent: Color.FromBytes(255, 206, 64),
        Backdrop: Color.FromBytes(34, 98, 150), BackdropGlow: Color.FromBytes(120, 200, 230));

    /// <summary>The Show coast: plum dusk glass, sunset-orange buttons, warm pink highlights.</summary>
    public static readonly UiPalette Coast = new(
        Panel: Color.FromBytes(58, 26, 66, 226), PanelRim: Color.FromBytes(255, 180, 150, 70),
        Button: Color.FromBytes(255, 132, 58), ButtonText: Color.FromBytes(255, 255, 255),
        Text: Color.FromBytes(255, 246, 238), Accent: Color.FromBytes(255, 214, 90),
        Backdrop: Color.FromBytes(92, 40, 96), BackdropGlow: Color.FromBytes(255, 150, 100));

    /// <summary>The palette for the scene being built: the Show level's coast; the level list and the
    /// loading screen of the Show mode; the valley everywhere else (the menu stands in the valley).</summary>
    public static UiPalette Of(GameEngine engine) => engine.Scenes.ActiveSceneName switch
    {
        "Show" => Coast,
        "Race" or "MainMenu" => Valley,
        _ => engine.Prefs.GetInt(PreferenceKeys.Scene) == 1 ? Coast : Valley,
    };
}
