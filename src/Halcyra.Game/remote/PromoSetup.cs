using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Remote;

/// <summary>
/// Builds the promotion popup: its own canvas above the game's, the picture as a button that opens
/// the store page, and a close button in its corner. The links arrive once per run, so the popup is
/// made once and survives scene loads; the menu and every native-ad slot reach the same popup.
/// </summary>
public static class PromoSetup
{
    /// <summary>Draws above the game's canvases.</summary>
    public const int SortOrder = 50;

    /// <summary>The popup's size on the 1280 × 720 canvas; the picture keeps its shape inside it.</summary>
    public static readonly Vector2 PictureSize = new(336f, 224f);

    /// <summary>Where the popup stands: by the screen's right edge, half-way down, beside the pause
    /// panel (460 wide, centred) rather than over its buttons.</summary>
    public static readonly Vector2 PictureOffset = new(-24f, 0f);

    static readonly Color Card = new(0.97f, 0.97f, 0.95f);
    static readonly Color CloseColor = new(0.12f, 0.14f, 0.2f, 0.85f);
    const float CloseSize = 44f;

    /// <summary>
    /// The popup of this run: made now (hidden) the first time, the same one afterwards. Its
    /// objects are named after the fields and actions they stand for: "promoImage" (the picture,
    /// which is also the store-link button) and "destroyPopUp" (the close button).
    /// </summary>
    public static Promo_Image Create(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var services = RemoteServices.Of(engine);
        if (services.Popup is { IsDestroyed: false } existing) return existing;

        var root = new SceneObject(engine, "PromoCanvas");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        engine.DontDestroyOnLoad(root);
        var popup = root.AddComponent(new Promo_Image());

        var picture = Rect(engine, "promoImage", root, new Vector2(1f, 0.5f), PictureOffset, PictureSize);
        // The picture's own object is the popup: hiding it hides the close button with it. A rounded
        // card with a soft shadow, like the game's panels.
        var image = picture.AddComponent(new Image
        {
            Sprite = Sprite.Solid(), Color = Color.White, PreserveAspect = true, CornerRadius = 16f, ShadowSize = 20f,
            BorderWidth = 3f, BorderColor = Card,
        });
        var open = picture.AddComponent(new Button { TargetGraphic = image });
        open.OnClick.AddListener(() => popup.playLink(""));
        popup.promoImage = image;

        // A card round the picture (a picture is drawn square, so the frame overlaps its edge), a
        // "NEW GAME" badge on its corner and a strip under it that says what a tap does.
        var frame = Rect(engine, "Frame", picture, new Vector2(0.5f, 0.5f), Vector2.Zero, PictureSize + new Vector2(12f, 12f));
        frame.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(1f, 1f, 1f, 0.02f), CornerRadius = 14f, BorderWidth = 8f, BorderColor = Card, RaycastTarget = false });
        var strip = Rect(engine, "PromoStrip", picture, new Vector2(0.5f, 1f), new Vector2(0f, 44f), new Vector2(PictureSize.X + 12f, 42f));
        var stripFace = strip.AddComponent(new Image { Sprite = Sprite.Solid(), Color = Card, CornerRadius = 12f, ShadowSize = 10f });
        strip.AddComponent(new Button { TargetGraphic = stripFace }).OnClick.AddListener(() => popup.playLink(""));
        var say = Rect(engine, "PromoText", strip, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PictureSize.X - 10f, 38f));
        say.AddComponent(new Text { Value = "More games from our studio: tap to see", FontSize = 18, Alignment = TextAlignment.MiddleCenter, Color = new Color(0.12f, 0.13f, 0.17f), Bold = true });
        var badge = Rect(engine, "PromoBadge", picture, new Vector2(0f, 0f), new Vector2(-6f, -12f), new Vector2(110f, 30f));
        badge.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(0.98f, 0.75f, 0.15f), CornerRadius = 8f, ShadowSize = 6f, RaycastTarget = false });
        var badgeText = Rect(engine, "Text", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 30f));
        badgeText.AddComponent(new Text { Value = "NEW GAME", FontSize = 17, Alignment = TextAlignment.MiddleCenter, Color = new Color(0.12f, 0.13f, 0.17f), Bold = true });

        // Half over the card's corner, a round dark button with a white cross.
        var close = Rect(engine, "destroyPopUp", picture, new Vector2(1f, 0f), new Vector2(CloseSize * 0.35f, -CloseSize * 0.35f), new Vector2(CloseSize, CloseSize));
        var closeFace = close.AddComponent(new Image
        {
            Sprite = Sprite.Solid(), Color = CloseColor, CornerRadius = CloseSize * 0.5f, ShadowSize = 8f,
            BorderWidth = 2f, BorderColor = new Color(1f, 1f, 1f, 0.85f),
        });
        close.AddComponent(new Button { TargetGraphic = closeFace }).OnClick.AddListener(popup.destroyPopUp);
        var cross = Rect(engine, "Caption", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CloseSize * 0.46f, CloseSize * 0.46f));
        cross.AddComponent(new Image { Sprite = Sprite.Of(UiIcon.Close), Color = Color.White, RaycastTarget = false, PreserveAspect = true });

        picture.SetActive(false); // hidden until a native-ad slot asks for it
        services.Popup = popup;
        return popup;
    }

    static SceneObject Rect(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(engine, name, parent.Transform);
        o.AddComponent(new RectTransform()).SetAnchor(anchor, offset, size);
        return o;
    }
}
