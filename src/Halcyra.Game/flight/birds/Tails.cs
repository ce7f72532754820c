using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Flight.Birds;

/// <summary>
/// Tails as fans of single feathers from the tail's root: how many, how far they spread and how
/// long each one is give the square tail, the swift's fork, the eagle's broad fan, the macaw's long
/// point and the peacock's eyed train.
/// </summary>
public static class Tails
{
    public static void Build(FacetBuilder fb, Anatomy a, float length, Color colour, Color? tipColour)
    {
        var f = a.Form;
        var (count, spreadDegrees) = f.Tail switch
        {
            TailKind.Fork => (6, 34f),
            TailKind.Fan => (9, 70f),
            TailKind.Pointed => (5, 14f),
            TailKind.Train => (17, 62f),
            _ => (7, 30f),
        };
        spreadDegrees *= f.TailSpread / 0.7f;
        var root = a.TailRoot + new Vector3(0f, 0f, 0.05f);
        float width = MathF.Max(length * f.TailSpread / count * 0.85f, 0.012f);
        if (f.Tail == TailKind.Train) width = length * 0.06f;
        float thickness = MathF.Min(0.012f, width * 0.35f);
        // Held a little down behind the body, the outer feathers a touch higher than the centre.
        for (int i = 0; i < count; i++)
        {
            float x = (float)i / (count - 1) * 2f - 1f;
            float angle = x * spreadDegrees * 0.5f * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(angle), -0.08f + 0.02f * x * x, -MathF.Cos(angle));
            float l = length * f.Tail switch
            {
                TailKind.Fork => 0.5f + 0.5f * MathF.Pow(MathF.Abs(x), 1.4f),
                TailKind.Pointed => 1f - 0.6f * MathF.Abs(x),
                TailKind.Fan => 1f - 0.1f * x * x,
                // Every other feather shorter, so the eyes lie in two staggered arcs, not one band.
                TailKind.Train => (1f - 0.3f * x * x) * (i % 2 == 0 ? 1f : 0.78f),
                _ => 1f - 0.05f * x * x,
            };
            var root_i = root + new Vector3(x * width * 0.8f, 0.003f * i, 0f);
            Func<float, float> profile = f.Tail switch
            {
                TailKind.Fork => s => width * (1f - 0.85f * s),
                TailKind.Pointed => s => width * (1.1f - 0.9f * s),
                // A thin shaft opening into the eyed disc near the tip.
                TailKind.Train => s => s < 0.6f ? width * (0.5f + 0.5f * s) : width * (0.8f + 2.4f * MathF.Sin(MathF.PI * (s - 0.6f) / 0.4f)),
                _ => s => width * (0.85f + 0.3f * s) * (s > 0.85f ? (1f - s) / 0.15f * 0.6f + 0.4f : 1f),
            };
            // How far along the feather a face sits, 0 at the root and 1 at the tip; the bands of
            // colour start on the blade's stations, so none is split into a zig-zag.
            var from = root_i;
            var along = Vector3.Normalize(dir) / l;
            FacePaint paint = (c, n) => Paint(f.Tail, Vector3.Dot(c - from, along), n, colour, tipColour, c);
            Feathers.Blade(fb, root_i, dir, Vector3.UnitX, l, profile, thickness, paint,
                stations: f.Tail == TailKind.Train ? 7 : 4);
        }
    }

    static Color Paint(TailKind kind, float s, Vector3 n, Color colour, Color? tip, Vector3 c)
    {
        Color col = colour;
        if (kind == TailKind.Train)
        {
            // The eye at the end of each feather: a pale green rim, a copper ring and a deep blue heart.
            if (s > 0.85f) col = Color.FromBytes(24, 48, 150);
            else if (s > 0.72f && tip is Color ring) col = ring;
            else if (s > 0.59f) col = Color.Lerp(colour, Color.FromBytes(200, 230, 120), 0.45f);
        }
        else if (tip is Color band && s > 0.79f) col = band;
        if (n.Y < 0f) col = Color.Lerp(col, Color.White, 0.12f);
        return BodyPattern.Shade(col, c);
    }
}
