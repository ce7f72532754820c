using Halcyra.Engine.Core;
using System.Numerics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Common;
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

    BirdMeshes(BirdDefinition def)
    {
        var anatomy = new Anatomy(def.Form);
        bool jointed = def.Form.NeckLength >= BirdForm.JointedNeck;
        Body = BuildBody(def, anatomy, jointed);
        if (jointed)
        {
            (Neck, Head) = BuildNeckAndHead(def, anatomy);
            NeckBase = anatomy.NeckBase;
            HeadJoint = anatomy.NeckTop - anatomy.NeckBase;
        }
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

    /// <summary>A long neck and the head on it, each on its own joint; null when the body carries them.</summary>
    public Mesh? Neck { get; }
    public Mesh? Head { get; }

    /// <summary>The neck's joint in the look's space and the head's in the neck's.</summary>
    public Vector3 NeckBase { get; }
    public Vector3 HeadJoint { get; }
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
    public IEnumerable<Mesh> All
    {
        get
        {
            var all = new List<Mesh> { Body, LegsMesh, Right.Arm, Right.Hand, Right.Tip, Left.Arm, Left.Hand, Left.Tip };
            if (Neck != null) all.Add(Neck);
            if (Head != null) all.Add(Head);
            return all;
        }
    }

    /// <summary>The meshes of <paramref name="def"/>, built on first use.</summary>
    public static BirdMeshes For(GameEngine engine, BirdDefinition def) =>
        SharedAssets.Of(engine).Get(def, () => new BirdMeshes(def));

    static Mesh BuildBody(BirdDefinition def, Anatomy a, bool jointed)
    {
        var f = def.Form;
        var fb = new FacetBuilder();
        var pattern = new BodyPattern(a, def);
        BodyParts.Trunk(fb, a, pattern.Paint, jointed);
        if (!jointed) AddHeadParts(fb, def, a);
        Tails.Build(fb, a, def.TailLength, f.TailColor ?? def.WingColor, f.TailTipColor);
        return fb.Build(def.Name + " body");
    }

    static (Mesh Neck, Mesh Head) BuildNeckAndHead(BirdDefinition def, Anatomy a)
    {
        var pattern = new BodyPattern(a, def);
        var neck = new FacetBuilder { Origin = a.NeckBase };
        BodyParts.Neck(neck, a, pattern.Paint);
        var head = new FacetBuilder { Origin = a.NeckTop };
        BodyParts.Head(head, a, pattern.Paint);
        AddHeadParts(head, def, a);
        return (neck.Build(def.Name + " neck"), head.Build(def.Name + " head"));
    }

    static void AddHeadParts(FacetBuilder fb, BirdDefinition def, Anatomy a)
    {
        BodyParts.Eyes(fb, a, def.EyeColor);
        Beaks.Build(fb, a, def.BeakColor, def.Form.BeakTipColor);
        if (def.CrestColor is Color crest)
            BodyParts.Crest(fb, a, Color.Lerp(crest, def.BodyColor, 0.45f), crest);
    }
}
