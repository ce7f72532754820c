using Halcyra.Engine.UI;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>
/// Every pictogram rasterised once into one white texture with smoothing and mipmaps: a row of
/// shapes and under it a row of the same shapes grown by a rim. An icon is drawn as its rim in a
/// darker shade of its colour, then its shape in the colour itself. The shapes and their smaller
/// copies are worked out on other threads from the moment the atlas is made, while the window
/// opens and the first scene is built; the first draw uploads them (waiting for the rest of the
/// work, if any).
/// </summary>
sealed class IconAtlas : IDisposable
{
    // Room for every pictogram, one column each, with some to spare.
    const int Columns = 24;
    const int Width = Columns * IconRaster.Cell, Height = 3 * IconRaster.Cell;

    // The third row: the rounded rectangles' two masks and a white block for plain shapes, each in a cell
    // of its own with its edge texels spread out round it, so smoothing and smaller levels never reach a neighbour.
    const int MaskInset = (IconRaster.Cell - RoundedRects.Size) / 2;
    readonly AlphaTextures alpha;
    Task<byte[]>? levels;
    Texture2D texture;

    /// <summary>Starts rasterising the icons; the texture is made at the first draw (needs an open window then).</summary>
    public IconAtlas(AlphaTextures alpha)
    {
        this.alpha = alpha;
        // On a thread of its own, so the pool's start-up (Parallel.For's first use) is not the main thread's either.
        levels = Task.Factory.StartNew(Rasterise, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The icons' alpha, one byte a pixel, and its mipmap levels after it.</summary>
    public static byte[] Rasterise()
    {
        var sheet = new byte[Width * Height];
        var icons = Enum.GetValues<UiIcon>().Where(i => i != UiIcon.None).ToArray();
        // Each cell is its own piece of the sheet: the cells are drawn side by side, on as many cores as there are.
        Parallel.For(0, icons.Length * 2, k =>
        {
            var icon = icons[k / 2];
            int row = k % 2;
            Blit(sheet, (int)icon, row, IconRaster.Coverage(icon, row == 0 ? 0f : IconRaster.Rim));
        });
        Spread(sheet, 0, RoundedRects.Mask(blurred: false));
        Spread(sheet, 1, RoundedRects.Mask(blurred: true));
        int n = IconRaster.Cell;
        for (int y = 0; y < n; y++) sheet.AsSpan((2 * n + y) * Width + 2 * n, n).Fill(255);
        return MipChain.Build(sheet, Width, Height, 1, out _);
    }

    // A mask in the middle of its cell of the third row, its border texels repeated out to the cell's edge.
    static void Spread(byte[] sheet, int column, byte[] mask)
    {
        int n = IconRaster.Cell, size = RoundedRects.Size;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int mx = Math.Clamp(x - MaskInset, 0, size - 1), my = Math.Clamp(y - MaskInset, 0, size - 1);
                sheet[(2 * n + y) * Width + column * n + x] = mask[my * size + mx];
            }
    }

    /// <summary>The sheet's texture (uploaded the first time it is asked for; needs an open window).</summary>
    public Texture2D Texture
    {
        get
        {
            if (levels != null) Upload();
            return texture;
        }
    }

    /// <summary>Where the smooth disc's mask lies on the sheet, in texels.</summary>
    public Rectangle Disc => new(MaskInset, 2 * IconRaster.Cell + MaskInset, RoundedRects.Size, RoundedRects.Size);

    /// <summary>Where the blurred disc's mask lies on the sheet, in texels.</summary>
    public Rectangle Blur => new(IconRaster.Cell + MaskInset, 2 * IconRaster.Cell + MaskInset, RoundedRects.Size, RoundedRects.Size);

    /// <summary>A white spot well inside the sheet's white block, for raylib's plain shapes.</summary>
    public Rectangle White => new(2 * IconRaster.Cell + 32, 2 * IconRaster.Cell + 32, 64, 64);

    static void Blit(byte[] sheet, int column, int row, byte[] coverage)
    {
        int n = IconRaster.Cell;
        for (int y = 0; y < n; y++)
            coverage.AsSpan(y * n, n).CopyTo(sheet.AsSpan((row * n + y) * Width + column * n, n));
    }

    void Upload()
    {
        byte[] data = levels!.GetAwaiter().GetResult();
        levels = null;
        texture = alpha.Upload(data, Width, Height, MipChain.LevelCount(Width, Height));
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    /// <summary>Draws <paramref name="icon"/> filling <paramref name="rect"/> (square it first), with its rim unless
    /// <paramref name="rim"/> is transparent.</summary>
    public void Draw(UiIcon icon, UiRect rect, Color fill, Color rim)
    {
        if (icon == UiIcon.None || rect.Width <= 0f) return;
        if (levels != null) Upload();
        var dest = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float n = IconRaster.Cell, x = (int)icon * n;
        if (rim.A > 0) Raylib.DrawTexturePro(texture, new Rectangle(x, n, n, n), dest, default, 0f, rim);
        Raylib.DrawTexturePro(texture, new Rectangle(x, 0, n, n), dest, default, 0f, fill);
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
