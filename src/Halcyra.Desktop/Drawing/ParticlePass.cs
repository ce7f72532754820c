using System.Numerics;
using Halcyra.Engine.Rendering;
using Raylib_cs;
using Color = Halcyra.Engine.Rendering.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Particles as camera-facing squares, all of one system in a single batch through raylib's
/// immediate-mode buffer. Depth-tested against the world but not written, so soft edges blend.
/// Systems without a material use a soft round dot made here once.
/// </summary>
public sealed class ParticlePass : IDisposable
{
    const int DotSize = 32;
    readonly TextureUploads textures;
    RlTexture dot;

    /// <summary>Makes the dot texture; needs an open window.</summary>
    public ParticlePass(TextureUploads textures)
    {
        this.textures = textures;
        dot = MakeDot();
    }

    /// <summary>Draws every live particle of <paramref name="systems"/>; call inside the 3D pass.</summary>
    public void Draw(in CameraView view, ReadOnlySpan<ParticleSystem> systems)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Vector3 right = view.Right * 0.5f, up = view.Up * 0.5f;
        foreach (var ps in systems)
        {
            var live = ps.Particles;
            if (live.Length == 0) continue;
            var tex = ps.Material?.Texture != null ? textures.Get(ps.Material.Texture) : dot;
            var tint = ps.Material?.Color ?? Color.White;
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                Rlgl.CheckRenderBatchLimit(4);
                var (r, g, b, a) = (p.Color * tint).ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                Vector3 dx = right * p.Size, dy = up * p.Size;
                Quad(p.Position, dx, dy);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Quad(Vector3 c, Vector3 dx, Vector3 dy)
    {
        Vertex(c - dx + dy, 0, 0);
        Vertex(c - dx - dy, 0, 1);
        Vertex(c + dx - dy, 1, 1);
        Vertex(c + dx + dy, 1, 0);
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static unsafe RlTexture MakeDot()
    {
        var pixels = new byte[DotSize * DotSize * 4];
        for (int y = 0; y < DotSize; y++)
            for (int x = 0; x < DotSize; x++)
            {
                float dx = (x + 0.5f) / DotSize * 2f - 1f, dy = (y + 0.5f) / DotSize * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                int i = (y * DotSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * (3f - 2f * a) * 255f);
            }
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, DotSize, DotSize, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RlTexture { Id = id, Width = DotSize, Height = DotSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Frees the dot texture.</summary>
    public void Dispose()
    {
        if (dot.Id != 0) Raylib.UnloadTexture(dot);
        dot = default;
    }
}
