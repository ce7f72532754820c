using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight.Birds;

namespace Halcyra.Game.Flight;

/// <summary>
/// Moves a bird's look after the animator: it reads the clip that the base layer plays and eases
/// the rig towards that clip's pose: wings folded and legs down at rest, quick deep beats at
/// take-off and hover, steady beats in flight, wings spread with a slow sway in a glide, a flinch
/// and a shudder when hit. The hand and the tip follow the shoulder a little late, so the wing
/// bends through each beat and the flight feathers flick at the turn. The look banks into turns:
/// the player's bird from its "Turn" input, others from how fast they actually turn. Purely
/// visual: the flight model never reads it, so with nothing drawing the world (headless) it holds
/// the first pose and does no work. Only transforms move, so it allocates nothing.
/// </summary>
public sealed class BirdWings : Component, IStart, IUpdate
{
    /// <summary>The animator to follow; at start, when unset, the one on this object or a parent.</summary>
    public Animator? animator;

    /// <summary>Pivots at the shoulders; the arm meshes are their children.</summary>
    public Transform? leftWing, rightWing;

    /// <summary>Pivots at the wrists and where the flight feathers start.</summary>
    public Transform? leftHand, rightHand, leftTip, rightTip;

    /// <summary>The legs' pivot between the hips; folded back in flight.</summary>
    public Transform? legs;

    /// <summary>Legs held straight out behind (a flamingo's) rather than folded under the tail.</summary>
    public bool trailingLegs;

    /// <summary>A long neck's joint and the head's on it (null when the body carries the head), and
    /// how far the neck is raised when the bird stands.</summary>
    public Transform? neck, head;
    public float neckRaise = 40f;

    /// <summary>The look's root, banked into turns.</summary>
    public Transform? body;

    /// <summary>Wing beats per second in steady flight.</summary>
    public float flapRate = 3f;

    const float FoldDegreesPerSecond = 200f, RestTwist = 30f;

    // The hand's and the tip's lag behind the shoulder's beat, in radians of the beat.
    static readonly float SinHandLag = MathF.Sin(1.1f), CosHandLag = MathF.Cos(1.1f), SinTipLag = MathF.Sin(1.9f), CosTipLag = MathF.Cos(1.9f);

    /// <summary>Bank angle at full turn, in degrees.</summary>
    public const float MaxBank = 45f;

    // The pose being eased towards and the pose shown.
    WingPose target, pose;
    float phase, bank, hitTime = -1f, swayPhase, lastYaw;
    bool yawKnown;
    string? lastClip;
    bool banks;
    RenderRegistry? views;
    float pending, legsAngle = float.NaN, neckAngle = float.NaN, headAngle = float.NaN;
    int frame;

    /// <summary>Beat amplitude in degrees as now shown (tests and the shop's display read it).</summary>
    public float Amplitude => pose.Amplitude;

    /// <summary>How far the wings are folded back, in degrees (0 = spread).</summary>
    public float Fold => pose.Fold;

    /// <summary>The look's bank now, in degrees (positive rolls to the left).</summary>
    public float Bank => bank;

    public void Start()
    {
        animator ??= GetComponentInParent<Animator>();
        banks = animator != null && animator.HasParameter("Turn");
        views = RenderRegistry.Of(Engine);
        target = WingPose.For(null, flapRate);
        pose = target;
        Apply(0f);
    }

    public void Update()
    {
        float elapsed = Time.DeltaTime;
        if (!(elapsed > 0f) || !views!.Drawn) return;
        // A bird far off or out of view moves its wings at a lower rate, the skipped frames' time
        // carried into the next update, so beats keep their pace; a near bird moves every frame.
        pending += elapsed;
        int every = UpdateInterval();
        if (++frame < every) return;
        frame = 0;
        float dt = pending;
        pending = 0f;
        string? clip = animator?.GetCurrentClipName(0);
        // Clip names are the controller's own strings, so a reference test finds a change cheaply.
        if (!ReferenceEquals(clip, lastClip))
        {
            lastClip = clip;
            target = WingPose.For(clip, flapRate);
            if (clip != null && clip.Contains("Hit", StringComparison.Ordinal)) hitTime = 0f;
        }
        float fold = pose.Fold;
        pose = WingPose.Ease(pose, target, GameMath.Clamp01(dt * 5f));
        // The fold moves the hand and tip twice as far as the arm, so it is held to a steady pace.
        float step = FoldDegreesPerSecond * dt;
        pose = pose with { Fold = fold + Math.Clamp(pose.Fold - fold, -step, step) };
        phase = (phase + dt * pose.Rate * 360f) % 360f;
        swayPhase = (swayPhase + dt * 40f) % 360f;
        if (hitTime >= 0f) { hitTime += dt; if (hitTime > 1.2f) hitTime = -1f; }
        Apply(dt);
    }

    /// <summary>Frames between two updates of the pose: 1 near the camera and in view, more when far or behind it.</summary>
    int UpdateInterval()
    {
        var camera = views?.ActiveCamera;
        if (camera == null) return 1;
        var view = camera.Transform;
        Vector3 away = Transform.Position - view.Position;
        float distanceSquared = away.LengthSquared();
        if (distanceSquared < NearDistance * NearDistance) return 1;
        // Behind the camera (more than about 75 degrees off its view): only its shadow could show it.
        if (Vector3.Dot(away, view.Forward) < 0.25f * MathF.Sqrt(distanceSquared)) return 4;
        return distanceSquared < FarDistance * FarDistance ? 2 : 3;
    }

