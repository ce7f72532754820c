using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Scenes;

/// <summary>Turns its object about the vertical at a steady rate (coins, boost chevrons).</summary>
public sealed class Spin : Component, IUpdate
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 120f;

    public void Update()
    {
        float a = DegreesPerSecond * (MathF.PI / 180f) * Time.DeltaTime;
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Transform.Rotation);
    }
}
