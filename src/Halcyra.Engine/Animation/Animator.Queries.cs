namespace Halcyra.Engine.Animation;

// What a layer plays right now. None of these allocate: state infos are values, and clip lists are
// filled into a list the caller keeps.
public sealed partial class Animator
{
    /// <summary>The state <paramref name="layer"/> plays (during a fade: the state it fades out of).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var b = Bound();
        if (b == null) return default;
        var lb = LayerAt(b, layer);
        if (lb == null) return default;
        ref var p = ref playback[layer];
        return p.Current < 0 ? default : Info(lb, p.Current, p.Time);
    }

    /// <summary>The state <paramref name="layer"/> fades into; an invalid info outside a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        var b = Bound();
        if (b == null) return default;
        var lb = LayerAt(b, layer);
        if (lb == null) return default;
        ref var p = ref playback[layer];
        return p.InTransition ? Info(lb, p.Next, p.NextTime) : default;
    }

    AnimatorStateInfo Info(LayerBinding layer, int state, float time)
        => new(layer.States[state], layer.Layer.Name, time, StateLength(layer, state));

    /// <summary>Whether <paramref name="layer"/> is fading from one state into another.</summary>
    public bool IsInTransition(int layer)
    {
        var b = Bound();
        return b != null && LayerAt(b, layer) != null && playback[layer].InTransition;
    }

    /// <summary>Clears <paramref name="into"/> and fills it with the clips of the state that
    /// <paramref name="layer"/> plays, with their weights; returns how many there are.</summary>
    public int GetCurrentClipInfo(int layer, List<AnimatorClipInfo> into)
    {
        into.Clear();
        var b = Bound();
        if (b == null) return 0;
        var lb = LayerAt(b, layer);
        if (lb == null || playback[layer].Current < 0) return 0;
        AddClips(lb, playback[layer].Current, into);
        return into.Count;
    }

    /// <summary>Name of the first clip of the state that <paramref name="layer"/> plays, or null when the
    /// state has none. The flight controller tells its phases apart by this name.</summary>
    public string? GetCurrentClipName(int layer = 0)
    {
        var b = Bound();
        if (b == null) return null;
        var lb = LayerAt(b, layer);
        if (lb == null || playback[layer].Current < 0) return null;
        return FirstClip(lb, playback[layer].Current)?.Name;
    }

    /// <summary>Whether any layer has a state named <paramref name="stateName"/>.</summary>
    public bool HasState(string stateName)
    {
        var b = Bound();
        if (b == null) return false;
        for (int i = 0; i < b.Layers.Length; i++)
            if (b.Layers[i].IndexOf(stateName) >= 0) return true;
        return false;
    }

    /// <summary>Whether <paramref name="layer"/> has a state named <paramref name="stateName"/>.</summary>
    public bool HasState(int layer, string stateName)
    {
        var b = Bound();
        return b != null && (uint)layer < (uint)b.Layers.Length && b.Layers[layer].IndexOf(stateName) >= 0;
    }
}
