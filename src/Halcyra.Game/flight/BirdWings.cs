using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Flight;

/// <summary>
/// Beats the wings of a bird's look after the animator: it reads the clip that the base layer plays
/// and eases the wing pivots towards that clip's motion: folded at rest, quick deep beats at take-off
/// and hover, steady beats in flight, wings held out with a slow sway in a glide, a flinch when hit.
/// Turning banks the whole look a little. Purely visual; the flight model never reads it.
/// </summary>
public sealed class BirdWings : Component, IStart, IUpdate
{
    /// <summary>The animator to follow; at start, when unset, the one on this object or a parent.</summary>
    public Animator? animator;

    /// <summary>Pivots at the shoulders; the wing meshes are their children.</summary>
    public Transform? leftWing, rightWing;

    /// <summary>The look's root, banked into turns.</summary>
    public Transform? body;

    /// <summary>Wing beats per second in steady flight.</summary>
    public float flapRate = 3f;

    // The pose being eased towards and the pose shown.
    float targetAmplitude, targetRate, targetLift, targetFold;
    float amplitude, rate, lift, fold = 70f, phase, bank;
    string? lastClip;
    bool banks;

    /// <summary>Beat amplitude in degrees as now shown (tests and the shop's display read it).</summary>
    public float Amplitude => amplitude;

    /// <summary>How far the wings are folded back, in degrees (0 = spread).</summary>
    public float Fold => fold;

    public void Start()
    {
        animator ??= GetComponentInParent<Animator>();
        // Opponents' animators have no "Turn"; they fly level rather than warn every frame.
        banks = animator != null && animator.HasParameter("Turn");
        ChoosePose(null);
        amplitude = targetAmplitude; rate = targetRate; lift = targetLift; fold = targetFold;
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        string? clip = animator?.GetCurrentClipName(0);
        // Clip names are the controller's own strings, so a reference test finds a change cheaply.
        if (!ReferenceEquals(clip, lastClip)) { lastClip = clip; ChoosePose(clip); }

        float k = GameMath.Clamp01(dt * 6f);
        amplitude += (targetAmplitude - amplitude) * k;
        rate += (targetRate - rate) * k;
        lift += (targetLift - lift) * k;
        fold += (targetFold - fold) * k;
        phase = (phase + dt * rate * 360f) % 360f;

        float beat = lift + amplitude * MathF.Sin(phase * GameMath.Deg2Rad);
        // A positive turn about z lifts the right wing's tip (it lies along +x); the left mirrors it.
        if (rightWing != null) rightWing.LocalRotation = GameMath.Euler(0f, fold, beat);
        if (leftWing != null) leftWing.LocalRotation = GameMath.Euler(0f, -fold, -beat);

        if (body != null && banks)
        {
            float turn = animator!.GetFloat("Turn");
            bank += (-turn * 50f - bank) * GameMath.Clamp01(dt * 4f);
            body.LocalRotation = GameMath.Euler(0f, 0f, bank);
        }
    }

    void ChoosePose(string? clip)
    {
        // Defaults: at rest, wings folded along the body.
        targetAmplitude = 0f; targetRate = 0.5f; targetLift = -10f; targetFold = 70f;
        if (clip == null) return;
        if (Has(clip, "TakeOff")) Set(55f, flapRate * 1.6f, 5f, 0f);
        else if (Has(clip, "Hover")) Set(50f, flapRate * 1.4f, 10f, 0f);
        else if (Has(clip, "GlideForward")) Set(4f, 0.6f, 6f, 0f);
        else if (Has(clip, "Flap")) Set(38f, flapRate, 4f, 0f);
        else if (Has(clip, "Hit")) Set(70f, flapRate * 2.5f, 20f, 10f);
        else if (Has(clip, "Finish")) Set(30f, flapRate * 0.8f, 20f, 0f);
    }

    void Set(float amp, float r, float l, float f) { targetAmplitude = amp; targetRate = r; targetLift = l; targetFold = f; }

    static bool Has(string s, string part) => s.Contains(part, StringComparison.Ordinal);
}
