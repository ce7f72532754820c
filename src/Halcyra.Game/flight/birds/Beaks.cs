using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Flight.Birds;

/// <summary>
/// The beaks, each lofted along its own curve from inside the head to the tip: the curve's drop,
/// the depth and width along it make the hook of a falcon, the parrot's curl, the toucan's bill
/// and the flamingo's bend.
/// </summary>
public static class Beaks
{
    /// <summary>Drop of the centre line below straight, depth and half width at fraction s of the
    /// length, each as a part of the beak's base depth (the drop as a part of its length).</summary>
    delegate (float Drop, float Depth, float Width) Profile(float s);

    public static void Build(FacetBuilder fb, Anatomy a, Color colour, Color? tipColour)
    {
        var f = a.Form;
        float length = f.BeakLength;
        float baseDepth = f.HeadSize * f.BeakDepth;
        Profile profile = f.Beak switch
        {
            BeakKind.Gape => s => (0.05f * s, 0.6f * (1f - s), 1.5f * (1f - 0.8f * s)),
            BeakKind.Hooked => s => (0.5f * s * s * s, 1f - 0.75f * s, 0.75f * (1f - 0.85f * s)),
            BeakKind.Parrot => s => (0.95f * s * s, 1.15f * (1f - 0.8f * s), 0.7f * (1f - 0.8f * s)),
            BeakKind.Bill => s => (0.12f * s * s, s < 0.55f ? 1f - 0.1f * s : 0.95f - 1.6f * (s - 0.55f), 0.5f * (1f - 0.6f * s)),
            BeakKind.Bent => s => (s < 0.45f ? 0.02f * s : 0.9f * (s - 0.45f), 1f - 0.7f * s, 0.7f * (1f - 0.7f * s)),
            BeakKind.Straight => s => (0.02f * s, 1f - 0.85f * s, 0.6f * (1f - 0.85f * s)),
            _ => s => (0.06f * s, 1f - 0.9f * s, 0.85f * (1f - 0.9f * s)),
        };
        // The root sits inside the head, so the beak grows out of it without a seam.
        var root = a.BeakRoot - new Vector3(0f, 0f, f.HeadSize * 0.35f);
        float reach = length + f.HeadSize * 0.35f;
        const int stations = 7;
        var rings = new List<Vector3[]>(stations);
        Vector3 Centre(float s) => root + new Vector3(0f, -profile(s).Drop * length, s * reach);
        for (int i = 0; i < stations; i++)
        {
            float s = (float)i / stations;
            var (_, depth, width) = profile(s);
            Vector3 c = Centre(s);
            Vector3 along = Centre(MathF.Min(s + 0.05f, 1f)) - Centre(MathF.Max(s - 0.05f, 0f));
            rings.Add(FacetBuilder.Ellipse(c, along, MathF.Max(width * baseDepth * 0.5f, 0.003f),
                MathF.Max(depth * baseDepth * 0.5f, 0.003f), 8));
        }
        Vector3 tip = Centre(1f);
        float tipFrom = f.Beak switch { BeakKind.Hooked => 0.55f, BeakKind.Bent => 0.5f, BeakKind.Bill => 0.88f, _ => 0.7f };
        FacePaint paint = (c, n) =>
        {
            float s = (c.Z - root.Z) / reach;
            Color col = tipColour is Color t && s > tipFrom ? t : colour;
            // A paler ridge along the top and a darker line where the mandibles meet read at any distance.
            if (n.Y > 0.7f) col = Color.Lerp(col, Color.White, 0.12f);
            else if (MathF.Abs(n.Y) < 0.2f && f.Beak != BeakKind.Gape) col *= 0.8f;
            return BodyPattern.Shade(col, c);
        };
        fb.Loft(rings, root - new Vector3(0f, 0f, 0.01f), tip, paint);
    }
}
