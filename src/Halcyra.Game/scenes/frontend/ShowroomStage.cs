using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight.Birds;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// One bay of the showroom, built like a photo studio: a turned, faceted pedestal on a round stage
/// (a dark plinth, a stone column, a gold band under the top) and behind it a curved backdrop that
/// sweeps down into the floor with no corner, bright behind the bird and darker towards its edges,
/// so the bird stands out against it whatever its colours.
/// </summary>
internal static class ShowroomStage
{
    /// <summary>Height of the pedestal's top, where the bird's feet stand.</summary>
    public const float Top = 0.84f;

    /// <summary>The pedestal of bay <paramref name="index"/> at <paramref name="at"/>.</summary>
    public static void Pedestal(GameEngine engine, Transform parent, Vector3 at, int index, Color stone)
        => Props.Mesh(engine, "Pedestal" + index, parent, Pedestal(stone), new Material(Color.White) { Name = "Pedestal" }, at);

    /// <summary>One backdrop behind a row of <paramref name="bays"/> bays <paramref name="spacing"/>
    /// apart along +x from <paramref name="origin"/>, lit behind each pedestal.</summary>
    public static void Backdrop(GameEngine engine, Transform parent, Vector3 origin, int bays, float spacing, Color colour)
        => Props.Mesh(engine, "Backdrop", parent, Backdrop(bays, spacing, colour),
            new Material(Color.White) { Name = "Backdrop", Unlit = true, DoubleSided = true }, origin);

    // The pedestal's outline as (radius, height) from the stage's rim up to the top, turned round the vertical.
    static readonly (float R, float Y)[] Outline =
    {
        (1.4f, 0f), (1.4f, 0.06f), (1.12f, 0.07f), (1.1f, 0.2f), (0.86f, 0.24f), (0.76f, 0.3f),
        (0.72f, 0.64f), (0.8f, 0.68f), (0.94f, 0.7f), (0.96f, 0.76f), (0.98f, 0.8f), (0.94f, Top),
    };

    static Mesh Pedestal(Color stone)
    {
        var fb = new FacetBuilder();
        var rings = new List<Vector3[]>(Outline.Length);
        foreach (var (r, y) in Outline) rings.Add(FacetBuilder.Ellipse(new Vector3(0f, y, 0f), Vector3.UnitY, r, r, 14));
        Color plinth = Color.Lerp(stone, Color.FromBytes(40, 46, 60), 0.7f);
        Color gold = Color.FromBytes(232, 184, 72);
        FacePaint paint = (c, n) =>
        {
            if (c.Y < 0.075f) return n.Y > 0.5f ? Color.Lerp(plinth, Color.White, 0.08f) : plinth * 0.8f;
            // Bands end on the rings' heights, so no face is split between two colours.
            if (c.Y < 0.205f) return Color.Lerp(plinth, stone, 0.35f);
            if (c.Y > 0.7f && c.Y < 0.76f) return gold;
            if (n.Y > 0.9f && c.Y > 0.8f) return Color.Lerp(stone, Color.White, 0.12f);
            return stone;
        };
        fb.Loft(rings, new Vector3(0f, 0f, 0f), new Vector3(0f, Top, 0f), paint);
        return fb.Build("Pedestal");
    }

    static Mesh Backdrop(int bays, float spacing, Color colour)
    {
        // The sweep's profile from the floor in front of the wall up to its top, as (depth behind the
        // pedestals, height): the floor under the pedestals, a cove with no corner, then straight up.
        (float Z, float Y)[] profile = { (-8f, 0.02f), (1.6f, 0.02f), (2.8f, 0.04f), (3.5f, 0.25f), (3.85f, 0.8f), (4f, 1.6f), (4f, 4.5f), (4f, 9f) };
        float from = -spacing * 1.5f, to = spacing * (bays - 1) + spacing * 1.5f;
        int columns = bays * 8 + 8;
        var b = new MeshBuilder();
        Color dark = colour * 0.5f, light = Color.Lerp(colour, Color.White, 0.6f);
        for (int j = 0; j < profile.Length; j++)
            for (int i = 0; i <= columns; i++)
            {
                float x = from + (to - from) * i / columns;
                // Brightest just behind and above each bird, falling off between the bays and upwards.
                float nearest = MathF.Abs(x - MathF.Round(Math.Clamp(x / spacing, 0f, bays - 1)) * spacing);
                float glow = MathF.Exp(-MathF.Pow(nearest / 1.6f, 2f)) * MathF.Exp(-MathF.Pow((profile[j].Y - 1.3f) / 2.8f, 2f));
                b.AddVertex(new Vector3(x, profile[j].Y, profile[j].Z), -Vector3.UnitZ, Vector2.Zero, Color.Lerp(dark, light, glow));
            }
        int row = columns + 1;
        for (int j = 0; j + 1 < profile.Length; j++)
            for (int i = 0; i < columns; i++)
            {
                int v = j * row + i;
                b.AddQuad(v, v + row, v + row + 1, v + 1);
            }
        return b.Build("Backdrop");
    }
}
