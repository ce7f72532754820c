using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Demo;

/// <summary>Turns its object steadily (the demo's moving object, never merged with the scenery).</summary>
public sealed class Spinner : Component, IUpdate
{
    /// <summary>Turn per second about the object's own axes, in degrees.</summary>
    public Vector3 DegreesPerSecond = new(0f, 90f, 0f);

    void IUpdate.Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
