using System.Numerics;
using Halcyra.Engine.Rendering;
using Raylib_cs;
using Color = Halcyra.Engine.Rendering.Color;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The background: the scene's sky gradient, from the top colour overhead to the horizon colour at
/// the horizon (which moves with the camera's pitch), with the sun's disc and glow where the light
/// comes from; or the camera's plain clear colour. The world is drawn over it, so hills hide the sun.
/// Drawn in picture units (<see cref="CameraView.Width"/> × <see cref="CameraView.Height"/>).
/// </summary>
public static class SkyPass
{
    /// <summary>Bands of the gradient.</summary>
    public const int Bands = 16;

    /// <summary>What the sky of one frame draws: the band edges from the top with their colours, and the sun.</summary>
    public struct Plan
    {
        public Color Clear;
        public int EdgeCount;
        public Edges Y;
        public EdgeColors Colors;
        public bool Sun;
        public Vector2 SunCentre;
        public float GlowRadius, HaloRadius, DiscRadius;
        public Color Glow, Disc;
    }

    [System.Runtime.CompilerServices.InlineArray(Bands + 1)]
    public struct Edges { float e; }

    [System.Runtime.CompilerServices.InlineArray(Bands + 1)]
    public struct EdgeColors { Color c; }

    public static void Draw(in CameraView view, Camera camera, SceneLook look, Light? sun)
    {
        if (!camera.DrawSky)
        {
            Raylib.ClearBackground(camera.ClearColor.ToRaylib());
            return;
        }
        var plan = Make(view, look, sun);
        Draw(plan, view.Width);
    }

    /// <summary>Draws a planned sky over a picture <paramref name="width"/> units wide.</summary>
    public static void Draw(in Plan plan, float width)
    {
        Raylib.ClearBackground(plan.Clear.ToRaylib());
        for (int i = 0; i + 1 < plan.EdgeCount; i++)
        {
            int y0 = (int)plan.Y[i];
            Raylib.DrawRectangleGradientV(0, y0, (int)MathF.Ceiling(width), (int)MathF.Ceiling(plan.Y[i + 1]) - y0, plan.Colors[i].ToRaylib(), plan.Colors[i + 1].ToRaylib());
        }
        if (!plan.Sun) return;
        var c = plan.SunCentre;
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, plan.GlowRadius, plan.Glow.WithAlpha(0.35f).ToRaylib(), plan.Glow.WithAlpha(0f).ToRaylib());
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, plan.HaloRadius, plan.Glow.WithAlpha(0.7f).ToRaylib(), plan.Glow.WithAlpha(0f).ToRaylib());
        Raylib.DrawCircleV(c, plan.DiscRadius, plan.Disc.ToRaylib());
    }

    /// <summary>The sky <paramref name="view"/> sees of <paramref name="look"/> lit by <paramref name="sun"/>.</summary>
    public static Plan Make(in CameraView view, SceneLook look, Light? sun)
    {
        var plan = new Plan { Clear = look.SkyHorizon };
        float horizon = ViewMath.HorizonHeight(view.Rotation, view.FieldOfView) * view.Height;
        if (horizon <= 0) return plan;
        // Each band's colour follows how far above the horizon its view rays point.
        float tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        float pitchUp = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float bottom = MathF.Min(horizon, view.Height);
        plan.EdgeCount = Bands + 1;
        for (int i = 0; i <= Bands; i++)
        {
            float y = bottom * BandEdge(i);
            plan.Y[i] = y;
            plan.Colors[i] = look.SkyColorAt(UpAt(y, pitchUp, tanHalf, view.Height));
        }
        if (look.SunDisc && sun != null && sun.Intensity > 0f) PlanSun(ref plan, view, look, sun);
        return plan;
    }

    static void PlanSun(ref Plan plan, in CameraView view, SceneLook look, Light sun)
    {
        var towards = -sun.Direction;
        if (towards.LengthSquared() < 1e-8f) return;
        towards = Vector3.Normalize(towards);
        // Behind the camera the projection folds over; a sun far off the picture shows nothing.
        if (Vector3.Dot(towards, Vector3.Transform(Vector3.UnitZ, view.Rotation)) <= 0f) return;
        var device = ViewMath.ToDevice(view.Position + towards * 100f, view.View, view.Projection);
        if (MathF.Abs(device.X) > 1.6f || MathF.Abs(device.Y) > 1.6f) return;
        plan.Sun = true;
        plan.SunCentre = new Vector2((device.X * 0.5f + 0.5f) * view.Width, (0.5f - device.Y * 0.5f) * view.Height);
        // The disc's size on the picture follows the field of view: about 4° across, with a wide glow.
        float pixelsPerDegree = view.Height / view.FieldOfView;
        plan.GlowRadius = 18f * pixelsPerDegree;
        plan.HaloRadius = 5f * pixelsPerDegree;
        plan.DiscRadius = 2f * pixelsPerDegree;
        plan.Glow = look.SunGlow;
        plan.Disc = Color.Lerp(look.SunGlow, Color.White, 0.6f);
    }

    static float BandEdge(int i)
    {
        // The sky's colour changes fastest just above the horizon, so the bands are thinner there.
        float t = 1f - (float)i / Bands;
        return 1f - t * t;
    }

    // Sine of the elevation of the view ray through picture row y.
    static float UpAt(float y, float pitchUp, float tanHalf, float height)
    {
        float deviceY = 1f - 2f * y / height;
        return MathF.Sin(pitchUp + MathF.Atan(deviceY * tanHalf));
    }
}
