using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Scenes.Scenery;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// What the menu's camera looks out on behind the panels: a meadow with clumps of trees and rocks
/// that thin out towards rolling hills, and clouds over them, so the birds circle over a place rather
/// than a bare plane. Placed by a fixed hash: the same view every time, no random numbers drawn.
/// </summary>
internal static class MenuMeadow
{
    static readonly Color[] Leaves = { Color.FromBytes(70, 140, 60), Color.FromBytes(96, 160, 70), Color.FromBytes(58, 118, 72) };

    public static void Build(GameEngine engine)
    {
        var group = Props.Group(engine, "Meadow", null);
        var trees = new List<Mesh>();
        for (int kind = 0; kind < 3; kind++)
            for (int c = 0; c < Leaves.Length; c++) trees.Add(SceneryMeshes.Tree(kind, Leaves[(c + kind) % Leaves.Length], kind * 17 + c));
        var lit = Props.Lit("MeadowTrees", Color.White);
        for (int i = 0; i < 70; i++)
        {
            // A fan in front of the camera, from a little past the birds out to the hills, kept off the middle.
            float along = 24f + 110f * LowPoly.Hash(i, 3);
            float side = (LowPoly.Hash(i, 5) - 0.5f) * (50f + along * 1.4f);
            if (MathF.Abs(side - 7.5f) < 10f && along < 60f) side += side < 7.5f ? -14f : 14f;
            float h = 4f + 6f * LowPoly.Hash(i, 7);
            Props.Mesh(engine, "Tree", group.Transform, trees[i % trees.Count], lit, new Vector3(7.5f + side, -0.2f, along),
                new Vector3(h, h, h), Quaternion.CreateFromAxisAngle(Vector3.UnitY, LowPoly.Hash(i, 9) * MathF.Tau));
        }
        var rock = SceneryMeshes.Rock(Color.FromBytes(150, 150, 140), 4);
        for (int i = 0; i < 14; i++)
        {
            float along = 16f + 70f * LowPoly.Hash(i, 13);
            float side = (LowPoly.Hash(i, 15) - 0.5f) * (40f + along);
            float s = 1f + 2.2f * LowPoly.Hash(i, 17);
            Props.Mesh(engine, "Rock", group.Transform, rock, lit, new Vector3(7.5f + side, -0.15f * s, along), new Vector3(s * 1.3f, s * 0.8f, s));
        }
        // Rolling hills closing the view.
        var hillColor = Color.FromBytes(92, 150, 84);
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            float x = -150f + i * 40f + 12f * LowPoly.Hash(i, 21);
            float z = 175f + 35f * LowPoly.Hash(i, 23);
            float r = 40f + 25f * LowPoly.Hash(i, 25);
            LowPoly.Blob(b, new Vector3(x, -6f, z), new Vector3(r, r * 0.45f, r * 0.7f), 9, 5, 0.12f, 30 + i, n => hillColor * (0.85f + 0.2f * MathF.Max(n.Y, 0f)));
        }
        Props.Mesh(engine, "Hills", group.Transform, b.Build("MenuHills"), Props.Lit("MenuHills", Color.White), Vector3.Zero);
        var cloud = new Material(Color.White) { Name = "MenuCloud", Emissive = Color.FromBytes(250, 250, 255) * 0.35f, Fogged = false };
        for (int i = 0; i < 6; i++)
        {
            var mesh = SceneryMeshes.Cloud(Color.FromBytes(250, 250, 255), Color.FromBytes(205, 214, 230), 50 + i);
            float size = 30f + 20f * LowPoly.Hash(i, 31);
            // Right of the title: the sky behind it stays clear.
            var at = new Vector3(50f + i * 34f, 40f + 12f * LowPoly.Hash(i, 33), 190f + 40f * LowPoly.Hash(i, 35));
            Props.Mesh(engine, "Cloud", group.Transform, mesh, cloud, at, new Vector3(size, size * 0.7f, size * 0.6f)).GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }
}
