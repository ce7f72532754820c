using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Rendering;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The background: the scene's sky gradient, from the top colour overhead to the horizon colour at
/// the horizon (which moves with the camera's pitch), or the camera's plain clear colour.
/// </summary>
static class SkyPass
{
    const int Bands = 16;

    public static void Draw(in CameraView view, Camera camera, SceneLook look)
    {
        if (!camera.DrawSky)
        {
            Raylib.ClearBackground(camera.ClearColor.ToRaylib());
            return;
        }
        Raylib.ClearBackground(look.SkyHorizon.ToRaylib());
        float horizon = ViewMath.HorizonHeight(view.Rotation, view.FieldOfView) * Letterbox.CanvasHeight;
        if (horizon <= 0) return;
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
