using System.Numerics;
using Halcyra.Engine.UI;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// A pie slice of a rectangle (a round timer): a fan of triangles from the centre to the points
/// where the slice's edges and the rectangle's corners lie, textured with the matching part of the
/// sprite when there is one. Between two of those points the rectangle's edge is straight, so the
/// fan covers the slice exactly.
/// </summary>
static class RadialFill
{
    /// <summary>Draws the slice from <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/>
    /// (screen degrees: 0 right, clockwise positive, as y points down).</summary>
    public static void Draw(UiRect rect, float startDegrees, float sweepDegrees, RlTexture texture, UiRect spriteRect, Color tint)
    {
        if (MathF.Abs(sweepDegrees) < 0.01f || rect.Width <= 0 || rect.Height <= 0) return;
        Span<float> angles = stackalloc float[7];
        int count = FanAngles(rect, startDegrees, sweepDegrees, angles);
        bool textured = texture.Id != 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 centre = rect.Center;
        for (int i = 1; i < count; i++)
        {
            Vertex(centre, rect, texture, spriteRect, textured);
            Vertex(EdgePoint(rect, angles[i - 1]), rect, texture, spriteRect, textured);
            Vertex(EdgePoint(rect, angles[i]), rect, texture, spriteRect, textured);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The slice's start, every rectangle corner inside the slice in sweep order, and its end
    /// (at most 2 + 4 + 1 angles, a full turn passing a corner twice at most once). Returns how many.
    /// </summary>
    internal static int FanAngles(UiRect rect, float start, float sweep, Span<float> into)
    {
        sweep = Math.Clamp(sweep, -360f, 360f);
        int n = 0;
        into[n++] = start;
        float cx = MathF.Atan2(rect.Height * 0.5f, rect.Width * 0.5f) * 180f / MathF.PI;
        // Corner angles on screen (y down): bottom-right, bottom-left, top-left, top-right.
        Span<float> corners = [cx, 180f - cx, 180f + cx, 360f - cx];
        float dir = MathF.Sign(sweep), length = MathF.Abs(sweep);
        // Walk the corners in sweep order by their distance from the start along the sweep.
        Span<float> ahead = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float d = (corners[i] - start) * dir;
            d = ((d % 360f) + 360f) % 360f;
            ahead[i] = d;
        }
        ahead.Sort();
        for (int i = 0; i < 4; i++)
            if (ahead[i] > 1e-3f && ahead[i] < length - 1e-3f) into[n++] = start + dir * ahead[i];
        into[n++] = start + sweep;
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    internal static Vector2 EdgePoint(UiRect rect, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
        Vector2 half = rect.Size * 0.5f;
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return rect.Center + d * MathF.Min(tx, ty);
    }
    static void Vertex(Vector2 p, UiRect rect, RlTexture texture, UiRect s, bool textured)
    {
        if (textured)
        {
            float u = (s.X + (p.X - rect.X) / rect.Width * s.Width) / texture.Width;
            float v = (s.Y + (p.Y - rect.Y) / rect.Height * s.Height) / texture.Height;
            Rlgl.TexCoord2f(u, v);
        }
        else Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
