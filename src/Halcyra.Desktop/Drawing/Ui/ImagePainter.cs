using Halcyra.Engine.UI;
using Raylib_cs;
using Image = Halcyra.Engine.UI.Image;

namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>
/// The game's look for images without a texture: pictograms, and rounded panels, bars and
/// buttons with soft shadows. A button shows its state: raised on a darker lip at rest, lighter
/// and lifted under the pointer, pushed down onto its lip while pressed, flat and grey when it
/// cannot be used. <see cref="ContentOffset"/> and <see cref="ContentFade"/> tell the pass how to
/// move and fade what lies on the button (its caption and icon) to match.
/// </summary>
sealed class ImagePainter : IDisposable
{
    const float LipDepth = 5f, HoverLift = 1.5f;
    readonly IconAtlas icons = new(new AlphaTextures());
    readonly RoundedRects rounded;

    public ImagePainter() => rounded = new RoundedRects(icons);

    /// <summary>Points raylib's plain shapes (rectangles, lines) at the white block of the HUD's sheet, so
    /// they join the same draws as the panels and pictograms; <see cref="EndShapes"/> puts raylib's own back.</summary>
    public void BeginShapes() => Raylib.SetShapesTexture(icons.Texture, icons.White);

    /// <summary>raylib's own white texel for shapes again (the sky and overlays draw after the HUD).</summary>
    public static void EndShapes() => Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));

    /// <summary>How far the last button drawn moved its face (its children follow).</summary>
    public float ContentOffset { get; private set; }

    /// <summary>Alpha factor for what lies on the last button drawn (a disabled one fades its caption).</summary>
    public float ContentFade { get; private set; } = 1f;

    /// <summary>Whether <paramref name="image"/> takes the game's look rather than a plain block or sprite.</summary>
    public static bool Styles(Image image) =>
        image.Sprite?.Icon is { } icon && icon != UiIcon.None
        || image.Sprite?.Texture == null && (image.CornerRadius > 0f || image.ShadowSize > 0f || image.Shade > 0f);

    /// <summary>Draws a pictogram in the image's colour, with a rim of the same hue, darker.</summary>
    public void Icon(UiIcon icon, UiRect rect, Engine.Rendering.Color color)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        var square = new UiRect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
        var rim = new Engine.Rendering.Color(color.R * 0.34f, color.G * 0.34f, color.B * 0.36f, color.A * 0.8f);
        icons.Draw(icon, square, color.ToRaylib(), rim.ToRaylib());
    }

    /// <summary>Draws a rounded panel, bar or button face (a backdrop when square), with its fill amount.</summary>
    public void Panel(Image image, UiRect rect, Engine.Rendering.Color color, float alpha)
    {
        ContentOffset = 0f;
        ContentFade = 1f;
        var state = image.Widget is Button button ? button.State : (SelectionState?)null;
        float radius = image.CornerRadius;
        UiRect part = image.GetFillRect(rect, out _);
        if (part.Width <= 0.5f || part.Height <= 0.5f) return;

        if (state is SelectionState s)
        {
            DrawButton(image, rect, color, alpha, s);
            return;
        }
        if (image.ShadowSize > 0f) rounded.Shadow(rect, radius, image.ShadowSize, new Color(0, 0, 0, (int)(110 * alpha * color.A)));
        rounded.Fill(part, radius, Lighten(color, 0.06f).ToRaylib(), Darken(color, image.Shade).ToRaylib());
        if (image.BorderWidth > 0f && image.BorderColor.A > 0f) Rim(rect, radius, image.BorderWidth, image.BorderColor.Faded(alpha));
    }

    void DrawButton(Image image, UiRect rect, Engine.Rendering.Color color, float alpha, SelectionState state)
    {
        float radius = image.CornerRadius;
        float lift = state switch { SelectionState.Pressed => LipDepth - 1f, SelectionState.Highlighted => -HoverLift, _ => 0f };
        if (state == SelectionState.Disabled)
        {
            // Drained of colour and sunk flat: it reads as out of reach.
            float grey = color.R * 0.3f + color.G * 0.55f + color.B * 0.15f;
            color = new Engine.Rendering.Color(grey * 0.8f + 0.1f, grey * 0.8f + 0.1f, grey * 0.85f + 0.12f, color.A * 0.8f);
            lift = LipDepth * 0.6f;
            ContentFade = 0.55f;
        }
        else if (state == SelectionState.Highlighted) color = Lighten(color, 0.16f);
        var face = new UiRect(rect.X, rect.Y + lift, rect.Width, rect.Height);
        var body = new UiRect(rect.X, rect.Y + LipDepth, rect.Width, rect.Height);
        if (image.ShadowSize > 0f && state != SelectionState.Disabled)
            rounded.Shadow(body, radius, image.ShadowSize, new Color(0, 0, 0, (int)(90 * alpha * color.A)));
        var lip = Darken(color, 0.42f);
        rounded.Fill(body, radius, lip.ToRaylib(), lip.ToRaylib());
        rounded.Fill(face, radius, Lighten(color, 0.1f).ToRaylib(), Darken(color, image.Shade).ToRaylib());
        // A soft gloss over the upper half, the candy shine of a pressable thing.
        float inset = MathF.Max(3f, MathF.Min(face.Width, face.Height) * 0.08f);
        var gloss = new UiRect(face.X + inset, face.Y + inset * 0.6f, face.Width - 2f * inset, face.Height * 0.45f);
        rounded.Fill(gloss, radius - inset, new Color(255, 255, 255, (int)(70 * alpha * color.A)), new Color(255, 255, 255, 0));
        if (image.BorderWidth > 0f && image.BorderColor.A > 0f) Rim(face, radius, image.BorderWidth, image.BorderColor.Faded(alpha));
        ContentOffset = lift;
    }

    static void Rim(UiRect rect, float radius, float width, Engine.Rendering.Color color)
    {
        float corner = NineSlice.Corner(rect, radius);
        float shorter = MathF.Min(rect.Width, rect.Height);
        float roundness = shorter > 0f ? Math.Clamp(2f * corner / shorter, 0f, 1f) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, 12, width, color.ToRaylib());
    }

    static Engine.Rendering.Color Lighten(Engine.Rendering.Color c, float k) =>
        new(c.R + (1f - c.R) * k, c.G + (1f - c.G) * k, c.B + (1f - c.B) * k, c.A);

    static Engine.Rendering.Color Darken(Engine.Rendering.Color c, float k) => new(c.R * (1f - k), c.G * (1f - k), c.B * (1f - k), c.A);

    public void Dispose()
    {
        icons.Dispose();
    }
}
