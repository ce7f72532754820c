using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Flight.Viewers;

/// <summary>
/// Circles a camera about the world vertical through a target while it keeps looking at it: one
/// full circle in 36 seconds at the default 10 degrees per second, on game time.
/// </summary>
public sealed class RotateCameraAround : Component, IStart, IUpdate
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The camera that circles; at start, when unset, the main camera's object.</summary>
    public SceneObject? cam;

    /// <summary>What the camera looks at and circles; at start, when unset, this object.</summary>
    public Transform? ObjectLookAt;

    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    public void Start()
    {
        cam ??= Engine.FindWithTag(MainCameraTag);
        ObjectLookAt ??= Transform;
    }

    public void Update()
    {
        if (cam == null || cam.IsDestroyed) return;
        var target = ObjectLookAt;
        if (target == null || target.SceneObject.IsDestroyed) return;
        var t = cam.Transform;
        t.LookAt(target);
        t.RotateAround(target.Position, Vector3.UnitY, speed * Time.DeltaTime);
    }
}
