using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// Marks the control the keyboard (or a gamepad) has focused with a ring of its own: a white line
/// round the control inside a soft golden glow that breathes. The pointer's hover only lifts and
/// brightens a button; the ring says where Enter lands, and the two no longer look alike. It lies on
/// a canvas of its own above the scene's, catches no pointer, and follows the focus every frame.
/// </summary>
public sealed class FocusRing : Component, ILateUpdate, IPresentationOnly
{
    /// <summary>Canvas pixels between a control's edge and the ring, and the glow's width beyond it.</summary>
    public const float Gap = 5f, GlowWidth = 6f;

    /// <summary>Sort order of the ring's canvas: above every canvas the scenes build.</summary>
    public const int CanvasOrder = 100;

    static readonly Color Line = new(1f, 1f, 1f, 0.95f), Glow = new(1f, 0.84f, 0.32f, 0.9f);

    public Image? Ring, Halo;

    RectTransform? ringRect, haloRect;
    Canvas? canvas;
    bool shown = true;

    /// <summary>A control that takes the keys of its own while nothing has the focus (the race's
    /// tutorial, whose keys work while the menus' navigation is off): the ring goes round it then.</summary>
    public Selectable? KeyTarget { get; set; }

    /// <summary>The widget the ring is round now, or null while hidden.</summary>
    public Selectable? Around { get; private set; }

    /// <summary>Puts a focus ring on its own canvas into the scene being built.</summary>
    public static FocusRing AddTo(GameEngine engine)
    {
        var canvasObject = Ui.Canvas(engine, "FocusCanvas");
        canvasObject.GetComponent<Canvas>()!.SortOrder = CanvasOrder;
        var topLeft = Vector2.Zero;
        // The faint fill keeps the image drawn; the rims are the ring.
        var halo = Ui.Rect(engine, "FocusHalo", canvasObject, topLeft, Vector2.Zero, Vector2.One)
            .AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(1f, 0.85f, 0.4f, 0.04f), BorderWidth = GlowWidth, BorderColor = Glow, RaycastTarget = false });
        var ring = Ui.Rect(engine, "FocusRing", canvasObject, topLeft, Vector2.Zero, Vector2.One)
            .AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(1f, 1f, 1f, 0.02f), BorderWidth = 3f, BorderColor = Line, RaycastTarget = false });
        var focus = canvasObject.AddComponent(new FocusRing { Ring = ring, Halo = halo, canvas = canvasObject.GetComponent<Canvas>() });
        focus.Show(null);
        return focus;
    }

    public void LateUpdate()
    {
        var f = Engine.Events.Focused;
        if (f != null && (f.IsDestroyed || !f.IsActiveAndEnabled)) f = null;
        // Under a full-screen ad the focus is the ad's: the ring goes over the ad, and a key target
        // the ad covers gets none.
        bool covered = Engine.Events.ModalRoot != null;
        if (canvas != null) canvas.SortOrder = covered ? Sdks.Shared.AdPresenter.FullScreenSortOrder + 1 : CanvasOrder;
        if (f == null && !covered && !Engine.Events.KeyboardNavigation && KeyTarget is { } target && !target.IsDestroyed && target.IsActiveAndEnabled) f = target;
        Show(f);
        if (f == null) return;
        var rect = f.GetWorldRect();
        float radius = (f.TargetGraphic as Image)?.CornerRadius ?? 0f;
        Place(Ring, ref ringRect, rect, Gap, radius > 0f ? radius + Gap : 6f);
        Place(Halo, ref haloRect, rect, Gap + GlowWidth * 0.5f, radius > 0f ? radius + Gap + GlowWidth * 0.5f : 8f);
        // A slow breath of the glow draws the eye without flashing.
        if (Halo != null)
        {
            float breath = 0.5f + 0.5f * MathF.Sin((float)Time.UnscaledTime * 4f);
            Halo.BorderColor = new Color(Glow.R, Glow.G, Glow.B, Glow.A * (0.6f + 0.4f * breath));
        }
    }

    void Show(Selectable? around)
    {
        Around = around;
        bool on = around != null;
        if (on == shown) return;
        shown = on;
        Ring?.SceneObject.SetActive(on);
        Halo?.SceneObject.SetActive(on);
    }

    static void Place(Image? image, ref RectTransform? rt, UiRect around, float grow, float radius)
    {
        if (image == null) return;
        rt ??= image.GetComponent<RectTransform>();
        if (rt == null) return;
        rt.AnchoredPosition = new Vector2(around.X - grow, around.Y - grow);
        rt.SizeDelta = new Vector2(around.Width + 2f * grow, around.Height + 2f * grow);
        image.CornerRadius = radius;
    }
}
