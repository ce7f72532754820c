using System.Numerics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight.Birds;

namespace Halcyra.Game.Flight;

/// <summary>
/// The meshes of one bird's look: the body (trunk, neck, head, eyes, beak, tail and crest in one
/// flat-shaded, vertex-coloured mesh), the legs, and each wing in three segments (arm, hand, tip)
/// that the rig turns at their own joints so the tips bend as they beat. Built once per bird
/// definition and shared by every bird object of that look; the animation moves transforms only,
/// so nothing is rebuilt or uploaded again while the birds fly.
/// </summary>
public sealed class BirdMeshes
{
    /// <summary>Most triangles one bird may have in all its meshes: six birds race at once.</summary>
    public const int TriangleBudget = 3500;

    static readonly Dictionary<BirdDefinition, BirdMeshes> cache = new();

    BirdMeshes(BirdDefinition def)
    {
        var anatomy = new Anatomy(def.Form);
        Body = BuildBody(def, anatomy);
        var legs = new FacetBuilder();
        Legs.Build(legs, anatomy, Color.Lerp(def.BellyColor, def.BodyColor, 0.5f));
        LegsMesh = legs.Build(def.Name + " legs");
        var wings = new WingParts(def);
        Right = wings.Build(1f);
        Left = wings.Build(-1f);
        RightShoulder = anatomy.Shoulder;
        Hips = new Vector3(0f, anatomy.Hip.Y, anatomy.Hip.Z);
        StandHeight = anatomy.StandHeight;
    }

    public Mesh Body { get; }
    public Mesh LegsMesh { get; }
    public WingSegments Right { get; }
    public WingSegments Left { get; }

    /// <summary>Where the right shoulder sits in the look's space (the left one mirrors it).</summary>
    public Vector3 RightShoulder { get; }

    /// <summary>Midway between the hips, where the legs swing from.</summary>
    public Vector3 Hips { get; }

    /// <summary>How far below the look's origin the feet reach when the bird stands (before Size).</summary>
    public float StandHeight { get; }

    /// <summary>Every mesh of the look, for checks and budgets.</summary>
    public IEnumerable<Mesh> All => new[] { Body, LegsMesh, Right.Arm, Right.Hand, Right.Tip, Left.Arm, Left.Hand, Left.Tip };

    /// <summary>The meshes of <paramref name="def"/>, built on first use.</summary>
    public static BirdMeshes For(BirdDefinition def)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(def, out var meshes))
            {
                meshes = new BirdMeshes(def);
                cache[def] = meshes;
            }
            return meshes;
        }
    }

    static Mesh BuildBody(BirdDefinition def, Anatomy a)
    {
        var f = def.Form;
        var fb = new FacetBuilder();
        var pattern = new BodyPattern(a, def);
        BodyParts.Trunk(fb, a, pattern.Paint);
        BodyParts.Eyes(fb, a, def.EyeColor);
        Beaks.Build(fb, a, def.BeakColor, f.BeakTipColor);
        Tails.Build(fb, a, def.TailLength, f.TailColor ?? def.WingColor, f.TailTipColor);
        if (def.CrestColor is Color crest)
            BodyParts.Crest(fb, a, Color.Lerp(crest, def.BodyColor, 0.45f), crest);
        return fb.Build(def.Name + " body");
    }
}
