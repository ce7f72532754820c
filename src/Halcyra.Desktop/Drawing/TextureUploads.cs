using Raylib_cs;
using EngineTexture = Halcyra.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// GPU copies of the engine's textures (material pictures, UI sprites), uploaded from their pixel
/// arrays in memory once, and again only when their <see cref="EngineTexture.Version"/> changes.
/// </summary>
public sealed class TextureUploads : IDisposable
{
    sealed class Entry { public int Version; public RlTexture Texture; }

    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures on the GPU now.</summary>
    public int Count => entries.Count;

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it first if needed.</summary>
    public RlTexture Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version, Texture = Upload(texture) };
            entries.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            Refresh(e.Texture, texture);
            e.Version = texture.Version;
        }
        return e.Texture;
    }

    static unsafe RlTexture Upload(EngineTexture t)
    {
        uint id;
        fixed (byte* p = t.Pixels) id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RlTexture { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    static unsafe void Refresh(RlTexture tex, EngineTexture t)
    {
        fixed (byte* p = t.Pixels) Raylib.UpdateTexture(tex, p);
        Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    /// <summary>Frees every GPU texture.</summary>
    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
