using Raylib_cs;
using EngineTexture = Halcyra.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// GPU copies of the engine's textures (material pictures, UI sprites), uploaded from their pixel
/// arrays in memory once, and again only when their <see cref="EngineTexture.Version"/> changes.
/// Textures that a new scene's first frame does not draw are freed after that frame.
/// </summary>
public sealed class TextureUploads : IDisposable
{
    sealed class Entry { public int Version; public RlTexture Texture; public long LastDrawn; }

    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> stale = new();
    long drawCounter;
    bool sweepPending;

    /// <summary>Textures on the GPU now.</summary>
    public int Count => entries.Count;

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it first if needed. A smooth
    /// picture first asked for <paramref name="mipmapped"/> (one on a surface of the world) gets mipmaps:
    /// seen small (the finish arch's chequer far off) it then fades to its average instead of breaking
    /// into moiré. Pictures of the interface, drawn at their own size, do without.</summary>
    public RlTexture Get(EngineTexture texture, bool mipmapped = false)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version, Texture = Upload(texture, mipmapped) };
            entries.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            Refresh(e.Texture, texture);
            e.Version = texture.Version;
        }
        e.LastDrawn = drawCounter;
        return e.Texture;
    }

    /// <summary>A new scene was loaded: what its first frame does not draw is freed after it.</summary>
    public void OnSceneLoaded() => sweepPending = true;

    /// <summary>Call after each drawn frame; returns how many were freed (after a new scene's first frame).</summary>
    public int EndFrame()
    {
        int freed = 0;
        if (sweepPending)
        {
            sweepPending = false;
            foreach (var (texture, e) in entries) if (e.LastDrawn != drawCounter) stale.Add(texture);
            foreach (var texture in stale) { Raylib.UnloadTexture(entries[texture].Texture); entries.Remove(texture); }
            freed = stale.Count;
            stale.Clear();
        }
        drawCounter++;
        return freed;
    }

    static unsafe RlTexture Upload(EngineTexture t, bool mipmapped)
    {
        bool smooth = t.Smooth && mipmapped;
        int levels = 1;
        // The smaller copies go up with the picture (see MipChain): no driver-side generation.
        byte[] data = smooth ? MipChain.Build(t.Pixels, t.Width, t.Height, 4, out levels) : t.Pixels;
        uint id;
        fixed (byte* p = data) id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, levels);
        var tex = new RlTexture { Id = id, Width = t.Width, Height = t.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (smooth) Raylib.SetTextureFilter(tex, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        else Raylib.SetTextureFilter(tex, TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    static unsafe void Refresh(RlTexture tex, EngineTexture t)
    {
        fixed (byte* p = t.Pixels) Raylib.UpdateTexture(tex, p);
        if (tex.Mipmaps > 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, !t.Smooth ? TextureFilter.Point : tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }

    /// <summary>Frees every GPU texture.</summary>
    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
