/*
 * Keeps one recorded scene in memory and turns it into a flat binary file and back. The file has
 * no field names, only a leading number that identifies it and a count before each list, so Write
 * and Read must go through the fields in exactly the same order. A field added to one must be
 * added at the same place in the other, and files written before such a change can no longer be
 * read properly.
 */
using System.Numerics;

namespace Halcyra.BareDraw;

/// <summary>
/// What the bare program draws, as the game's draw benchmark saw it: the frame's triangles merged
/// into one group a material (already in a right-handed world, as raylib's camera expects), the
/// light, fog and sky, and the camera's path, one pose a frame. A plain little-endian file.
/// </summary>
public sealed class DrawDump
{
    /// <summary>
    /// BinaryWriter puts the low byte first, so the file begins with the bytes 48 44 52 57, the
    /// letters H, D, R, W.
    /// </summary>
    const int Magic = 0x57524448; // "HDRW"

    public sealed class Group
    {
        public bool Transparent, DoubleSided, Unlit, Fogged, Casts;
        public Vector4 Color;
        public Vector3 Emissive;
        /// <summary>
        /// Height factor of the vertex shader's waves; 0 leaves the surface still.
        /// </summary>
        public float Waves;
        /// <summary>
        /// Positions, Normals and Colors run in parallel, one entry a corner, and Indices points
        /// into them three at a time.
        /// </summary>
        public List<Vector3> Positions = new();
        public List<Vector3> Normals = new();
        public List<uint> Colors = new();
        public List<int> Indices = new();
    }

    public float FieldOfView, Near, Far;
    /// <summary>
    /// LightDirection points from the light towards the scene: BareScene steps back along it to
    /// place the sun camera, and the shader negates it.
    /// </summary>
    public Vector3 LightDirection, LightColor, Ambient, GroundAmbient, FogColor, SkyTop, SkyHorizon;
    public float FogStart, FogEnd;
    public bool Shadows;
    public int ShadowSize;
    /// <summary>
    /// World-space height of the sun camera's orthographic view, so a larger value spreads the same
    /// ShadowSize texels over more ground.
    /// </summary>
    public float ShadowReach;
    public List<Group> Groups = new();
    public List<(Vector3 Position, Vector3 Forward, Vector3 Up)> Path = new();

    /// <summary>
    /// Counted afresh at each call; the division drops leftovers, so 7 indices count as 2
    /// triangles, as BareScene's Upload also draws them.
    /// </summary>
    public int TriangleCount => Groups.Sum(g => g.Indices.Count / 3);

    /// <summary>
    /// Replaces an existing file. Normals and Colors must be at least as long as Positions, or the
    /// indexer throws with the file partly written.
    /// </summary>
    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Magic);
        w.Write(FieldOfView); w.Write(Near); w.Write(Far);
        foreach (var v in new[] { LightDirection, LightColor, Ambient, GroundAmbient, FogColor, SkyTop, SkyHorizon }) Write(w, v);
        w.Write(FogStart); w.Write(FogEnd);
        w.Write(Shadows); w.Write(ShadowSize); w.Write(ShadowReach);
        w.Write(Groups.Count);
        foreach (var g in Groups)
        {
            w.Write(g.Transparent); w.Write(g.DoubleSided); w.Write(g.Unlit); w.Write(g.Fogged); w.Write(g.Casts);
            w.Write(g.Color.X); w.Write(g.Color.Y); w.Write(g.Color.Z); w.Write(g.Color.W);
            Write(w, g.Emissive); w.Write(g.Waves);
            w.Write(g.Positions.Count);
            for (int i = 0; i < g.Positions.Count; i++) { Write(w, g.Positions[i]); Write(w, g.Normals[i]); w.Write(g.Colors[i]); }
            w.Write(g.Indices.Count);
            foreach (int i in g.Indices) w.Write(i);
        }
        w.Write(Path.Count);
        foreach (var (p, f, u) in Path) { Write(w, p); Write(w, f); Write(w, u); }
    }

    public static DrawDump Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // Rejects a foreign file before any count in it is used; a file cut short throws
        // EndOfStreamException further on.
        if (r.ReadInt32() != Magic) throw new InvalidDataException($"{path} is not a draw dump");
        // Initialisers run in the order they are written, so rearranging them here or in the group
        // below would read values into the wrong fields.
        var d = new DrawDump { FieldOfView = r.ReadSingle(), Near = r.ReadSingle(), Far = r.ReadSingle() };
        d.LightDirection = Read3(r); d.LightColor = Read3(r); d.Ambient = Read3(r); d.GroundAmbient = Read3(r);
        d.FogColor = Read3(r); d.SkyTop = Read3(r); d.SkyHorizon = Read3(r);
        d.FogStart = r.ReadSingle(); d.FogEnd = r.ReadSingle();
        d.Shadows = r.ReadBoolean(); d.ShadowSize = r.ReadInt32(); d.ShadowReach = r.ReadSingle();
        int groups = r.ReadInt32();
        for (int k = 0; k < groups; k++)
        {
            var g = new Group
            {
                Transparent = r.ReadBoolean(), DoubleSided = r.ReadBoolean(), Unlit = r.ReadBoolean(), Fogged = r.ReadBoolean(), Casts = r.ReadBoolean(),
                Color = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
            };
            g.Emissive = Read3(r); g.Waves = r.ReadSingle();
            int n = r.ReadInt32();
            for (int i = 0; i < n; i++) { g.Positions.Add(Read3(r)); g.Normals.Add(Read3(r)); g.Colors.Add(r.ReadUInt32()); }
            int m = r.ReadInt32();
            for (int i = 0; i < m; i++) g.Indices.Add(r.ReadInt32());
            d.Groups.Add(g);
        }
        int frames = r.ReadInt32();
        for (int i = 0; i < frames; i++) d.Path.Add((Read3(r), Read3(r), Read3(r)));
        return d;
    }

    static void Write(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    /// <summary>
    /// Arguments are evaluated from left to right, which gives X, Y, Z as Write stored them.
    /// </summary>
    static Vector3 Read3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
