using System.Numerics;

namespace Halcyra.Engine.Animation;

// What a state's motion amounts to right now: its length, root-motion velocity and clips with
// weights. A single clip is the simple case; a blend mixes its clips by its parameter's value.
public sealed partial class Animator
{
    float StateLength(LayerBinding layer, int state)
    {
        var s = layer.States[state];
        if (s.Blend == null || s.Blend.Entries.Count == 0) return s.Clip?.Length ?? AnimatorState.EmptyLength;
        var entries = s.Blend.Entries;
        float value = BlendValue(layer, state), total = 0f, length = 0f;
        for (int i = 0; i < entries.Count; i++)
        {
            float w = s.Blend.WeightOf(i, value);
            total += w;
            length += w * entries[i].Clip.Length;
        }
        return total > 0f ? length / total : entries[0].Clip.Length;
    }

    Vector3 StateVelocity(LayerBinding layer, int state)
    {
        var s = layer.States[state];
        if (s.Blend == null) return s.Clip?.RootMotionVelocity ?? Vector3.Zero;
        var entries = s.Blend.Entries;
        float value = BlendValue(layer, state), total = 0f;
        Vector3 v = Vector3.Zero;
        for (int i = 0; i < entries.Count; i++)
        {
            float w = s.Blend.WeightOf(i, value);
            total += w;
            v += entries[i].Clip.RootMotionVelocity * w;
        }
        return total > 0f ? v / total : Vector3.Zero;
    }

    /// <summary>Adds the clips of <paramref name="state"/> that carry weight, in blend order.</summary>
    void AddClips(LayerBinding layer, int state, List<AnimatorClipInfo> into)
    {
        var s = layer.States[state];
        if (s.Blend == null)
        {
            if (s.Clip != null) into.Add(new AnimatorClipInfo(s.Clip, 1f));
            return;
        }
        var entries = s.Blend.Entries;
        float value = BlendValue(layer, state), total = 0f;
        for (int i = 0; i < entries.Count; i++) total += s.Blend.WeightOf(i, value);
        if (total <= 0f) return;
        for (int i = 0; i < entries.Count; i++)
        {
            float w = s.Blend.WeightOf(i, value);
            if (w > 0f) into.Add(new AnimatorClipInfo(entries[i].Clip, w / total));
        }
    }

    /// <summary>The clip of <paramref name="state"/> with weight that comes first, or null.</summary>
    AnimationClip? FirstClip(LayerBinding layer, int state)
    {
        var s = layer.States[state];
        if (s.Blend == null) return s.Clip;
        var entries = s.Blend.Entries;
        float value = BlendValue(layer, state);
        for (int i = 0; i < entries.Count; i++)
            if (s.Blend.WeightOf(i, value) > 0f) return entries[i].Clip;
        return null;
    }

    float BlendValue(LayerBinding layer, int state)
    {
        int p = layer.BlendParameter[state];
        return p >= 0 ? floats[p] : 0f;
    }
}
