using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Flight.Birds;

/// <summary>One wing in three segments, each in the space of its own joint, and where each joint
/// sits in the space of the segment before it.</summary>
public sealed record WingSegments(Mesh Arm, Mesh Hand, Mesh Tip, Vector3 HandJoint, Vector3 TipJoint);

/// <summary>
/// Builds a wing tapered in three segments that the rig turns separately: the arm from the
/// shoulder, the hand from the wrist and the tip, the long flight feathers, which lag behind the
/// beat and bend. The outline follows the wing shape: a pointed tip for swifts and falcons, a
/// rounded hand of overlapping feathers, an eagle's spread fingers, the long narrow soaring wing.
/// A row of short feather ends along the trailing edge keeps it from reading as a plank.
/// </summary>
public sealed class WingParts
{
    const float ArmEnd = 0.42f, HandEnd = 0.7f;

    readonly BirdDefinition def;
    readonly BirdForm form;
    readonly float span, chord;

    public WingParts(BirdDefinition definition)
    {
        def = definition; form = definition.Form;
        span = definition.WingSpan; chord = definition.WingChord;
    }

    /// <summary>The wing on the right (<paramref name="side"/> 1, along +x) or the left (−1).</summary>
    public WingSegments Build(float side)
    {
        Vector3 hand = Joint(ArmEnd), tip = Joint(HandEnd);
        string name = def.Name + (side > 0 ? " right" : " left");
        var arm = Segment(side, Vector3.Zero, -0.03f, ArmEnd + 0.02f, 4, name + " arm");
        var handMesh = Segment(side, hand, ArmEnd - 0.015f, HandEnd + 0.015f, 3, name + " hand");
        var fb = new FacetBuilder();
        Tip(fb, side, tip);
        return new WingSegments(arm, handMesh, fb.Build(name + " tip"), Mirror(side, hand), Mirror(side, tip - hand));
    }

    // Leading edge (forward of the shoulder), chord and half thickness at fraction u of the span.
    float Lead(float u) => chord * 0.5f - form.WingSweep * span * MathF.Max(0f, u - 0.3f) / 0.7f * MathF.Min(1f, 0.4f + u);
    float Chord(float u) => chord * def.Wings switch
    {
        WingShape.Pointed => 1f - 0.55f * u,
        WingShape.Soaring => 1f - 0.45f * u,
        WingShape.Slotted => 1.05f - 0.1f * u,
        _ => 1f - 0.2f * u,
    };
    float Thickness(float u) => chord * 0.09f * (1f - 0.6f * u);

    // Joints sit mid-chord: folded, the hand turns half round onto the arm and the tip back onto
    // the hand, and about the middle of the chord each then covers the same strip as the one under it.
    Vector3 Joint(float u) => new(u * span, 0f, Lead(u) - 0.5f * Chord(u));

    static Vector3 Mirror(float side, Vector3 p) => new(side * p.X, p.Y, p.Z);

    Mesh Segment(float side, Vector3 joint, float u0, float u1, int feathers, string name)
    {
        var fb = new FacetBuilder();
        FacePaint paint = Painter(side, joint);
        var rings = new List<Vector3[]>(3);
        for (int i = 0; i < 3; i++)
        {
            float u = u0 + (u1 - u0) * i / 2f;
            float x = u * span;
            float uu = MathF.Max(u, 0f), lead = Lead(uu), ch = Chord(uu), th = Thickness(uu);
            // The upper side in chordwise strips that the markings follow: coverts, the bar, the
            // flight feathers; the underside in two.
            rings.Add(Local(side, joint, new[]
            {
                new Vector3(x, 0f, lead), new Vector3(x, th * 0.8f, lead - 0.15f * ch), new Vector3(x, th, lead - 0.4f * ch),
                new Vector3(x, th * 0.55f, lead - 0.65f * ch), new Vector3(x, 0f, lead - ch), new Vector3(x, -th * 0.4f, lead - 0.4f * ch),
            }));
        }
        fb.Loft(rings, null, null, paint);
        // The ends of the secondaries: short blades poking out of the trailing edge.
        for (int k = 0; k < feathers; k++)
        {
            float u = MathF.Max(u0, 0f) + (u1 - MathF.Max(u0, 0f)) * (k + 0.5f) / feathers;
            float ch = Chord(u);
            var root = new Vector3(u * span, 0f, Lead(u) - ch * 0.85f);
            float width = (u1 - MathF.Max(u0, 0f)) * span / feathers * 0.7f;
            Feathers.Blade(fb, Local(side, joint, root), Mirror(side, new Vector3(0.15f, 0f, -1f)), Vector3.UnitX,
                ch * 0.2f, s => width * (1f - 0.6f * s), Thickness(u) * 0.4f, paint, stations: 2);
        }
        return fb.Build(name);
    }

