using System.Numerics;
using Halcyra.Engine.Rendering;
using Raylib_cs;
using Color = Halcyra.Engine.Rendering.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Particles as camera-facing quads, all of one system in a single batch through raylib's
/// immediate-mode buffer. Depth-tested against the world but not written, so soft edges blend.
/// Soft dots and streaks without a material use a round dot made here once; streaks add their
/// light (a glow); confetti strips are solid and tumble.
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
            var tint = ps.Material?.Color ?? Color.White;
            // Paper strips are solid (the batch's plain white texture); dots and streaks are soft.
            uint texture = ps.Look == ParticleLook.Confetti ? 0u
                : ps.Material?.Texture != null ? textures.Get(ps.Material.Texture).Id : dot.Id;
            bool glow = ps.Look == ParticleLook.Streak;
            if (glow) Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                Rlgl.CheckRenderBatchLimit(4);
                var color = p.Color * tint;
                Vector3 dx, dy;
                switch (ps.Look)
                {
                    case ParticleLook.Confetti: Confetti(p, right, up, ref color, out dx, out dy); break;
                    case ParticleLook.Streak: Streak(p, view, right, up, out dx, out dy); break;
                    default: dx = right * p.Size; dy = up * p.Size; break;
                }
                var (r, g, b, a) = color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                Quad(p.Position, dx, dy);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (glow)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // A strip twice as long as wide, turned by its angle; the flip squeezes its width and darkens it
    // as its edge comes round to the camera, which reads as paper tumbling in the air.
    static void Confetti(in Particle p, Vector3 right, Vector3 up, ref Color color, out Vector3 dx, out Vector3 dy)
    {
        float s = MathF.Sin(p.Angle), c = MathF.Cos(p.Angle);
        float flip = MathF.Cos(p.Angle * 2.3f);
        Vector3 along = right * c + up * s, across = up * c - right * s;
        dx = along * (p.Size * (0.2f + 0.8f * MathF.Abs(flip)));
        dy = across * (p.Size * 0.45f);
        float light = flip >= 0f ? 0.75f + 0.25f * flip : 0.6f - 0.2f * flip;
        color = new Color(color.R * light, color.G * light, color.B * light, color.A);
    }

    // Long along the particle's motion as the camera sees it, thin across it; a particle moving
    // straight at the camera stays a round dot.
    static void Streak(in Particle p, in CameraView view, Vector3 right, Vector3 up, out Vector3 dx, out Vector3 dy)
    {
        float vx = Vector3.Dot(p.Velocity, view.Right), vy = Vector3.Dot(p.Velocity, view.Up);
        float speed = MathF.Sqrt(vx * vx + vy * vy);
        if (speed < 1e-3f)
        {
            dx = right * p.Size;
            dy = up * p.Size;
            return;
        }
        float ux = vx / speed, uy = vy / speed;
        float length = p.Size * (1f + MathF.Min(speed * 0.35f, 6f));
        dx = (right * ux + up * uy) * length;
        dy = (up * ux - right * uy) * (p.Size * 0.5f);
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
