namespace Halcyra.Engine.Animation;

/// <summary>
/// Clips mixed by one float parameter: at an entry's threshold that clip plays alone, between two
/// thresholds the two neighbours share the weight linearly, and beyond the ends the end clip plays.
/// All clips run in step (same normalized time), so a glide and a flap stay in phase.
/// </summary>
public sealed class ClipBlend
{
    public ClipBlend(string parameter) => Parameter = parameter;

    /// <summary>The float parameter that picks the mix.</summary>
    public string Parameter { get; }

    /// <summary>Entries in rising threshold order (<see cref="Add"/> keeps them sorted).</summary>
    public List<BlendEntry> Entries { get; } = new();

    /// <summary>Whether the blended motion repeats; blends are usually cycles, so on by default.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Adds <paramref name="clip"/> at <paramref name="threshold"/>; returns this blend for chaining.</summary>
    public ClipBlend Add(AnimationClip clip, float threshold)
    {
        int i = 0;
        while (i < Entries.Count && Entries[i].Threshold <= threshold) i++;
        Entries.Insert(i, new BlendEntry(clip, threshold));
        return this;
    }

    /// <summary>Weight of entry <paramref name="index"/> when the parameter is <paramref name="value"/>.</summary>
    public float WeightOf(int index, float value)
    {
        int n = Entries.Count;
        if (n == 0) return 0f;
        if (n == 1) return 1f;
        if (value <= Entries[0].Threshold) return index == 0 ? 1f : 0f;
        if (value >= Entries[n - 1].Threshold) return index == n - 1 ? 1f : 0f;
        float t = Entries[index].Threshold;
        if (index > 0)
        {
            float lo = Entries[index - 1].Threshold;
            if (value > lo && value <= t) return t > lo ? (value - lo) / (t - lo) : 1f;
        }
        if (index < n - 1)
        {
            float hi = Entries[index + 1].Threshold;
            if (value >= t && value < hi) return hi > t ? (hi - value) / (hi - t) : 1f;
        }
        return 0f;
    }
}
