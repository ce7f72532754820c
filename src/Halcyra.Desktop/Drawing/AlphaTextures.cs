using System.Runtime.InteropServices;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// One-byte textures read as white with that byte for alpha, the way raylib draws text from a
/// two-byte grey-and-alpha texture: a font's sheet then takes half the memory (and with a software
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

    /// <summary>Makes texture <paramref name="id"/>, uploaded as raylib's one-channel grey, read as
    /// white with that channel for alpha.</summary>
    public void ReadAsAlpha(uint id)
    {
        if (texParameteri == null) return;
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
