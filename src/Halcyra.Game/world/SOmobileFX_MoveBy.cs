using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>Drifts its object at a steady velocity along its own axes (units per second, game time).</summary>
public sealed class SOmobileFX_MoveBy : SOmobileFX_Abstract, IUpdate
{
    public Vector3 moveby;

    public void Update() => singleTransform.Translate(moveby * Time.DeltaTime, Space.Self);
}
