using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Keeps the course's own pieces out of the follow camera's lens: a gate's hoop, a stripe of a rod,
/// or a post, the ring, the banner, a pennant or the light column of the finish arch, that the camera comes within
/// <see cref="Clearance"/> of is not drawn while it is that close. The camera trails the bird, so a
/// bird that flies close past a post or under the ring would otherwise put the camera inside it
/// and fill the screen with it. The gates and the arch stand still and have no collider (birds fly
/// through them), so the camera cannot pull in for them as it does for rocks. On the main camera,
/// after the follow camera has moved; nothing of it runs where nothing is drawn.
/// </summary>
public sealed class CourseClearance : Component, IStart, ILateUpdate
{
    /// <summary>How near (world units, to the piece's surface) the camera may come before the piece goes.</summary>
    public float Clearance = 0.9f;

    /// <summary>Which look of the gates this camera keeps out of its lens: 1 on the second player's camera
    /// of a shared screen, whose half draws the gates' second looks.</summary>
    public int GateView;

    /// <summary>Whether the pieces every view draws (the arch, its light column, the rods) are kept out
    /// too. A piece hidden is hidden in every view, so only player 1's camera of a shared screen does.</summary>
    public bool SharedPieces = true;

    enum Shape { Box, Hoop, HalfRing }

    // A piece: its renderer, where it stands (fixed: the course does not move), its shape's size
    // in its own frame, and whether it is hidden now.
    sealed record Piece(MeshRenderer Look, Vector3 Position, Quaternion Inverse, Shape Shape, Vector3 Centre, Vector3 Size)
    {
        public bool Hidden;
    }

    readonly List<Piece> pieces = new();
    RenderRegistry? views;

    public void Start()
    {
        views = RenderRegistry.Of(Engine);
        var driver = QuestManager.ins;
        var level = driver?.CurrentLevel;
        var track = level != null && level.TrackNo >= 0 && level.TrackNo < driver!.Tracks.Length ? driver.Tracks[level.TrackNo] : null;
        if (track == null) return;
        var gates = track.Transform.Find("Gates")?.SceneObject.GetComponent<GateSet>();
        if (gates != null)
            foreach (var gate in gates.Gates)
                if (gate.LookIn(GateView) is { } look) Add(look, Shape.Hoop, Vector3.Zero, new Vector3(CourseArt.HalfWidth, CourseArt.HalfHeight, CourseArt.TubeWidth * 0.5f));
        if (!SharedPieces) return;
        var arch = track.Transform.Find("FinishArch");
        if (arch != null)
            for (int i = 0; i < arch.ChildCount; i++)
            {
                var look = arch.GetChild(i).SceneObject.GetComponent<MeshRenderer>();
                if (look?.Mesh == null) continue;
                if (look.SceneObject.Name == "Ring") Add(look, Shape.HalfRing, Vector3.Zero, new Vector3(SceneAssets.ArchRadius, 0f, SceneAssets.ArchTube));
                else AddBox(look);
            }
        var beacon = track.Transform.Find("FinishBeacon")?.SceneObject.GetComponent<MeshRenderer>();
        if (beacon?.Mesh != null) AddBox(beacon);
        // The rods stand still too, each drawn in stripes.
        var rods = track.GetComponent<RacingLine>()?.Rods;
        if (rods != null)
            foreach (var rod in rods)
                for (int i = 0; i < rod.Transform.ChildCount; i++)
                    if (rod.Transform.GetChild(i).SceneObject.GetComponent<MeshRenderer>() is { Mesh: not null } stripe) AddBox(stripe);
    }

    void AddBox(MeshRenderer look)
    {
        var b = look.Mesh!.Bounds;
        var scale = look.Transform.LossyScale;
        Add(look, Shape.Box, b.Center * scale, b.Size * scale * 0.5f);
    }

    void Add(MeshRenderer look, Shape shape, Vector3 centre, Vector3 size)
    {
        var t = look.Transform;
        pieces.Add(new Piece(look, t.Position, Quaternion.Inverse(t.Rotation), shape, centre, size));
    }

    public void LateUpdate()
    {
        if (views == null || !views.Drawn) return;
        var eye = Transform.Position;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Look.IsDestroyed) continue;
            bool hide = DistanceTo(p.Shape, Vector3.Transform(eye - p.Position, p.Inverse), p.Centre, p.Size) < Clearance;
            if (hide == p.Hidden) continue;
            p.Hidden = hide;
            p.Look.Visible = !hide;
        }
    }

    /// <summary>
    /// About how far a point <paramref name="q"/>, in a piece's own frame (world units, unscaled),
    /// lies from the piece's surface: a box of half size <paramref name="size"/> round
    /// <paramref name="centre"/>; an upright elliptic hoop of half width and height size.X and size.Y
    /// and tube radius size.Z; or the half ring over the arch's opening, of radius size.X and tube size.Z.
    /// </summary>
    static float DistanceTo(Shape shape, Vector3 q, Vector3 centre, Vector3 size)
    {
        switch (shape)
        {
            case Shape.Box:
                var d = Vector3.Max(Vector3.Abs(q - centre) - size, Vector3.Zero);
                return d.Length();
            case Shape.Hoop:
            {
                float r = MathF.Sqrt(q.X * q.X / (size.X * size.X) + q.Y * q.Y / (size.Y * size.Y));
                float radial = (r - 1f) * MathF.Min(size.X, size.Y);
                return MathF.Sqrt(radial * radial + q.Z * q.Z) - size.Z;
            }
            default:
            {
                // Below its ends the half ring is not there: measure to the nearer end.
                float x = q.X, y = MathF.Max(q.Y, 0f);
                float radial = MathF.Sqrt(x * x + y * y) - size.X;
                float below = MathF.Min(q.Y, 0f);
                return MathF.Sqrt(radial * radial + q.Z * q.Z + below * below) - size.Z;
            }
        }
    }
}
