using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Flight.Birds;

/// <summary>
/// Both legs as one mesh in the hips' space (origin midway between the hips), standing: a
/// feathered thigh, the bare shank straight down and three toes forward with one back. The rig
/// swings the mesh back under the tail in flight, which for a flamingo trails the legs past it.
/// </summary>
public static class Legs
{
    public static void Build(FacetBuilder fb, Anatomy a, Color thighColour)
    {
        var f = a.Form;
        float leg = f.LegLength;
        float shank = 0.008f + leg * 0.012f;
        float toe = MathF.Max(0.035f, leg * 0.28f);
        FacePaint skin = (c, n) => BodyPattern.Shade(f.LegColor, c);
        FacePaint feathers = (c, n) => BodyPattern.Shade(thighColour, c);
        foreach (float sx in new[] { 1f, -1f })
        {
            var hip = new Vector3(sx * a.Hip.X, 0f, 0f);
            float thigh = MathF.Min(leg * 0.35f, 0.07f);
            Feathers.Blob(fb, hip + new Vector3(0f, -thigh * 0.3f, 0f), new Vector3(thigh * 0.55f, thigh * 0.8f, thigh * 0.6f), feathers);
            var ankle = hip + new Vector3(0f, -leg, 0f);
            Feathers.Rod(fb, hip + new Vector3(0f, -thigh * 0.5f, 0f), ankle, shank, shank * 0.85f, skin);
            for (int k = -1; k <= 1; k++)
            {
                // Trailing legs carry their toes pointing back and down, so they are built angled down.
                var dir = new Vector3(sx * 0.35f * k, f.Legs == LegKind.Trailing ? -0.9f : -0.05f, 1f);
                Feathers.Rod(fb, ankle, ankle + Vector3.Normalize(dir) * toe, shank * 0.8f, shank * 0.4f, skin, points: 4);
            }
            Feathers.Rod(fb, ankle, ankle + new Vector3(0f, -0.01f, -toe * 0.45f), shank * 0.7f, shank * 0.35f, skin, points: 4);
        }
    }
}
