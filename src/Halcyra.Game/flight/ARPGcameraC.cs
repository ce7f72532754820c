using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Input;

namespace Halcyra.Game.Flight;

/// <summary>
/// The race's follow camera, on the main camera. After all frame updates it places itself behind
/// the bird along the bird's heading, at <see cref="distance"/> and <see cref="targetHeight"/>,
/// turning after the bird's heading with damping, and pulls in when scenery tagged "Wall" lies
/// between the bird and the camera. "Mouse X" and "Mouse Y" steer a separate aim orientation and
/// "Mouse ScrollWheel" zooms.
/// </summary>
public sealed class ARPGcameraC : Component, IStart, ILateUpdate, IPresentationOnly
{
    /// <summary>Tag of the scenery that pulls the camera in.</summary>
    public const string WallTag = "Wall";

    /// <summary>How far in front of a wall (on the bird's side) the camera stops.</summary>
    public const float WallGap = 0.28f;

    /// <summary>What the camera chases; at start, when unset, the object tagged "Player".</summary>
    public Transform? target;

    /// <summary>Kept for other users (a copy of <see cref="target"/> when unset); the camera does not read it.</summary>
    public Transform? targetBody;

    /// <summary>Height above the target's origin of the camera and of the wall test's start point.</summary>
    public float targetHeight = 1.2f;

    public float distance = 4f;
    public float maxDistance = 6f;
    public float minDistance = 1f;
    public float xSpeed = 20f;
    public float ySpeed = 120f;
    public float yMinLimit = -10f;
    public float yMaxLimit = 70f;
    public float zoomRate = 80f;

    /// <summary>Rate at which the camera's heading follows the target's.</summary>
    public float rotationDampening = 3f;

    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public float TurnSpeed = 30f;

    /// <summary>Kept for the scene; the placement does not use it.</summary>
    public float heightDamping = 3f;

    /// <summary>Aim yaw in degrees, driven by "Mouse X".</summary>
    public float x = 20f;

    /// <summary>Aim pitch in degrees, driven by "Mouse Y" and kept in [<see cref="yMinLimit"/>, <see cref="yMaxLimit"/>].</summary>
    public float y;

    /// <summary>The aim orientation (pitch y − aimAngle, yaw x), worked out every late update for
    /// whoever wants it; the camera's own placement does not use it.</summary>
    public Quaternion aim = Quaternion.Identity;

    /// <summary>Degrees taken off <see cref="y"/> in <see cref="aim"/>.</summary>
    public float aimAngle = 8f;

    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public bool lockOn;

    /// <summary>Result of the last wall test.</summary>
    public RaycastHit hit;

    public void Start()
    {
        if (target == null) target = Engine.FindWithTag("Player")?.Transform;
        Vector3 angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        var body = GetComponent<RigidBody>();
        if (body != null) body.FreezeRotation = true;
    }

    public void LateUpdate()
    {
        var t = target;
        if (t == null || t.SceneObject.IsDestroyed) return;
        targetBody ??= t;
        // Paused, or after a failure: the camera stays where it is and reads no input.
        if (Time.TimeScale == 0f) return;

        float dt = Time.DeltaTime;
        var input = Engine.Input;
        x += input.GetAxis(InputAxes.MouseX) * xSpeed * 0.04f;
        y += input.GetAxis(InputAxes.MouseY) * ySpeed * -0.02f;
        distance -= input.GetAxis(InputAxes.MouseScrollWheel) * dt * zoomRate * MathF.Abs(distance);
        distance = GameMath.Clamp(distance, minDistance, maxDistance);
        y = ClampAngle(y, yMinLimit, yMaxLimit);

        // The heading follows the target's along the shorter arc; the camera looks level.
        float heading = GameMath.LerpAngle(Transform.EulerAngles.Y, t.EulerAngles.Y, rotationDampening * dt);
        Quaternion rotation = GameMath.Euler(0f, heading, 0f);
        Transform.Rotation = rotation;
        aim = GameMath.Euler(y - aimAngle, x, 0f);

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 raise = new(0f, targetHeight, 0f);
        Vector3 position = t.Position - forward * distance + raise;

        Vector3 start = t.Position + raise;
        if (Engine.Physics.Linecast(start, position, out hit) && hit.Collider != null && hit.Collider.CompareTag(WallTag))
        {
            // Stop just short of the wall; a wall closer than the gap leaves the camera at the bird
            // rather than putting it in front of the bird.
            float d = MathF.Max(Vector3.Distance(start, hit.Point) - WallGap, 0f);
            position = t.Position - forward * d + raise;
        }
        Transform.Position = position;
    }

    /// <summary>Brings <paramref name="angle"/> into [-360, 360] by one step of ±360, then limits it
    /// to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return GameMath.Clamp(angle, min, max);
    }
}
