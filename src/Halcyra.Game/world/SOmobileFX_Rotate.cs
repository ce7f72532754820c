using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>Turns its object steadily about its own axes (degrees per second about x, y, z; game time).</summary>
public sealed class SOmobileFX_Rotate : SOmobileFX_Abstract, IUpdate
{
    public Vector3 rotation;

    // Frames mostly last the same time, so the turn of one frame is worked out once and kept.
    Vector3 turnFor = new(float.NaN);
    Quaternion turn = Quaternion.Identity;

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        Vector3 degrees = rotation * dt;
        if (degrees != turnFor)
        {
            turnFor = degrees;
            turn = GameMath.Euler(degrees);
        }
        singleTransform.Rotate(turn, Space.Self);
    }
}
