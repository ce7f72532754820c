using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Scenes.Dressing;

/// <summary>Effect templates of the world: sparkles for racers passing an arch, and the like.</summary>
public static class WorldEffects
{
    /// <summary>How long one burst of sparkles is on view.</summary>
    public const float SparkleSeconds = 1.2f;

    /// <summary>A burst of gold sparkles that removes itself (or goes back to the pool) after
    /// <see cref="SparkleSeconds"/>.</summary>
    public static SceneObject Sparkles(GameEngine engine, Color? color = null)
    {
        var c = color ?? Color.Gold;
        var t = engine.CreateTemplate("Sparkles");
        t.AddComponent(new ParticleSystem
        {
            Looping = false, Duration = 0.1f, EmissionRate = 0f, Burst = 28, MaxParticles = 32,
            StartLifetime = new FloatRange(0.6f, 1f), StartSpeed = new FloatRange(2f, 5f), StartSize = new FloatRange(0.15f, 0.3f),
            EndSizeFactor = 0.2f, Drag = 1.5f, GravityModifier = 0.2f, Shape = ParticleShape.Sphere, ShapeRadius = 0.6f,
            StartColor = c, EndColor = c.WithAlpha(0f),
        });
        t.AddComponent(new AutoDestroy { Lifetime = SparkleSeconds });
        return t;
    }

    /// <summary>A lasting effect for the viewer: particles rising in a column.</summary>
    public static SceneObject Fountain(GameEngine engine, string name, Color color, Vector3 position)
    {
        var o = new SceneObject(engine, name);
        o.Transform.Position = position;
        o.Transform.Rotation = GameMath.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        o.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f, StartLifetime = new FloatRange(1f, 1.6f), StartSpeed = new FloatRange(3f, 5f),
            StartSize = new FloatRange(0.12f, 0.22f), GravityModifier = 0.4f, ConeAngle = 12f,
            StartColor = color, EndColor = color.WithAlpha(0f),
        });
        return o;
    }
}
