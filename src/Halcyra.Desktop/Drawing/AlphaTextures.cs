using System.Runtime.InteropServices;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// One-byte textures read as white with that byte for alpha, the way raylib draws text from a
/// two-byte grey-and-alpha texture: a font's sheet or the icons then take half the memory (and with a software
/// OpenGL driver that memory is the game's own). raylib cannot set a texture's channel swizzle, so
/// the one OpenGL call needed is taken from the system's OpenGL library; where it cannot be found
/// the sheets stay two bytes a pixel.
/// </summary>
sealed unsafe class AlphaTextures
{
    const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const int One = 1, Red = 0x1903;

    readonly delegate* unmanaged<int, int, int, void> texParameteri;

    /// <summary>Looks the OpenGL call up once (needs no window yet).</summary>
    public AlphaTextures()
    {
        foreach (string name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var f))
            {
                texParameteri = (delegate* unmanaged<int, int, int, void>)f;
                return;
            }
    }

    /// <summary>Whether one-byte alpha textures can be made here.</summary>
    public bool Available => texParameteri != null;

    /// <summary>Uploads <paramref name="mipmaps"/> levels of one-byte alpha (largest first, one after
    /// the other, as <see cref="MipChain"/> lays them out) as a white texture; 0 when the card refused it.
    /// Where the swizzle cannot be set the texture is raylib's two-byte grey and alpha instead.</summary>
    public Raylib_cs.Texture2D Upload(ReadOnlySpan<byte> levels, int width, int height, int mipmaps)
    {
        var format = Available ? Raylib_cs.PixelFormat.UncompressedGrayscale : Raylib_cs.PixelFormat.UncompressedGrayAlpha;
        uint id;
        if (Available)
        {
            fixed (byte* p = levels) id = Raylib_cs.Rlgl.LoadTexture(p, width, height, format, mipmaps);
            if (id != 0) ReadAsAlpha(id);
        }
        else
        {
            var both = new byte[levels.Length * 2];
            for (int i = 0; i < levels.Length; i++) { both[2 * i] = 255; both[2 * i + 1] = levels[i]; }
            fixed (byte* p = both) id = Raylib_cs.Rlgl.LoadTexture(p, width, height, format, mipmaps);
        }
        return new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = format };
    }

    void ReadAsAlpha(uint id)
    {
        Raylib_cs.Rlgl.EnableTexture(id);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        Raylib_cs.Rlgl.DisableTexture();
    }

    static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libOpenGL.so.0" };
    }
}
