/*
 * Holds the shared meshes and materials that the deer, flying creatures, kangaroo and dinosaur are
 * assembled from, and the one helper that attaches them. The static fields are created once and
 * the same instances go into each part, so changing a material or mesh at run time alters all
 * creatures that use it.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Scenes.Dressing;

/// <summary>Meshes and materials the creatures are made of, built once per run and shared.</summary>
internal static class CreatureParts
{
    /// <summary>
    /// Radius 0.5 makes the ball 1 across, so a part's scale reads as its full size: the deer's
    /// body at (0.55, 0.55, 1.3) is 1.3 long.
    /// </summary>
    public static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 10, 7);
    public static readonly Mesh Block = MeshFactory.Cube();
    public static readonly Mesh Horn = MeshFactory.Cone(0.5f, 1f, 6);

    public static readonly Material HawkBrown = Props.Lit("HawkBrown", new Color(0.45f, 0.3f, 0.18f));
    public static readonly Material HawkPale = Props.Lit("HawkPale", new Color(0.85f, 0.78f, 0.62f));
    public static readonly Material InsectBlack = new(new Color(0.08f, 0.08f, 0.06f)) { Name = "Insect", Unlit = true };
    public static readonly Material DeerTan = Props.Lit("DeerTan", new Color(0.66f, 0.45f, 0.26f));
    public static readonly Material DeerDark = Props.Lit("DeerDark", new Color(0.3f, 0.2f, 0.12f));
    public static readonly Material KangSand = Props.Lit("KangSand", new Color(0.78f, 0.55f, 0.35f));
    public static readonly Material RexGreen = Props.Lit("RexGreen", new Color(0.3f, 0.55f, 0.25f));
    public static readonly Material RexBelly = Props.Lit("RexBelly", new Color(0.75f, 0.78f, 0.5f));

    /// <summary>A part under <paramref name="parent"/> at a local place, size and turn.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Vector3 localScale, Vector3? localEuler = null)
    {
        var o = parent.CreateChild(name, localPosition);
        o.Transform.LocalScale = localScale;
        // Without an angle the child keeps the rotation it was created with.
        if (localEuler.HasValue) o.Transform.LocalRotation = GameMath.Euler(localEuler.Value);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }
}
