using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The menu's three kinds of button: a big one with a line under its caption (the modes),
/// a plain one with an icon (the rest of the list), and a small tile with the icon over its caption.</summary>
internal static class MenuButtons
{
    static readonly Vector2 TopLeft = new(0f, 0f);

    public static Button Big(GameEngine e, string name, SceneObject parent, Vector2 at, Vector2 size, string caption, string detail, UiIcon icon, Action onClick)
    {
        var b = Ui.Button(e, name, parent, TopLeft, at, size, caption, onClick, icon);
        var label = b.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;
        label.FontSize = 32;
        label.Alignment = TextAlignment.MiddleLeft;
        var rt = label.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(34, -12);
        rt.SizeDelta = new Vector2(size.X - 130, 40);
        var line = Ui.Label(e, "Detail", b.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(34, 16), new Vector2(size.X - 130, 26), detail, 18,
            TextAlignment.MiddleLeft, new Color(1f, 1f, 1f, 0.9f));
        line.ShadowColor = label.ShadowColor;
        return b;
    }

    public static Button Plain(GameEngine e, string name, SceneObject parent, Vector2 at, Vector2 size, string caption, UiIcon icon, Action onClick)
    {
        var b = Ui.Button(e, name, parent, TopLeft, at, size, caption, onClick, icon);
        b.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.FontSize = 24;
        return b;
    }

    public static Button Tile(GameEngine e, string name, SceneObject parent, Vector2 at, Vector2 size, string caption, UiIcon icon, Action onClick)
    {
        var b = Ui.Button(e, name, parent, TopLeft, at, size, "", onClick);
        // The plain button's empty caption stays, unused; the one below the icon is the one read.
        b.SceneObject.Transform.Find("Caption")!.SceneObject.Name = "Spare";
        var palette = UiPalette.Of(e);
        Ui.Icon(e, "Icon", b.SceneObject, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(32, 32), icon, palette.ButtonText);
        var label = Ui.Label(e, "Caption", b.SceneObject, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(size.X - 4, 26), caption, 17,
            TextAlignment.MiddleCenter, palette.ButtonText);
        label.Bold = true;
        return b;
    }
}
