namespace Halcyra.Game.Flight.Birds;

/// <summary>
/// What a flight state does with the rig, in degrees and beats per second: the beat's amplitude
/// and rate, the wings' mean lift (dihedral), how far they fold back, the curl of the tips, a slow
/// sway, the legs' swing back from standing, the body's pitch and how far the bird stands (1 on
/// the ground: body tilted up, a long neck raised). The rig eases from one to the
/// next, so a change of clip never snaps.
/// </summary>
public readonly record struct WingPose(float Amplitude, float Rate, float Lift, float Fold, float Curl,
    float Sway, float Legs, float Pitch, float Stand = 0f)
{
    /// <summary>Every angle a pose can ask for stays within this many degrees.</summary>
    public const float Limit = 90f;

    /// <summary>The pose of the clip named <paramref name="clip"/> (found by the parts of the
    /// controller's clip names); at rest when none is playing.</summary>
    public static WingPose For(string? clip, float flapRate)
    {
        // At rest: wings folded along the body, standing on its legs with the breast raised.
        var rest = new WingPose(0f, 0.5f, 4f, 84f, 0f, 0f, 0f, -18f, 1f);
        if (clip == null) return rest;
        if (Has(clip, "TakeOff")) return new(58f, flapRate * 1.6f, 6f, 0f, 6f, 0f, 60f, -10f);
        if (Has(clip, "Hover")) return new(52f, flapRate * 1.4f, 12f, 0f, 8f, 0f, 70f, -18f);
        if (Has(clip, "GlideForward")) return new(3f, 0.7f, 7f, 4f, 10f, 4f, 88f, 0f);
        if (Has(clip, "Flap")) return new(36f, flapRate, 4f, 0f, 4f, 0f, 88f, 0f);
        if (Has(clip, "Hit")) return new(62f, flapRate * 2.2f, 18f, 18f, -12f, 0f, 60f, 0f);
        if (Has(clip, "Finish")) return new(32f, flapRate * 0.8f, 20f, 0f, 8f, 3f, 80f, -6f);
        // Land and Idle: standing, folded.
        return rest;
    }

    /// <summary>A step of <paramref name="k"/> (0..1) from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static WingPose Ease(WingPose from, WingPose to, float k) => new(
        from.Amplitude + (to.Amplitude - from.Amplitude) * k,
        from.Rate + (to.Rate - from.Rate) * k,
        from.Lift + (to.Lift - from.Lift) * k,
        from.Fold + (to.Fold - from.Fold) * k,
        from.Curl + (to.Curl - from.Curl) * k,
        from.Sway + (to.Sway - from.Sway) * k,
        from.Legs + (to.Legs - from.Legs) * k,
        from.Pitch + (to.Pitch - from.Pitch) * k,
        from.Stand + (to.Stand - from.Stand) * k);

    static bool Has(string s, string part) => s.Contains(part, StringComparison.Ordinal);
}
