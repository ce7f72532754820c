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
                TailKind.Train => 1f - 0.3f * x * x,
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
            float rootZ = root_i.Z;
            float lengthHere = l;
            FacePaint paint = (c, n) => Paint(f.Tail, (rootZ - c.Z) / (lengthHere * 0.95f), n, colour, tipColour, c);
            Feathers.Blade(fb, root_i, dir, Vector3.UnitX, l, profile, thickness, paint,
                stations: f.Tail == TailKind.Train ? 7 : 4);
        }
    }

    static Color Paint(TailKind kind, float s, Vector3 n, Color colour, Color? tip, Vector3 c)
    {
        Color col = colour;
        if (kind == TailKind.Train)
        {
            // The eye: a copper ring round a deep blue heart, on a bronze-green feather.
            if (s > 0.93f) col = colour;
            else if (s > 0.84f && s < 0.9f) col = Color.FromBytes(20, 40, 140);
            else if (s > 0.76f && tip is Color ring) col = ring;
        }
        else if (tip is Color band && s > 0.8f) col = band;
        if (n.Y < 0f) col = Color.Lerp(col, Color.White, 0.12f);
        return BodyPattern.Shade(col, c);
    }
}
