using Halcyra.Engine.UI;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>
/// Rounded rectangles and their soft shadows, each from a small white mask made once (a disc
/// with a smooth edge, a blurred disc) on the HUD's sheet, cut into nine pieces so any size and radius keeps round,
/// anti-aliased corners. The pieces carry vertex colours, so a face can fade from its top colour
/// to its bottom colour.
/// </summary>
sealed class RoundedRects
{
    /// <summary>Texels of one corner in the masks: enough for the largest corners drawn, small enough that
    /// plain sampling keeps the smaller ones smooth.</summary>
    public const int Radius = 32;

    /// <summary>Side of each mask in texels.</summary>
    public const int Size = 2 * Radius + 2;

    readonly IconAtlas atlas;

    /// <summary>Rounded rectangles from the masks on <paramref name="atlas"/>'s sheet (one texture for the whole HUD,
    /// so its panels, pictograms and plain shapes go to the card in one draw).</summary>
    public RoundedRects(IconAtlas atlas) => this.atlas = atlas;

    /// <summary>The mask of a disc with a smooth edge (<paramref name="blurred"/>: a blurred disc), one byte a texel.</summary>
    public static byte[] Mask(bool blurred)
    {
        var alpha = new byte[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Distance from the middle strip (texels Radius..Radius+2), which stays solid.
                float dx = MathF.Max(0f, MathF.Max(Radius - (x + 0.5f), x + 0.5f - (Radius + 2)));
                float dy = MathF.Max(0f, MathF.Max(Radius - (y + 0.5f), y + 0.5f - (Radius + 2)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a;
                if (!blurred) a = Math.Clamp(Radius - d + 0.5f, 0f, 1.2f) / 1.2f;
                else
                {
                    float t = Math.Clamp(d / Radius, 0f, 1f);
                    float s = t * t * (3f - 2f * t);
                    a = (1f - s) * (1f - s);
                }
                alpha[y * Size + x] = (byte)(a * 255f + 0.5f);
            }
        return alpha;
    }

    /// <summary>A rounded rectangle fading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Fill(UiRect rect, float radius, Color top, Color bottom) => Draw(atlas.Disc, rect, NineSlice.Corner(rect, radius), top, bottom);

    /// <summary>A soft shadow <paramref name="size"/> pixels wide round <paramref name="rect"/>, dropped a little.</summary>
    public void Shadow(UiRect rect, float radius, float size, Color color)
    {
        var r = new UiRect(rect.X - size, rect.Y - size * 0.55f, rect.Width + 2f * size, rect.Height + 2f * size);
        Draw(atlas.Blur, r, NineSlice.Corner(r, radius + size), color, color);
    }

    void Draw(Rectangle mask, UiRect rect, float corner, Color top, Color bottom)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || (top.A == 0 && bottom.A == 0)) return;
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4];
        var texture = atlas.Texture;
        float w = texture.Width, h = texture.Height;
        Span<float> us = [mask.X / w, (mask.X + Radius) / w, (mask.X + Radius + 2) / w, (mask.X + Size) / w];
        Span<float> vs = [mask.Y / h, (mask.Y + Radius) / h, (mask.Y + Radius + 2) / h, (mask.Y + Size) / h];
        NineSlice.Stops(rect.X, rect.Width, corner, xs);
        NineSlice.Stops(rect.Y, rect.Height, corner, ys);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f) continue;
            Color c0 = Blend(top, bottom, (ys[j] - rect.Y) / rect.Height), c1 = Blend(top, bottom, (ys[j + 1] - rect.Y) / rect.Height);
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f) continue;
                Vertex(xs[i], ys[j], us[i], vs[j], c0);
                Vertex(xs[i], ys[j + 1], us[i], vs[j + 1], c1);
                Vertex(xs[i + 1], ys[j + 1], us[i + 1], vs[j + 1], c1);
                Vertex(xs[i + 1], ys[j], us[i + 1], vs[j], c0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(float x, float y, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    static Color Blend(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
