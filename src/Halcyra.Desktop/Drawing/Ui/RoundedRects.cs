using Halcyra.Engine.UI;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>
/// Rounded rectangles and their soft shadows, each from a small white texture made once (a disc
/// with a smooth edge, a blurred disc), cut into nine pieces so any size and radius keeps round,
/// anti-aliased corners. The pieces carry vertex colours, so a face can fade from its top colour
/// to its bottom colour.
/// </summary>
sealed class RoundedRects : IDisposable
{
    /// <summary>Texels of one corner in the textures: enough for the largest corners drawn, small enough that
    /// plain bilinear sampling (cheap on a software renderer) keeps the smaller ones smooth.</summary>
    const int Radius = 32;
    const int Size = 2 * Radius + 2;
    readonly Texture2D disc, blur;

    public RoundedRects()
    {
        disc = Make(d => Math.Clamp(Radius - d + 0.5f, 0f, 1.2f) / 1.2f);
        blur = Make(d =>
        {
            float t = Math.Clamp(d / Radius, 0f, 1f);
            float s = t * t * (3f - 2f * t);
            return (1f - s) * (1f - s);
        });
    }

    static unsafe Texture2D Make(Func<float, float> alphaAtDistance)
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Distance from the middle strip (texels Radius..Radius+2), which stays solid.
                float dx = MathF.Max(0f, MathF.Max(Radius - (x + 0.5f), x + 0.5f - (Radius + 2)));
                float dy = MathF.Max(0f, MathF.Max(Radius - (y + 0.5f), y + 0.5f - (Radius + 2)));
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(alphaAtDistance(MathF.Sqrt(dx * dx + dy * dy)) * 255f + 0.5f);
            }
        Texture2D texture;
        fixed (byte* p = rgba)
            texture = Raylib.LoadTextureFromImage(new RlImage { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A rounded rectangle fading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Fill(UiRect rect, float radius, Color top, Color bottom) => Draw(disc, rect, NineSlice.Corner(rect, radius), top, bottom);

    /// <summary>A soft shadow <paramref name="size"/> pixels wide round <paramref name="rect"/>, dropped a little.</summary>
    public void Shadow(UiRect rect, float radius, float size, Color color)
    {
        var r = new UiRect(rect.X - size, rect.Y - size * 0.55f, rect.Width + 2f * size, rect.Height + 2f * size);
        Draw(blur, r, NineSlice.Corner(r, radius + size), color, color);
    }

    void Draw(Texture2D texture, UiRect rect, float corner, Color top, Color bottom)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || (top.A == 0 && bottom.A == 0)) return;
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4];
        Span<float> us = [0f, (float)Radius / Size, (float)(Radius + 2) / Size, 1f];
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
                Vertex(xs[i], ys[j], us[i], us[j], c0);
                Vertex(xs[i], ys[j + 1], us[i], us[j + 1], c1);
                Vertex(xs[i + 1], ys[j + 1], us[i + 1], us[j + 1], c1);
                Vertex(xs[i + 1], ys[j], us[i + 1], us[j], c0);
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

    public void Dispose()
    {
        Raylib.UnloadTexture(disc);
        Raylib.UnloadTexture(blur);
    }
}
