using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.UI;

/// <summary>
/// A picture in its object's rectangle: a sprite tinted by <see cref="Graphic.Color"/>, or a block of
/// that colour without a sprite. Filled images show a part of themselves (health and boost bars, a
/// round timer). A raycast target by default.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Image() { RaycastTarget = true; }

    /// <summary>The picture; null draws a block of the colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top; Radial360 0 bottom,
    /// 1 right, 2 top, 3 left. Values beyond the method's range are clamped to it when used.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fill turns clockwise on screen (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1; anything else is clamped (NaN reads as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radius of rounded corners in canvas pixels (0: square); the backend keeps it to half the shorter side.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of a soft shadow falling below the image, in canvas pixels (0: none).</summary>
    public float ShadowSize { get; set; }

    /// <summary>How much darker the bottom edge is than the top, 0..1 (0: flat), for a gentle sheen.</summary>
    public float Shade { get; set; }

    /// <summary>Width of a rim drawn just inside the edge, in canvas pixels (0: none).</summary>
    public float BorderWidth { get; set; }

    /// <summary>Colour of the rim.</summary>
    public Color BorderColor { get; set; } = Color.Clear;

    /// <summary>For a filled bar (a health bar): its colour when empty. The bar then runs from
    /// <see cref="Graphic.Color"/> when full, through a warm middle, to this colour as it drains.
    /// Null: always <see cref="Graphic.Color"/>.</summary>
    public Color? EmptyColor { get; set; }

    /// <inheritdoc/>
    protected override Color BaseColor => EmptyColor is Color empty && Type == ImageType.Filled ? ColorAtFill(empty, Color, fillAmount) : Color;

    /// <summary>The bar colour at <paramref name="fill"/> (0..1) between <paramref name="empty"/> and
    /// <paramref name="full"/>: through the brightest of both halfway, so green to red passes yellow, not brown.</summary>
    public static Color ColorAtFill(Color empty, Color full, float fill)
    {
        var middle = new Color(MathF.Max(empty.R, full.R), MathF.Max(empty.G, full.G), MathF.Max(empty.B, full.B), (empty.A + full.A) * 0.5f);
        return fill < 0.5f ? Color.Lerp(empty, middle, fill * 2f) : Color.Lerp(middle, full, (fill - 0.5f) * 2f);
    }

    /// <summary>Keep the sprite's width-to-height ratio: it is fitted inside the rectangle, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Makes the rectangle the sprite's size in pixels (when the object has a RectTransform and the sprite a texture).</summary>
    public void SetNativeSize()
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null && Sprite?.Texture != null) rt.SizeDelta = Sprite.Rect.Size;
    }

    /// <summary>The part of <paramref name="rect"/> the picture covers: all of it, or the largest centred
    /// rectangle of the sprite's shape when <see cref="PreserveAspect"/> is on.</summary>
    public UiRect GetDrawRect(UiRect rect)
    {
        float aspect = Sprite?.Aspect ?? 0f;
        if (!PreserveAspect || aspect <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// For a horizontal or vertical fill, the visible part of <paramref name="drawRect"/> and, in
    /// <paramref name="uv"/>, the matching part of the sprite as fractions of it (0..1, top-left origin).
    /// Simple images and radial fills return the whole rectangle and (0, 0, 1, 1); see <see cref="GetRadialSweep"/>.
    /// </summary>
    public UiRect GetFillRect(UiRect drawRect, out UiRect uv)
    {
        uv = new UiRect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return drawRect;
        float f = fillAmount;
        bool fromEnd = Math.Clamp(FillOrigin, 0, 1) == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            // Origin 1 grows from the right.
            float w = drawRect.Width * f;
            uv = new UiRect(fromEnd ? 1f - f : 0f, 0f, f, 1f);
            return new UiRect(fromEnd ? drawRect.XMax - w : drawRect.X, drawRect.Y, w, drawRect.Height);
        }
        // Vertical: origin 0 grows up from the bottom edge (the larger y, as y points down), 1 down from the top.
        float h = drawRect.Height * f;
        uv = new UiRect(0f, fromEnd ? 0f : 1f - f, 1f, f);
        return new UiRect(drawRect.X, fromEnd ? drawRect.Y : drawRect.YMax - h, drawRect.Width, h);
    }

    /// <summary>
    /// For a radial fill: the slice to draw, in degrees on screen with 0 pointing right and angles
    /// growing clockwise (y points down): it starts at <paramref name="startDegrees"/> (90 bottom, 0 right,
    /// 270 top, 180 left) and covers <paramref name="sweepDegrees"/> (negative: counter-clockwise).
    /// False for other kinds of image.
    /// </summary>
    public bool GetRadialSweep(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = 0f; sweepDegrees = 0f;
        if (Type != ImageType.Filled || FillMethod != FillMethod.Radial360) return false;
        startDegrees = Math.Clamp(FillOrigin, 0, 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        sweepDegrees = 360f * fillAmount * (FillClockwise ? 1f : -1f);
        return true;
    }
}
