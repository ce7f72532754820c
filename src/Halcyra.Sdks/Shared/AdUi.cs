using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Sdks.Shared;

/// <summary>Small builders for the stand-in ads' UI objects (main thread only): rounded cards with a
/// soft shadow, rounded buttons and a round close button with a cross, in the game's own look.</summary>
internal static class AdUi
{
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f, 0.82f);
    public static readonly Color CardColor = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Accent = new(0.16f, 0.45f, 0.85f);
    public static readonly Color Muted = new(0.45f, 0.47f, 0.52f);
    public static readonly Color CloseColor = new(0.12f, 0.14f, 0.2f, 0.85f);

    public const float CardRadius = 22f, CardShadow = 22f, ButtonRadius = 14f;

    /// <summary>A rounded card with a soft shadow and a faint rim, filling <paramref name="o"/>.</summary>
    public static Image Card(SceneObject o, Color color, float radius = CardRadius)
        => o.AddComponent(new Image
        {
            Sprite = Sprite.Solid(), Color = color, CornerRadius = radius, ShadowSize = CardShadow, Shade = 0.08f,
            BorderWidth = 1.5f, BorderColor = new Color(0f, 0f, 0f, 0.08f),
        });

    /// <summary>A round dark button with a white cross, named <paramref name="name"/>.</summary>
    public static Button CloseButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Action click)
    {
        var o = Box(parent, name, anchor, position, new Vector2(size, size));
        var face = o.AddComponent(new Image { Sprite = Sprite.Solid(), Color = CloseColor, CornerRadius = size * 0.5f, ShadowSize = 8f, BorderWidth = 2f, BorderColor = new Color(1f, 1f, 1f, 0.85f) });
        var button = o.AddComponent(new Button { TargetGraphic = face });
        button.OnClick.AddListener(click);
        var icon = Box(o, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.46f, size * 0.46f));
        icon.AddComponent(new Image { Sprite = Sprite.Of(UiIcon.Close), Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        return button;
    }

    /// <summary>A top-level canvas over everything, kept through scene loads while it is on screen.</summary>
    public static SceneObject Root(GameEngine engine, string name, int sortOrder)
    {
        var root = new SceneObject(engine, name);
        root.AddComponent(new RectTransform()).Stretch();
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        engine.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A block of colour filling its parent; a raycast target, so nothing under it takes the pointer.</summary>
    public static Image Fill(SceneObject parent, string name, Color color)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new RectTransform()).Stretch();
        return o.AddComponent(new Image { Color = color });
    }

    /// <summary>An object pinned at <paramref name="anchor"/> of its parent, offset and sized in canvas pixels.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.AddComponent(new RectTransform()).SetAnchor(anchor, position, size);
        return o;
    }

    public static Text Label(SceneObject parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = Box(parent, name, anchor, position, size);
        return o.AddComponent(new Text { Value = text, FontSize = fontSize, Alignment = TextAlignment.MiddleCenter, Color = color, Bold = fontSize >= 30 });
    }

    /// <summary>A button named <paramref name="name"/> with a caption; <paramref name="click"/> runs on the main thread.</summary>
    public static Button ButtonBox(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action click)
    {
        var o = Box(parent, name, anchor, position, size);
        var image = o.AddComponent(new Image { Sprite = Sprite.Solid(), Color = Accent, CornerRadius = MathF.Min(ButtonRadius, size.Y * 0.5f), ShadowSize = 8f, Shade = 0.2f });
        var button = o.AddComponent(new Button { TargetGraphic = image });
        button.OnClick.AddListener(click);
        var text = o.CreateChild("Caption");
        text.AddComponent(new RectTransform()).Stretch();
        text.AddComponent(new Text { Value = caption, FontSize = 22, Alignment = TextAlignment.MiddleCenter, Color = Color.White, Bold = true });
        return button;
    }
}
