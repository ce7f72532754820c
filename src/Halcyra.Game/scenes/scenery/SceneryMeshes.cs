using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Scenes.Scenery;

/// <summary>
/// The scenery's meshes, each one piece with its colours in the vertices so that a whole forest is
/// one material: three kinds of tree (a pine of stacked cones, a round broadleaf, a tall poplar),
/// rough rocks, sea stacks and clouds. Sizes are for a unit object; the builder scales them.
/// </summary>
internal static class SceneryMeshes
{
    static readonly Color Bark = new(0.42f, 0.3f, 0.2f);

    /// <summary>A tree of <paramref name="kind"/> (0 pine, 1 broadleaf, 2 poplar), 1 unit tall, with
    /// leaves of <paramref name="leaves"/>.</summary>
    public static Mesh Tree(int kind, Color leaves, int seed)
    {
        var b = new MeshBuilder();
        var dark = leaves * 0.82f;
        switch (kind)
        {
            case 0:
                LowPoly.Column(b, Vector3.Zero, 0.05f, 0.035f, 0.25f, 5, Bark, Bark);
                for (int i = 0; i < 3; i++)
                {
                    float y = 0.18f + i * 0.22f, r = 0.36f - i * 0.09f;
                    LowPoly.Column(b, new Vector3(0f, y, 0f), r, 0f, 0.42f - i * 0.04f, 7, i % 2 == 0 ? leaves : dark, leaves, 0.12f, seed + i, 0.3f * i);
                }
                break;
            case 1:
                LowPoly.Column(b, Vector3.Zero, 0.07f, 0.05f, 0.45f, 5, Bark, Bark);
                LowPoly.Blob(b, new Vector3(0f, 0.62f, 0f), new Vector3(0.36f, 0.3f, 0.36f), 7, 5, 0.16f, seed, n => Shade(leaves, n));
                LowPoly.Blob(b, new Vector3(0.16f, 0.5f, 0.08f), new Vector3(0.22f, 0.2f, 0.22f), 6, 4, 0.15f, seed + 5, n => Shade(dark, n));
                break;
            default:
                LowPoly.Column(b, Vector3.Zero, 0.04f, 0.03f, 0.3f, 5, Bark, Bark);
                LowPoly.Blob(b, new Vector3(0f, 0.6f, 0f), new Vector3(0.16f, 0.42f, 0.16f), 6, 5, 0.12f, seed, n => Shade(leaves, n));
                break;
        }
        return b.Build("Tree" + kind);
    }

    /// <summary>A rough rock about 1 unit across, flat underneath so it sits on the ground.</summary>
    public static Mesh Rock(Color color, int seed)
    {
        var b = new MeshBuilder();
        LowPoly.Blob(b, Vector3.Zero, new Vector3(0.5f, 0.42f, 0.5f), 7, 5, 0.22f, seed, n => Shade(color, n) * (0.9f + 0.2f * LowPoly.Hash((int)(n.X * 50f + n.Z * 70f), seed)));
        return b.Build("Rock");
    }

    /// <summary>A sea stack: a ragged pillar 1 unit tall, banded, with a green cap.</summary>
    public static Mesh Stack(Color rock, Color cap, int seed)
    {
        var b = new MeshBuilder();
        const int bands = 4;
        for (int i = 0; i < bands; i++)
        {
            float y0 = i / (float)bands, r0 = 0.5f - i * 0.07f, r1 = 0.5f - (i + 1) * 0.07f;
            var band = i % 2 == 0 ? rock : rock * 0.88f;
            LowPoly.Column(b, new Vector3(0f, y0, 0f), r0, r1, 1f / bands, 7, band, i == bands - 1 ? cap : band, 0.14f, seed + i, 0.25f * i);
        }
        return b.Build("SeaStack");
    }

    /// <summary>A cloud: a cluster of flattened puffs, white above and greyer underneath.</summary>
    public static Mesh Cloud(Color top, Color under, int seed)
    {
        var b = new MeshBuilder();
        int puffs = 4 + (int)(LowPoly.Hash(1, seed) * 3f);
        for (int i = 0; i < puffs; i++)
        {
            float x = (i - (puffs - 1) * 0.5f) * 0.32f + (LowPoly.Hash(i + 10, seed) - 0.5f) * 0.2f;
            float z = (LowPoly.Hash(i + 20, seed) - 0.5f) * 0.4f;
            float r = 0.26f + 0.18f * LowPoly.Hash(i + 30, seed) * (1f - MathF.Abs(x));
            LowPoly.Blob(b, new Vector3(x, r * 0.25f, z), new Vector3(r, r * 0.55f, r), 7, 4, 0.1f, seed + i,
                n => Color.Lerp(under, top, Math.Clamp(n.Y * 0.6f + 0.55f, 0f, 1f)));
        }
        return b.Build("Cloud");
    }

    // Leaves a little darker on the faces turned away from the sky, for a rounder crown.
    static Color Shade(Color c, Vector3 n) => c * (0.85f + 0.2f * Math.Clamp(n.Y, -1f, 1f));
}
