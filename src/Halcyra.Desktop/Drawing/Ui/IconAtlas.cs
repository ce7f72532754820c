using Halcyra.Engine.UI;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>
/// Every pictogram rasterised once into one white texture with smoothing and mipmaps: a row of
/// shapes and under it a row of the same shapes grown by a rim. An icon is drawn as its rim in a
/// darker shade of its colour, then its shape in the colour itself.
/// </summary>
sealed class IconAtlas : IDisposable
{
    const int Columns = 16;
    Texture2D texture;

    /// <summary>Rasterises the icons and uploads them; needs an open window.</summary>
    public unsafe IconAtlas()
    {
        int width = Columns * IconRaster.Cell, height = 2 * IconRaster.Cell;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4) rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
        foreach (UiIcon icon in Enum.GetValues<UiIcon>())
        {
            if (icon == UiIcon.None) continue;
            Blit(rgba, width, (int)icon, 0, IconRaster.Coverage(icon, 0f));
            Blit(rgba, width, (int)icon, 1, IconRaster.Coverage(icon, IconRaster.Rim));
        }
        fixed (byte* p = rgba)
        {
            var image = new RlImage { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    static void Blit(byte[] rgba, int width, int column, int row, byte[] alpha)
    {
        int n = IconRaster.Cell;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                rgba[((row * n + y) * width + column * n + x) * 4 + 3] = alpha[y * n + x];
    }

    /// <summary>Draws <paramref name="icon"/> filling <paramref name="rect"/> (square it first), with its rim unless
    /// <paramref name="rim"/> is transparent.</summary>
    public void Draw(UiIcon icon, UiRect rect, Color fill, Color rim)
    {
        if (icon == UiIcon.None || rect.Width <= 0f) return;
        var dest = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float n = IconRaster.Cell, x = (int)icon * n;
        if (rim.A > 0) Raylib.DrawTexturePro(texture, new Rectangle(x, n, n, n), dest, default, 0f, rim);
        Raylib.DrawTexturePro(texture, new Rectangle(x, 0, n, n), dest, default, 0f, fill);
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
