using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>Turns its object steadily about its own axes (degrees per second about x, y, z; game time).</summary>
public sealed class SOmobileFX_Rotate : SOmobileFX_Abstract, IUpdate
{
    public Vector3 rotation;

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (dt > 0f) singleTransform.Rotate(rotation * dt, Space.Self);
    }
}
