using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Course;
using Halcyra.Game.Scenes.Versus;

namespace Halcyra.Desktop.Theatre;

/// <summary>Where the theatre looks from: the race's own chase camera, a camera the viewer flies,
/// or posts beside the course that watch the bird go by.</summary>
public enum ReplayCameraMode { Chase, Free, Trackside }

/// <summary>
/// The theatre's own camera in the replay's engine: one object with a camera deeper than the
/// race's, shown for the free and trackside views and hidden for the chase. It is only a viewpoint
/// (no update, no collider, no random numbers), so the run plays the same with it. A wind back makes
/// a new engine; <see cref="Attach"/> puts the camera into it again.
/// </summary>
public sealed class ReplayCameras
{
    /// <summary>Trackside posts stand this far apart along the racing line, this far off it and this high.</summary>
    public const float PostSpacing = 45f, PostSide = 9f, PostHeight = 4f;

    SceneObject? view;
    GameEngine? engine;
    Vector3 freePosition;
    float yaw, pitch;
    int post = -1;

    public ReplayCameraMode Mode { get; private set; } = ReplayCameraMode.Chase;

    public string ModeText => Mode switch { ReplayCameraMode.Free => "free", ReplayCameraMode.Trackside => "trackside", _ => "chase" };

    /// <summary>Puts the theatre's camera into <paramref name="e"/> (after its scene loaded).</summary>
    public void Attach(GameEngine e)
    {
        engine = e;
        view = new SceneObject(e, "TheatreCamera");
        // A race of two has each gate twice, a look for each player's half: this view shows player 1's.
        view.AddComponent(new Camera { FieldOfView = 60f, Depth = 1000f, CullingMask = SplitScreen.MaskFor(0) });
        view.SetActive(Mode != ReplayCameraMode.Chase);
        post = -1;
    }

    /// <summary>The next view: chase, free, trackside, chase …</summary>
    public void Cycle()
    {
        var from = Camera.FindActive(engine!)?.Transform;
        Mode = (ReplayCameraMode)(((int)Mode + 1) % 3);
        if (Mode == ReplayCameraMode.Free && from != null)
        {
            // The free camera starts where the picture was, so the switch does not jump.
            freePosition = from.Position;
            var f = from.Forward;
            yaw = MathF.Atan2(f.X, f.Z);
            pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        }
        post = -1;
        view?.SetActive(Mode != ReplayCameraMode.Chase);
    }

    /// <summary>Flies the free camera: <paramref name="move"/> in its own axes (x right, y up, z ahead)
    /// in units, <paramref name="turn"/> in radians (x yaw, y pitch).</summary>
    public void Fly(Vector3 move, Vector2 turn)
    {
        if (Mode != ReplayCameraMode.Free) return;
        yaw += turn.X;
        pitch = Math.Clamp(pitch + turn.Y, -1.45f, 1.45f);
        var rotation = Rotation();
        freePosition += Vector3.Transform(new Vector3(move.X, 0f, move.Z), rotation) + Vector3.UnitY * move.Y;
    }

    /// <summary>Places the camera for the frame on view.</summary>
    public void Place()
    {
        if (view == null || Mode == ReplayCameraMode.Chase) return;
        if (Mode == ReplayCameraMode.Free)
        {
            view.Transform.Position = freePosition;
            view.Transform.Rotation = Rotation();
            return;
        }
        var bird = QuestManager.ins?.ChosenBird;
        var line = engine?.FindObjectOfType<CourseView>()?.Line;
        if (bird == null || line == null) return;
        var target = bird.Transform.Position;
        // The post nearest the bird, a little ahead of it, keeps until the bird has passed well by.
        if (post < 0 || Vector3.Distance(PostAt(line, post), target) > PostSpacing * 1.2f) post = NearestPost(line, target);
        var eye = PostAt(line, post);
        view.Transform.Position = eye;
        var look = target - eye;
        if (look.LengthSquared() > 1e-4f) view.Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(look));
    }

    Quaternion Rotation() => Quaternion.CreateFromYawPitchRoll(yaw, -pitch, 0f);

    static int NearestPost(CourseLine line, Vector3 p)
    {
        int posts = Math.Max(1, (int)(line.Length / PostSpacing));
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < posts; i++)
        {
            float d = Vector3.DistanceSquared(PostAt(line, i), p);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        // The post after the nearest one sees the bird come towards it.
        return (best + 1) % posts;
    }

    static Vector3 PostAt(CourseLine line, int i)
    {
        float s = i * PostSpacing;
        var here = line.PointAt(s);
        var ahead = line.PointAt(s + 1f) - here;
        ahead.Y = 0f;
        var side = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X)) : Vector3.UnitX;
        return here + side * PostSide + Vector3.UnitY * PostHeight;
    }
}