    // Within this many metres of the camera a bird is large enough on screen for every frame to show.
    const float NearDistance = 50f, FarDistance = 120f;

    void Apply(float dt)
    {
        var (sinP, cosP) = MathF.SinCos(phase * GameMath.Deg2Rad);
        float sway = MathF.Sin(swayPhase * GameMath.Deg2Rad);
        float beat = pose.Lift + pose.Amplitude * sinP + pose.Sway * sway;
        // The hand trails the shoulder by a quarter beat and the tip by a little more (sines of the
        // phase less a fixed lag, expanded so one sine and cosine serve all); on the upstroke the hand
        // sweeps back a little, which is how a bird clears the air with it.
        float hand = pose.Amplitude * 0.45f * (sinP * CosHandLag - cosP * SinHandLag) + pose.Curl * 0.5f;
        float tip = pose.Amplitude * 0.35f * (sinP * CosTipLag - cosP * SinTipLag) + pose.Curl;
        float sweep = pose.Amplitude * 0.25f * MathF.Max(0f, cosP);
        // Standing, the folded wings roll about their length so the leading edge hangs down the
        // flank and the trailing edge lies over the back, as a perched bird carries them.
        float twist = -pose.Amplitude * 0.15f * cosP + RestTwist * pose.Stand;
        SetWings(beat, hand, tip, sweep, twist);
        // The legs hang plumb whatever the body's pitch; a standing bird raises its long neck and
        // keeps its head level.
        Nod(legs, ref legsAngle, pose.Legs * (trailingLegs ? 1f : 1.1f) - pose.Pitch);
        Nod(neck, ref neckAngle, -neckRaise * pose.Stand);
        Nod(head, ref headAngle, neckRaise * pose.Stand - pose.Pitch * pose.Stand);

        if (body == null || dt <= 0f) return;
        float wanted = banks ? -animator!.GetFloat("Turn") * MaxBank : YawBank(dt);
        bank += (Math.Clamp(wanted, -MaxBank, MaxBank) - bank) * GameMath.Clamp01(dt * 4f);
        float shudder = 0f, pitch = 0f;
        if (hitTime >= 0f)
        {
            // A jolt that dies away within a second: the bird rocks and pitches up at the knock.
            // It builds over a tenth of a second rather than snapping in.
            float fade = MathF.Exp(-hitTime * 4f) * (1f - MathF.Exp(-hitTime * 25f));
            shudder = 28f * fade * MathF.Sin(hitTime * 26f);
            pitch = -14f * fade;
        }
        // The body rides up a little on each downstroke.
        float bob = -pose.Amplitude * 0.0009f * cosP;
        body.LocalRotation = GameMath.Euler(pitch + pose.Pitch, 0f, bank + shudder + pose.Sway * 0.4f * sway);
        body.LocalPosition = new Vector3(0f, bob, 0f);
    }

    void SetWings(float beat, float handBeat, float tipBeat, float sweep, float twist)
    {
        // A positive turn about z lifts the right wing's tip (it lies along +x); the left mirrors it.
        // Folding turns the arm back, the hand forward along it and the tip back again. The left
        // wing's angles are the right's with y and z negated, which is the right's rotation
        // mirrored across the body's plane: (x, -y, -z, w).
        Quaternion shoulder = GameMath.Euler(twist, pose.Fold + sweep, beat);
        Quaternion hand = GameMath.Euler(0f, -pose.Fold * 2.15f, handBeat + pose.Fold * 0.12f);
        Quaternion tip = GameMath.Euler(0f, pose.Fold * 2.1f, tipBeat);
        Pair(rightWing, leftWing, shoulder);
        Pair(rightHand, leftHand, hand);
        Pair(rightTip, leftTip, tip);
    }

    // A joint that only nods (legs, neck, head) holds still through most of a flight: it is turned
    // only when its angle changed.
    static void Nod(Transform? joint, ref float shown, float degrees)
    {
        if (joint == null || degrees == shown) return;
        shown = degrees;
        joint.LocalRotation = GameMath.Euler(degrees, 0f, 0f);
    }

    static void Pair(Transform? right, Transform? left, Quaternion q)
    {
        if (right != null) right.LocalRotation = q;
        if (left != null) left.LocalRotation = new Quaternion(q.X, -q.Y, -q.Z, q.W);
    }

    // Others have no turn input: how fast the bird's heading changes says how hard it turns.
    float YawBank(float dt)
    {
        Vector3 f = Transform.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-6f) return 0f;
        float yaw = MathF.Atan2(f.X, f.Z) * GameMath.Rad2Deg;
        float rate = 0f;
        if (yawKnown)
        {
            float d = yaw - lastYaw;
            if (d > 180f) d -= 360f; else if (d < -180f) d += 360f;
            rate = d / dt;
        }
        lastYaw = yaw; yawKnown = true;
        // 90 degrees a second of turning banks about 30 degrees.
        return -rate * 0.33f;
    }
}
