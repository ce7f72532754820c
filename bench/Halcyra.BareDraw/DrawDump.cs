using System.Numerics;

namespace Halcyra.BareDraw;

/// <summary>
/// What the bare program draws, as the game's draw benchmark saw it: the frame's triangles merged
/// into one group a material (already in a right-handed world, as raylib expects), each group
/// keeping where every renderer's triangles lie with the bounding sphere the game culls that
/// renderer by; the light and fog; and one pose a frame along the camera path: the view, the shadow
/// map's view and the sky the game drew. A plain little-endian file.
/// </summary>
public sealed class DrawDump
{
    const int Magic = 0x32524448; // "HDR2"

    /// <summary>One renderer's triangles in its group's index list and the sphere it is culled by.</summary>
    public record struct Piece(int FirstIndex, int IndexCount, Vector3 Centre, float Radius);

    public sealed class Group
    {
        public bool Transparent, DoubleSided, Unlit, Fogged, Casts;
        public Vector4 Color;
        public Vector3 Emissive;
        public float Waves;
        public List<Vector3> Positions = new();
        public List<Vector3> Normals = new();
        public List<uint> Colors = new();
        public List<int> Indices = new();
        public List<Piece> Pieces = new();
    }

    /// <summary>The sky of one frame as the game planned it: band edges from the top with their colours, and the sun.</summary>
    public sealed class Sky
    {
        public Vector3 Clear;
        public List<(float Y, Vector4 Color)> Edges = new();
        public bool Sun;
        public Vector2 SunCentre;
        public float GlowRadius, HaloRadius, DiscRadius;
        public Vector3 Glow, Disc;
    }

    /// <summary>One frame of the path: world to clip (row vectors), the eye, world to the shadow map's clip, the sky.</summary>
    public sealed class Pose
    {
        public Matrix4x4 ViewProjection, Shadow;
        public Vector3 Eye;
        public Sky Sky = new();
    }

    public Vector3 LightDirection, LightColor, Ambient, GroundAmbient, FogColor;
    public float FogStart, FogEnd;
    public bool Shadows;
    public int ShadowSize;
    public List<Group> Groups = new();
    public List<Pose> Path = new();

    /// <summary>
    /// Counted afresh at each call; the division drops leftovers, so 7 indices count as 2
    /// triangles, as BareScene's Upload also draws them.
    /// </summary>
    public int TriangleCount => Groups.Sum(g => g.Indices.Count / 3);

    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Magic);
        foreach (var v in new[] { LightDirection, LightColor, Ambient, GroundAmbient, FogColor }) Write(w, v);
        w.Write(FogStart); w.Write(FogEnd);
        w.Write(Shadows); w.Write(ShadowSize);
        w.Write(Groups.Count);
        foreach (var g in Groups)
        {
            w.Write(g.Transparent); w.Write(g.DoubleSided); w.Write(g.Unlit); w.Write(g.Fogged); w.Write(g.Casts);
            Write(w, g.Color); Write(w, g.Emissive); w.Write(g.Waves);
            w.Write(g.Positions.Count);
            for (int i = 0; i < g.Positions.Count; i++) { Write(w, g.Positions[i]); Write(w, g.Normals[i]); w.Write(g.Colors[i]); }
            w.Write(g.Indices.Count);
            foreach (int i in g.Indices) w.Write(i);
            w.Write(g.Pieces.Count);
            foreach (var p in g.Pieces) { w.Write(p.FirstIndex); w.Write(p.IndexCount); Write(w, p.Centre); w.Write(p.Radius); }
        }
        w.Write(Path.Count);
        foreach (var p in Path)
        {
            Write(w, p.ViewProjection); Write(w, p.Shadow); Write(w, p.Eye);
            var s = p.Sky;
            Write(w, s.Clear);
            w.Write(s.Edges.Count);
            foreach (var (y, c) in s.Edges) { w.Write(y); Write(w, c); }
            w.Write(s.Sun); Write(w, s.SunCentre); w.Write(s.GlowRadius); w.Write(s.HaloRadius); w.Write(s.DiscRadius);
            Write(w, s.Glow); Write(w, s.Disc);
        }
    }

    public static DrawDump Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Magic) throw new InvalidDataException($"{path} is not a draw dump of this version");
        var d = new DrawDump
        {
            LightDirection = Read3(r), LightColor = Read3(r), Ambient = Read3(r), GroundAmbient = Read3(r), FogColor = Read3(r),
            FogStart = r.ReadSingle(), FogEnd = r.ReadSingle(), Shadows = r.ReadBoolean(), ShadowSize = r.ReadInt32(),
        };
        int groups = r.ReadInt32();
        for (int k = 0; k < groups; k++)
        {
            var g = new Group { Transparent = r.ReadBoolean(), DoubleSided = r.ReadBoolean(), Unlit = r.ReadBoolean(), Fogged = r.ReadBoolean(), Casts = r.ReadBoolean() };
            g.Color = Read4(r); g.Emissive = Read3(r); g.Waves = r.ReadSingle();
            int n = r.ReadInt32();
            for (int i = 0; i < n; i++) { g.Positions.Add(Read3(r)); g.Normals.Add(Read3(r)); g.Colors.Add(r.ReadUInt32()); }
            int m = r.ReadInt32();
            for (int i = 0; i < m; i++) g.Indices.Add(r.ReadInt32());
            int pieces = r.ReadInt32();
            for (int i = 0; i < pieces; i++) g.Pieces.Add(new Piece(r.ReadInt32(), r.ReadInt32(), Read3(r), r.ReadSingle()));
            d.Groups.Add(g);
        }
        int frames = r.ReadInt32();
        for (int i = 0; i < frames; i++)
        {
            var p = new Pose { ViewProjection = ReadMatrix(r), Shadow = ReadMatrix(r), Eye = Read3(r) };
            var s = p.Sky;
            s.Clear = Read3(r);
            int edges = r.ReadInt32();
            for (int e = 0; e < edges; e++) s.Edges.Add((r.ReadSingle(), Read4(r)));
            s.Sun = r.ReadBoolean(); s.SunCentre = new Vector2(r.ReadSingle(), r.ReadSingle());
            s.GlowRadius = r.ReadSingle(); s.HaloRadius = r.ReadSingle(); s.DiscRadius = r.ReadSingle();
            s.Glow = Read3(r); s.Disc = Read3(r);
            d.Path.Add(p);
        }
        return d;
    }

    static void Write(BinaryWriter w, Vector2 v) { w.Write(v.X); w.Write(v.Y); }
    static void Write(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    static void Write(BinaryWriter w, Vector4 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W); }
    static void Write(BinaryWriter w, Matrix4x4 m) { for (int i = 0; i < 4; i++) for (int j = 0; j < 4; j++) w.Write(m[i, j]); }
    static Vector3 Read3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    static Vector4 Read4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int i = 0; i < 4; i++) for (int j = 0; j < 4; j++) m[i, j] = r.ReadSingle();
        return m;
    }
}
