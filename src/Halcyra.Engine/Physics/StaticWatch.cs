using Halcyra.Engine.Core;

namespace Halcyra.Engine.Physics;

/// <summary>
/// The transform stamp a static collider was last placed at. "Did it move" is one compare: the
/// transform's <see cref="Transform.Version"/>, or its <see cref="Transform.PlacementVersion"/> for a
/// shape that a turn leaves where it is (a centred sphere, such as a spinning coin's).
/// </summary>
internal struct StaticWatch
{
    public Transform Transform;
    public long Stamp;
    public bool TurnsWithTransform;

    public static StaticWatch Capture(Collider c)
    {
        var t = c.Transform;
        bool turns = c.DependsOnRotation;
        return new StaticWatch { Transform = t, TurnsWithTransform = turns, Stamp = turns ? t.Version : t.PlacementVersion };
    }

    public static bool Moved(in StaticWatch w)
        => (w.TurnsWithTransform ? w.Transform.Version : w.Transform.PlacementVersion) != w.Stamp;
}
