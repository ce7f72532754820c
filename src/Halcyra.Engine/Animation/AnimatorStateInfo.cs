namespace Halcyra.Engine.Animation;

/// <summary>
/// A snapshot of the state a layer plays: its name, how far it has played and how long it is. Made
/// on the stack by <see cref="Animator.GetCurrentStateInfo"/>; a default value describes no state.
/// </summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? state;
    readonly string? layerName;

    internal AnimatorStateInfo(AnimatorState state, string layerName, float normalizedTime, float length)
    {
        this.state = state;
        this.layerName = layerName;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    /// <summary>Whether this describes a state at all (false for an animator without a controller).</summary>
    public bool IsValid => state != null;

    /// <summary>The state's name, or "" when there is none.</summary>
    public string Name => state?.Name ?? "";

    /// <summary>1 per run through the clip; the whole part counts completed loops (a clip that does not
    /// loop goes past 1 while it holds its last pose).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one run through the state's motion (a blend's weighted length).</summary>
    public float Length { get; }

    /// <summary>Whether the state's motion repeats.</summary>
    public bool Loop => state?.Loop ?? false;

    /// <summary>The state's own playback rate.</summary>
    public float Speed => state?.Speed ?? 0f;

    /// <summary>True for the state's name, or for "Layer.State" with its layer's name.</summary>
    public bool IsName(string name)
    {
        if (state == null) return false;
        if (name == state.Name) return true;
        string layer = layerName ?? "";
        return name.Length == layer.Length + 1 + state.Name.Length
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.'
            && name.EndsWith(state.Name, StringComparison.Ordinal);
    }

    public override string ToString() => state == null ? "(no state)" : $"{Name} @ {NormalizedTime:0.###}";
}
