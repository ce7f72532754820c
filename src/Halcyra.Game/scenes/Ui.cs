using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes;

/// <summary>Builds UI objects on the 1280 × 720 canvas: panels, labels and buttons, each placed
/// by an anchor point of its parent and a pixel offset from it (y grows downwards).</summary>
internal static class Ui
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.82f);
    public static readonly Color ButtonColor = new(0.95f, 0.72f, 0.2f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    public static readonly Color Light = new(0.97f, 0.97f, 0.97f);

    public static SceneObject Canvas(GameEngine engine, string name)
    {
        var o = new SceneObject(engine, name);
        o.AddComponent(new Canvas());
        return o;
    }

    /// <summary>An object with a rectangle; <paramref name="anchor"/> is both the parent's point and the pivot.</summary>
    public static SceneObject Rect(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(engine, name, parent.Transform);
        var rt = o.AddComponent(new RectTransform());
        rt.SetAnchor(anchor, offset, size);
        return o;
    }

    /// <summary>A panel with a coloured background; <c>null</c> colour leaves it see-through.</summary>
    public static SceneObject Panel(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var o = Rect(engine, name, parent, anchor, offset, size);
        if (color.HasValue) o.AddComponent(new Image { Sprite = Sprite.Solid(), Color = color.Value, RaycastTarget = false });
        return o;
    }

    public static Text Label(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string text, int fontSize = 24, TextAlignment align = TextAlignment.MiddleCenter, Color? color = null)
    {
        var o = Rect(engine, name, parent, anchor, offset, size);
        return o.AddComponent(new Text { Value = text, FontSize = fontSize, Alignment = align, Color = color ?? Light });
    }

    /// <summary>A button named after its action, with a caption, running <paramref name="onClick"/>.</summary>
    public static Button Button(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string caption, Action onClick)
    {
        var o = Rect(engine, name, parent, anchor, offset, size);
        var face = o.AddComponent(new Image { Sprite = Sprite.Solid(), Color = ButtonColor });
        var button = o.AddComponent(new Button { TargetGraphic = face });
        button.OnClick.AddListener(onClick);
        Label(engine, "Caption", o, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, 26, TextAlignment.MiddleCenter, Ink).Bold = true;
        return button;
    }

    /// <summary>A fill bar named <paramref name="barName"/> (fill amount 0..1) over a dark track. The bar is a
    /// direct child of <paramref name="panel"/>: whoever holds the bar shows and hides the bar's parent.</summary>
    public static Image Bar(GameEngine engine, string barName, SceneObject panel, Vector2 offset, Vector2 size, Color fill)
    {
        var anchor = new Vector2(0f, 0.5f);
        Panel(engine, barName + "Track", panel, anchor, offset, size, new Color(0f, 0f, 0f, 0.55f));
        var bar = Rect(engine, barName, panel, anchor, offset, size);
        return bar.AddComponent(new Image
        {
            Sprite = Sprite.Solid(), Color = fill, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal,
            FillAmount = 1f, RaycastTarget = false,
        });
    }
}
