using System.Numerics;
using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Rendering;

namespace Halcyra.Desktop.Drawing;

/// <summary>The active camera's matrices and axes for one frame.</summary>
public readonly struct CameraView
{
    /// <summary>The view of <paramref name="camera"/> on the 1280×720 picture.</summary>
    public CameraView(Camera camera) : this(camera, (float)Letterbox.CanvasWidth / Letterbox.CanvasHeight) { }

    /// <summary>The view of <paramref name="camera"/> on a part of the picture <paramref name="aspect"/>
    /// (width / height) wide: one player's half of a shared screen.</summary>
    public CameraView(Camera camera, float aspect)
    {
        var t = camera.Transform;
        Position = t.Position;
        Rotation = t.Rotation;
        Right = t.Right;
        Up = t.Up;
        FieldOfView = Math.Clamp(camera.FieldOfViewFor(aspect), 1f, 179f);
        float near = MathF.Max(1e-3f, camera.Near);
        View = ViewMath.View(Position, Rotation);
        CullingMask = camera.CullingMask;
        Projection = ViewMath.Perspective(FieldOfView, aspect > 0f && float.IsFinite(aspect) ? aspect : (float)Letterbox.CanvasWidth / Letterbox.CanvasHeight, near, MathF.Max(near * 2f, camera.Far));
    }

    /// <summary>Width of the picture in canvas units (the 2D passes draw in these; the window scales them).</summary>
    public float Width => Letterbox.CanvasWidth;

    /// <summary>Height of the picture in canvas units.</summary>
    public float Height => Letterbox.CanvasHeight;

    /// <summary>Camera position in the world.</summary>
    public Vector3 Position { get; }

    /// <summary>Camera rotation in the world.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The world direction that points right on the picture.</summary>
    public Vector3 Right { get; }

    /// <summary>The world direction that points up on the picture.</summary>
    public Vector3 Up { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>World to eye space (row-vector convention).</summary>
    public Matrix4x4 View { get; }

    /// <summary>The layers the camera shows (see <see cref="Camera.CullingMask"/>).</summary>
    public int CullingMask { get; }

    /// <summary>Whether renderers on objects of <paramref name="layer"/> are drawn in this view.</summary>
    public bool Shows(int layer) => Camera.ShowsLayer(CullingMask, layer);

    /// <summary>Eye to clip space (row-vector convention).</summary>
    public Matrix4x4 Projection { get; }
}
