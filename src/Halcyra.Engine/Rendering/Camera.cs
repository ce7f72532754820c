using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along the transform's forward (+z) with
/// its up (+y). The world is drawn from the active camera: the enabled one on an active object with
/// the highest <see cref="Depth"/>. Scenes switch cameras by showing one object and hiding another.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Near and far clipping distances.</summary>
    public float Near = 0.3f;
    public float Far = 1000f;

    /// <summary>Colour behind everything when the sky is not drawn.</summary>
    public Color ClearColor = new(0.49f, 0.7f, 0.93f);

    /// <summary>Draw the scene's sky gradient (<see cref="SceneLook"/>) behind the world instead of the clear colour.</summary>
    public bool DrawSky = true;

    /// <summary>Priority: of several enabled cameras the highest depth is the one on view.</summary>
    public float Depth;

    /// <summary>Where on the picture this camera draws. A camera of part of the picture shares the screen:
    /// while the camera on view has one, every enabled camera with a part of its own is drawn too.</summary>
    public ViewportRect Viewport = ViewportRect.Full;

    /// <summary>The layers this camera shows: bit n for renderers on objects of layer n (every layer by
    /// default). Cameras sharing a screen can each show things of their own, such as the glow on each
    /// player's next gate.</summary>
    public int CullingMask = ~0;

    /// <summary>Whether renderers on objects of <paramref name="layer"/> are drawn in this camera's view.</summary>
    public bool Shows(int layer) => ShowsLayer(CullingMask, layer);

    /// <summary>Whether <paramref name="mask"/> has the bit of <paramref name="layer"/> (0-31).</summary>
    public static bool ShowsLayer(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>Width over height of the whole picture the field of view is set for (16:9).</summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>
    /// The vertical field of view drawn on a part <paramref name="aspect"/> wide (width / height). A part
    /// wider than the whole picture (one half above the other) keeps the whole picture's sideways
    /// view and shows less above and below, as a shared screen should; a narrower one keeps the
    /// vertical field, so each half is a crop, never a wider, stretched view of more world.
    /// </summary>
    public float FieldOfViewFor(float aspect)
    {
        if (Viewport.IsFull || !(aspect > ReferenceAspect)) return FieldOfView;
        float half = FieldOfView * GameMath.Deg2Rad * 0.5f;
        return 2f * MathF.Atan(MathF.Tan(half) * ReferenceAspect / aspect) * GameMath.Rad2Deg;
    }

    /// <summary>The camera on view in <paramref name="engine"/>, or null.</summary>
    public static Camera? FindActive(GameEngine engine) => RenderRegistry.Of(engine).ActiveCamera;

    /// <summary>World-to-view matrix (row-vector convention): the camera at the origin looking along +z, +y up, +x right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>Where a world point appears: x and y from 0 (left, bottom) to 1 (right, top), z the distance
    /// in front of the camera (negative behind it). For a screen of <paramref name="aspect"/> = width / height.</summary>
    public Vector3 WorldToViewport(Vector3 world, float aspect)
    {
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        float f = 1f / MathF.Tan(FieldOfViewFor(aspect) * GameMath.Deg2Rad * 0.5f);
        float depth = v.Z;
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        return new Vector3(0.5f + 0.5f * v.X * f / (aspect * d), 0.5f + 0.5f * v.Y * f / d, depth);
    }

    internal override void EngineEnable() => RenderRegistry.Of(Engine).Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(Engine).Remove(this);
}
