using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Rendering;
using Raylib_cs;
using Color = Halcyra.Engine.Rendering.Color;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The background: the scene's sky gradient, from the top colour overhead to the horizon colour at
/// the horizon (which moves with the camera's pitch), with the sun's disc and glow where the light
/// comes from; or the camera's plain clear colour. The world is drawn over it, so hills hide the sun.
/// </summary>
static class SkyPass
{
    const int Bands = 16;

    public static void Draw(in CameraView view, Camera camera, SceneLook look, Light? sun)
    {
        if (!camera.DrawSky)
        {
            Raylib.ClearBackground(camera.ClearColor.ToRaylib());
            return;
        }
        Raylib.ClearBackground(look.SkyHorizon.ToRaylib());
        float horizon = ViewMath.HorizonHeight(view.Rotation, view.FieldOfView) * Letterbox.CanvasHeight;
        if (horizon <= 0) return;
        DrawGradient(view, look, horizon);
        if (look.SunDisc && sun != null && sun.Intensity > 0f) DrawSun(view, look, sun);
    }

    static void DrawSun(in CameraView view, SceneLook look, Light sun)
    {
        var towards = -sun.Direction;
        if (towards.LengthSquared() < 1e-8f) return;
        towards = System.Numerics.Vector3.Normalize(towards);
        var device = ViewMath.ToDevice(view.Position + towards * 100f, view.View, view.Projection);
        // Behind the camera the projection folds over; a sun far off the picture shows nothing.
        if (System.Numerics.Vector3.Dot(towards, System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, view.Rotation)) <= 0f) return;
        if (MathF.Abs(device.X) > 1.6f || MathF.Abs(device.Y) > 1.6f) return;
        var centre = new System.Numerics.Vector2((device.X * 0.5f + 0.5f) * Letterbox.CanvasWidth, (0.5f - device.Y * 0.5f) * Letterbox.CanvasHeight);
        // The disc's size on the picture follows the field of view: about 4° across, with a wide glow.
        float pixelsPerDegree = Letterbox.CanvasHeight / view.FieldOfView;
        var glow = look.SunGlow;
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, 18f * pixelsPerDegree, glow.WithAlpha(0.35f).ToRaylib(), glow.WithAlpha(0f).ToRaylib());
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, 5f * pixelsPerDegree, glow.WithAlpha(0.7f).ToRaylib(), glow.WithAlpha(0f).ToRaylib());
        Raylib.DrawCircleV(centre, 2f * pixelsPerDegree, Color.Lerp(glow, Halcyra.Engine.Rendering.Color.White, 0.6f).ToRaylib());
    }

    static void DrawGradient(in CameraView view, SceneLook look, float horizon)
    {
        // Each band's colour follows how far above the horizon its view rays point.
        float halfFov = view.FieldOfView * MathF.PI / 360f;
        float tanHalf = MathF.Tan(halfFov);
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, view.Rotation);
        float pitchUp = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float bottom = MathF.Min(horizon, Letterbox.CanvasHeight);
        for (int i = 0; i < Bands; i++)
        {
            // The sky's colour changes fastest just above the horizon, so the bands are thinner there.
            float y0 = bottom * BandEdge(i), y1 = bottom * BandEdge(i + 1);
            var c0 = look.SkyColorAt(UpAt(y0, pitchUp, tanHalf)).ToRaylib();
            var c1 = look.SkyColorAt(UpAt(y1, pitchUp, tanHalf)).ToRaylib();
            Raylib.DrawRectangleGradientV(0, (int)y0, Letterbox.CanvasWidth, (int)MathF.Ceiling(y1) - (int)y0, c0, c1);
        }
    }

    static float BandEdge(int i)
    {
        float t = 1f - (float)i / Bands;
        return 1f - t * t;
    }

    // Sine of the elevation of the view ray through picture row y.
    static float UpAt(float y, float pitchUp, float tanHalf)
    {
        float deviceY = 1f - 2f * y / Letterbox.CanvasHeight;
        return MathF.Sin(pitchUp + MathF.Atan(deviceY * tanHalf));
    }
}
