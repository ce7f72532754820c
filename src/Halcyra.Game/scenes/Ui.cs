using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes;

/// <summary>Builds UI objects on the 1280 × 720 canvas: panels, labels, icons and buttons, each placed
/// by an anchor point of its parent and a pixel offset from it (y grows downwards). Everything takes
/// the one look of the game: rounded panels with a soft shadow, raised buttons, shadowed light text,
/// in the colours of the world of the scene being built (<see cref="UiPalette"/>).</summary>
internal static class Ui
{
    /// <summary>The standard panel colour: a panel given it takes the world's panel colour and look.</summary>
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.82f);
    /// <summary>The standard button colour: images given it take the world's button colour.</summary>
    public static readonly Color ButtonColor = new(0.95f, 0.72f, 0.2f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    public static readonly Color Light = new(0.97f, 0.97f, 0.97f);
    /// <summary>Stars, coins and the numbers that count them.</summary>
    public static readonly Color Gold = Color.FromBytes(255, 204, 51);

    public const float PanelRadius = 22f, PanelShadow = 22f, ButtonRadius = 16f;
    static readonly Color TextShadow = new(0f, 0f, 0f, 0.45f);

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

    /// <summary>A panel with a coloured background; <c>null</c> colour leaves it see-through. Panels smaller
    /// than the screen are rounded with a soft shadow; <see cref="PanelColor"/> takes the world's panel colour.</summary>
    public static SceneObject Panel(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var o = Rect(engine, name, parent, anchor, offset, size);
        if (!color.HasValue) return o;
        var image = o.AddComponent(new Image { Sprite = Sprite.Solid(), Color = color.Value, RaycastTarget = false });
        bool fullScreen = size.X >= Halcyra.Engine.UI.Canvas.ReferenceWidth && size.Y >= Halcyra.Engine.UI.Canvas.ReferenceHeight;
        if (!fullScreen) Round(image, MathF.Min(PanelRadius, MathF.Min(size.X, size.Y) * 0.5f), size.Y > 60f ? PanelShadow : 10f);
        if (color.Value == PanelColor)
        {
            var palette = UiPalette.Of(engine);
            image.Color = palette.Panel;
            image.BorderWidth = 2f;
            image.BorderColor = palette.PanelRim;
            image.Shade = 0.25f;
        }
        return o;
    }

    /// <summary>Gives an image rounded corners and, when <paramref name="shadow"/> is above 0, a soft shadow.</summary>
    public static Image Round(Image image, float radius, float shadow = 0f)
    {
        image.CornerRadius = radius;
        image.ShadowSize = shadow;
        return image;
    }

    /// <summary>A label; light text gets a soft drop shadow so it reads over the world.</summary>
    public static Text Label(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string text, int fontSize = 24, TextAlignment align = TextAlignment.MiddleCenter, Color? color = null)
    {
        var o = Rect(engine, name, parent, anchor, offset, size);
        var c = color ?? UiPalette.Of(engine).Text;
        var label = o.AddComponent(new Text { Value = text, FontSize = fontSize, Alignment = align, Color = c });
        if (Luminance(c) > 0.55f) label.ShadowColor = TextShadow;
        return label;
    }

    /// <summary>One of the game's pictograms in <paramref name="color"/> (gold when not given).</summary>
    public static Image Icon(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, UiIcon icon, Color? color = null)
    {
        var o = Rect(engine, name, parent, anchor, offset, size);
        return o.AddComponent(new Image { Sprite = Sprite.Of(icon), Color = color ?? Gold, RaycastTarget = false, PreserveAspect = true });
    }

    /// <summary>A button named after its action, with a caption, running <paramref name="onClick"/>; with an
    /// <paramref name="icon"/>, the pictogram sits before the caption (or alone, for an empty caption).</summary>
    public static Button Button(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string caption, Action onClick, UiIcon icon = UiIcon.None)
    {
        var palette = UiPalette.Of(engine);
        var o = Rect(engine, name, parent, anchor, offset, size);
        var face = o.AddComponent(new Image { Sprite = Sprite.Solid(), Color = palette.Button, Shade = 0.2f });
        Round(face, MathF.Min(ButtonRadius, size.Y * 0.5f), 8f);
        var button = o.AddComponent(new Button { TargetGraphic = face, Colors = ButtonTints });
        button.OnClick.AddListener(onClick);
        float iconSize = MathF.Min(size.Y * 0.56f, 40f);
        var textSize = size;
        if (icon != UiIcon.None)
        {
            bool alone = caption.Length == 0;
            var at = alone ? Vector2.Zero : new Vector2(-size.X * 0.5f + 14f + iconSize * 0.5f, 0f);
            Icon(engine, "Icon", o, new Vector2(0.5f, 0.5f), at, new Vector2(alone ? size.Y * 0.5f : iconSize), icon, palette.ButtonText);
            if (!alone) textSize = new Vector2(size.X - 2f * (iconSize + 14f), size.Y);
        }
        var label = Label(engine, "Caption", o, new Vector2(0.5f, 0.5f), Vector2.Zero, textSize, caption, 26, TextAlignment.MiddleCenter, palette.ButtonText);
        label.Bold = true;
        label.ShadowColor = new Color(palette.Button.R * 0.35f, palette.Button.G * 0.35f, palette.Button.B * 0.35f, 0.7f);
        return button;
    }

    /// <summary>Buttons draw their own hover, press and disabled looks, so the state tints stay gentle.</summary>
    static readonly ColorBlock ButtonTints = new(Color.White, Color.White, new Color(0.92f, 0.92f, 0.92f), Color.White);

    /// <summary>A fill bar named <paramref name="barName"/> (fill amount 0..1) over a dark track. The bar is a
    /// direct child of <paramref name="panel"/>: whoever holds the bar shows and hides the bar's parent.</summary>
    public static Image Bar(GameEngine engine, string barName, SceneObject panel, Vector2 offset, Vector2 size, Color fill)
    {
        var anchor = new Vector2(0f, 0.5f);
        var track = Panel(engine, barName + "Track", panel, anchor, offset, size, new Color(0f, 0f, 0f, 0.5f));
        var trackImage = track.GetComponent<Image>()!;
        trackImage.ShadowSize = 0f;
        trackImage.BorderWidth = 1.5f;
        trackImage.BorderColor = new Color(1f, 1f, 1f, 0.18f);
        var bar = Rect(engine, barName, panel, anchor, offset, size);
        var image = bar.AddComponent(new Image
        {
            Sprite = Sprite.Solid(), Color = fill, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal,
            FillAmount = 1f, RaycastTarget = false, Shade = 0.3f,
        });
        return Round(image, size.Y * 0.5f);
    }

    static float Luminance(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
