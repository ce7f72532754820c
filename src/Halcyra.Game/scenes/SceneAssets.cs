using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Common;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Meshes and materials shared by every object of the level scenes, made once per engine: the
/// backend uploads a mesh once, so a reload of a level scene reuses what is on the card.
/// Colours are in the vertices where a piece has several, so one material draws it.
/// </summary>
internal sealed class SceneAssets
{
    public static SceneAssets Of(GameEngine engine) => SharedAssets.Of(engine).Get(nameof(SceneAssets), static () => new SceneAssets());

    static readonly Quaternion Standing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    SceneAssets()
    {
        Coin = BuildCoin();
        ArchCurve = BuildHalfRing(ArchRadius, ArchTube, 20, 10);
        Pennant = BuildPennant();
    }

    public Mesh Cube { get; } = MeshFactory.Cube();
    public Mesh Coin { get; }
    public Mesh Chevron { get; } = MeshFactory.Cone(0.5f, 1f, 3);
    public Mesh RodPiece { get; } = MeshFactory.Cylinder(0.5f, 1f, 10);

    /// <summary>The finish arch: a round pillar, the half ring over the opening (radius <see cref="ArchRadius"/>
    /// round its centre, standing on the pillars' tops) and a pennant hanging from it.</summary>
    public Mesh ArchPillar { get; } = Tiled(MeshFactory.Cylinder(0.65f, 1f, 14), 1f, PillarLength / 4f);
    public Mesh ArchCurve { get; }
    public Mesh Pennant { get; }
    public const float ArchRadius = 8.5f;

    /// <summary>Radius of the arch's ring tube.</summary>
    public const float ArchTube = 0.65f;

    /// <summary>Length of a pillar: from deep in the ground (it stands on hills and in the sea alike) to the ring.</summary>
    public const float PillarLength = 34f;

    static Mesh Tiled(Mesh mesh, float u, float v)
    {
        var uvs = mesh.Uvs;
        for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(uvs[i].X * u, uvs[i].Y * v);
        mesh.MarkChanged();
        return mesh;
    }

    // Smoothed and mipmapped by the backend, so the squares fade to grey far off instead of shimmering.
    public Material Chequer { get; } = new(Color.White)
    {
        Name = "Chequer", Texture = SmoothChequer(),
    };
    public Material Pennants { get; } = new(Color.White) { Name = "Pennants", DoubleSided = true };
    // Lit, so the sun shades their faces and rims; a little glow keeps them bright in shadow.
    public Material Gold { get; } = new(Color.White) { Name = "Gold", Emissive = new Color(0.35f, 0.25f, 0.05f), SpinDegreesPerSecond = 120f };
    public Material BoostBlue { get; } = new(new Color(0.25f, 0.65f, 1f)) { Name = "BoostBlue", Emissive = new Color(0.2f, 0.5f, 1f) };
    public Material HealGreen { get; } = new(new Color(0.2f, 0.85f, 0.3f)) { Name = "HealGreen", Emissive = new Color(0.12f, 0.55f, 0.18f), Hover = 0.3f, SpinDegreesPerSecond = 90f };
    // Warning red and white that stay bright in shadow and fog, so a rod reads as a hazard from afar.
    public Material RodRed { get; } = new(new Color(0.95f, 0.12f, 0.08f)) { Name = "RodRed", Emissive = new Color(0.35f, 0.03f, 0.02f) };
    public Material RodWhite { get; } = new(Color.White) { Name = "RodWhite", Emissive = new Color(0.3f, 0.3f, 0.3f) };

    static Texture2D SmoothChequer()
    {
        var t = Texture2D.Checkerboard(64, 8, new Color(0.08f, 0.08f, 0.1f), Color.White);
        t.Smooth = true;
        return t;
    }

    // A coin standing up, facing along z: a bright rim round a deeper gold face with a raised
    // five-sided boss on each side.
    static Mesh BuildCoin()
    {
        var b = new MeshBuilder();
        var rim = new Color(1f, 0.86f, 0.32f);
        var face = new Color(0.92f, 0.64f, 0.12f);
        b.Add(MeshFactory.Torus(0.56f, 0.09f, 24, 6), Vector3.Zero, Standing, Vector3.One, rim);
        b.Add(MeshFactory.Cylinder(0.52f, 0.1f, 24), Vector3.Zero, Standing, Vector3.One, face);
        b.Add(MeshFactory.Cylinder(0.26f, 0.15f, 5), Vector3.Zero, Standing, Vector3.One, rim);
        return b.Build("Coin");
    }

    // A tube bent through half a circle in the xy plane, from (radius, 0) over the top to (−radius, 0);
    // the chequer runs along it.
    static Mesh BuildHalfRing(float radius, float tube, int along, int around)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= along; i++)
        {
            float a = MathF.PI * i / along;
            var centre = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (int j = 0; j <= around; j++)
            {
                float t = MathF.Tau * j / around;
                var n = outward * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                b.AddVertex(centre + n * tube, n, new Vector2(i * 6.5f / along, j / (float)around), Color.White);
            }
        }
        int row = around + 1;
        for (int i = 0; i < along; i++)
            for (int j = 0; j < around; j++)
            {
                int p = i * row + j;
                b.AddQuad(p, p + row, p + row + 1, p + 1);
            }
        return b.Build("ArchCurve");
    }

    // A swallow-tailed pennant 1 unit long hanging down from its top edge, in red and yellow halves.
    static Mesh BuildPennant()
    {
        var b = new MeshBuilder();
        var red = new Color(0.9f, 0.15f, 0.12f);
        var yellow = new Color(1f, 0.8f, 0.15f);
        void Tri(Vector3 p, Vector3 q, Vector3 r, Color c)
        {
            int i = b.AddVertex(p, -Vector3.UnitZ, Vector2.Zero, c);
            b.AddVertex(q, -Vector3.UnitZ, Vector2.Zero, c);
            b.AddVertex(r, -Vector3.UnitZ, Vector2.Zero, c);
            b.AddTriangle(i, i + 1, i + 2);
        }
        Vector3 tl = new(-0.3f, 0f, 0f), tr = new(0.3f, 0f, 0f), bl = new(-0.3f, -1f, 0f), br = new(0.3f, -1f, 0f), notch = new(0f, -0.7f, 0f);
        Tri(tl, tr, notch, red);
        Tri(tl, notch, bl, yellow);
        Tri(tr, br, notch, yellow);
        return b.Build("Pennant");
    }
}