    void Tip(FacetBuilder fb, float side, Vector3 joint)
    {
        FacePaint paint = Painter(side, joint);
        float u0 = HandEnd - 0.015f, lead = Lead(u0), ch = Chord(u0);
        float reach = (1f - u0) * span;
        var (count, fanDegrees, slot) = def.Wings switch
        {
            WingShape.Slotted => (6, 46f, 0.45f),
            WingShape.Rounded => (5, 40f, 0.85f),
            _ => (1, 0f, 1f),
        };
        if (count == 1)
        {
            // One tapering blade out to a sharp point, swept back along the wing's line.
            var root = new Vector3(u0 * span, 0f, lead - 0.45f * ch);
            var end = new Vector3(span, 0f, Lead(1f) - Chord(1f) * 0.55f);
            Feathers.Blade(fb, Local(side, joint, root), Mirror(side, end - root), Mirror(side, Vector3.UnitZ),
                Vector3.Distance(root, end), s => ch * 0.5f * (1f - 0.75f * s), Thickness(u0), paint, stations: 4);
            return;
        }
        // The primaries fan out from the wrist, the leading ones pointing furthest out.
        for (int k = 0; k < count; k++)
        {
            float v = (k + 0.5f) / count;
            float angle = (0.25f - v) * fanDegrees * MathF.PI / 180f;
            var root = new Vector3(u0 * span, 0f, lead - v * ch * 0.9f);
            var dir = new Vector3(MathF.Cos(angle), 0.02f * k, MathF.Sin(angle));
            float mid = 1f - MathF.Abs(v - 0.35f) * 0.7f;
            float length = reach * 1.1f * mid;
            float width = ch / count * (def.Wings == WingShape.Slotted ? 0.75f : 0.95f);
            Feathers.Blade(fb, Local(side, joint, root), Mirror(side, dir), Mirror(side, Vector3.UnitZ), length,
                s => width * (s < 0.5f ? 1f : 1f - (s - 0.5f) * 2f * slot), Thickness(u0) * 0.6f, paint, stations: 4);
        }
    }

    Vector3[] Local(float side, Vector3 joint, Vector3[] points)
    {
        for (int i = 0; i < points.Length; i++) points[i] = Local(side, joint, points[i]);
        return points;
    }

    static Vector3 Local(float side, Vector3 joint, Vector3 p) => Mirror(side, p - joint);

    FacePaint Painter(float side, Vector3 joint) => (c, n) =>
    {
        // Back to the right wing's whole-wing space, where the pattern is laid out.
        var p = new Vector3(side * c.X, c.Y, c.Z) + joint;
        float u = Math.Clamp(p.X / span, 0f, 1f);
        float v = (Lead(u) - p.Z) / MathF.Max(Chord(u), 1e-3f);
        return BodyPattern.Shade(WingColour(u, v, n.Y >= 0f), p);
    };

    Color WingColour(float u, float v, bool top)
    {
        Color wing = def.WingColor;
        Color flight = form.FlightFeatherColor ?? wing * 0.82f;
        Color col;
        if (u > HandEnd - 0.02f || v > 1.02f) col = u > HandEnd - 0.02f ? flight : Color.Lerp(wing, flight, 0.75f);
        else if (v < 0.4f) col = form.CovertColor ?? wing;
        else if (v < 0.65f && form.WingBarColor is Color bar) col = bar;
        else col = Color.Lerp(wing, flight, form.FlightFeatherColor.HasValue ? 0.7f : 0.6f);
        if (!top) col = Color.Lerp(col, def.BellyColor, u > HandEnd ? 0.15f : 0.35f);
        return col;
    }
}
