/*
 * Builds small height grids, turns them into meshes with MeshFactory.Terrain and checks positions,
 * winding, normals and colours by vertex index. Vertices are stored row by row along x, so sample
 * (x, z) is vertex z * width + x. Most checks share the Cliff grid, whose height depends on x
 * alone.
 */
using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Tests.Rendering;

public class TerrainMeshTests
{
    // 6 × 5 samples, 2 units apart: a flat low shelf (x 0-1), a steep cliff (x 2-3), a flat top (x 4-5).
    static float[,] Cliff()
    {
        var h = new float[6, 5];
        float[] byX = { 0f, 0f, 3f, 12f, 20f, 20f };
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 5; z++) h[x, z] = byX[x];
        return h;
    }

    [Fact]
    public void Vertices_sit_on_the_heights_one_per_sample_from_the_origin_along_x_and_z()
    {
        var h = Cliff();
        // Breaks the sameness along z, so that swapped axes would be noticed.
        h[1, 3] = 0.75f;
        var m = MeshFactory.Terrain(h, 2f);
        Assert.Equal(30, m.VertexCount);
        // 6 × 5 samples enclose 5 × 4 cells of two triangles each, 40 in all.
        Assert.Equal(2 * 5 * 4, m.TriangleCount);
        for (int z = 0; z < 5; z++)
            for (int x = 0; x < 6; x++)
                Assert.Equal(new Vector3(x * 2f, h[x, z], z * 2f), m.Positions[z * 6 + x]);
        MeshChecks.WellFormed(m);
    }

    [Fact]
    public void Triangles_face_up_and_normals_lean_away_from_rising_ground()
    {
        var m = MeshFactory.Terrain(Cliff(), 2f);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {t / 3} faces down");
        }
        Assert.Equal(Vector3.UnitY, m.Normals[0]);          // flat shelf
        Vector3 cliff = m.Normals[3];                        // x = 3, ground rising towards +x
        Assert.True(cliff.X < -0.5f && cliff.Y > 0f, $"cliff normal {cliff}");
        // Heights do not vary along z, so the normal has no z part.
        Assert.Equal(0f, cliff.Z, 5);
    }

    [Fact]
    public void Colours_follow_height_and_slope()
    {
        var palette = TerrainPalette.Default;
        var m = MeshFactory.Terrain(Cliff(), 2f, palette);
        Assert.Equal(palette.Sand, m.Colors[0]);      // lowest and flat
        // Index 5 is the sample x = 5, z = 0, the end of the first row.
        Assert.Equal(palette.Snow, m.Colors[5]);      // highest and flat
        Assert.Equal(palette.Rock, m.Colors[3]);      // steep

        // Flat ground in the middle of the range is grass-coloured.
        var mid = new float[3, 3];
        // The two corners set the height range to 0 to 10, which puts the centre at 0.4 of it; the
        // spacing of 100 below keeps the slopes slight.
        mid[0, 0] = 0f; mid[2, 2] = 10f;
        for (int x = 0; x < 3; x++) for (int z = 0; z < 3; z++) if ((x, z) != (0, 0) && (x, z) != (2, 2)) mid[x, z] = 4f;
        var grass = MeshFactory.Terrain(mid, 100f, palette).Colors[1 * 3 + 1];
        Assert.True(grass.G > grass.R && grass.G > grass.B, $"middle ground is {grass}");
    }

    [Fact]
    public void A_flat_terrain_is_one_colour_and_bad_grids_are_refused()
    {
        var m = MeshFactory.Terrain(new float[4, 4], 1f);
        // Highest and lowest are equal here, so the height range is zero and the colour must not
        // depend on dividing by it.
        Assert.All(m.Colors, c => Assert.Equal(m.Colors[0], c));
        // One sample along x encloses no cell, so there is nothing to build.
        Assert.Throws<ArgumentException>(() => MeshFactory.Terrain(new float[1, 5], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Terrain(new float[3, 3], 0f));
    }
}
