using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Flight.Viewers;

/// <summary>A turntable: turns its object about the world vertical at 5 degrees per second (one
/// turn in 72 seconds of game time), whatever the object's own tilt.</summary>
public sealed class GroundRotate : Component, IStart, IUpdate
{
    public const float DegreesPerSecond = 5f;

    public Transform? localTransform;

    public void Start() => localTransform = Transform;

    public void Update() => localTransform?.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), Space.World);
}
