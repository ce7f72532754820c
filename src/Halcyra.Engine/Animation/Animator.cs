using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, runs each
/// layer's state machine on game time (a time scale of 0 freezes it), and with
/// <see cref="ApplyRootMotion"/> moves the object by the playing clip's root motion. Names that the
/// controller does not know are reported once each in the log and otherwise ignored, so a missing
/// state in an asset never stops the game.
/// </summary>
public sealed partial class Animator : Component, IUpdate
{
    AnimatorController? controller;
    AnimatorBinding? binding;
    float speed = 1f;

    // Per-animator runtime state; a clone gets copies (see EngineCloned).
    float[] floats = Array.Empty<float>();
    int[] ints = Array.Empty<int>();
    bool[] flags = Array.Empty<bool>();
    LayerPlayback[] playback = Array.Empty<LayerPlayback>();

    // Each unknown name is logged once, not every frame it is used.
    HashSet<string> warnedParameters = new(StringComparer.Ordinal);
    HashSet<string> warnedStates = new(StringComparer.Ordinal);
    HashSet<int> warnedLayers = new();
    bool warnedNoController;

    /// <summary>The controller this animator plays. Assigning another one starts it afresh: parameters at
    /// their defaults, every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            binding = null;
        }
    }

    /// <summary>Playback rate of the whole animator (1 = normal, 0 = frozen). Negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>When on, the animator moves its transform by the root motion of the clips it plays.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>World-space movement that the base layer's root motion gave in the last frame update,
    /// whether or not <see cref="ApplyRootMotion"/> applied it.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => Bound()?.Layers.Length ?? 0;

    /// <summary>Reads the controller again (after it was edited): parameters back to their defaults and
    /// every layer in its default state.</summary>
    public void Rebind()
    {
        binding = null;
        Bound();
    }

    /// <summary>The controller in index form, read on first use.</summary>
    AnimatorBinding? Bound()
    {
        if (binding != null) return binding;
        if (controller == null)
        {
            if (!warnedNoController) { warnedNoController = true; Warn("has no controller"); }
            return null;
        }
        var problems = new List<string>();
        var b = new AnimatorBinding(controller, problems);
        foreach (var p in problems) Warn($"controller \"{controller.Name}\": {p}");
        int n = b.Parameters.Length;
        floats = new float[n];
        ints = new int[n];
        flags = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = b.Parameters[i];
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            flags[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
        playback = new LayerPlayback[b.Layers.Length];
        for (int i = 0; i < playback.Length; i++)
            playback[i] = new LayerPlayback { Current = b.Layers[i].DefaultState, Next = -1 };
        binding = b;
        return b;
    }

    /// <summary>The layer at <paramref name="layer"/>, or null (logged once) when there is none.</summary>
    LayerBinding? LayerAt(AnimatorBinding b, int layer)
    {
        if ((uint)layer < (uint)b.Layers.Length) return b.Layers[layer];
        if (warnedLayers.Add(layer)) Warn($"has no layer {layer}");
        return null;
    }

    void WarnUnknownState(string name)
    {
        if (warnedStates.Add(name)) Warn($"has no state \"{name}\"");
    }

    void Warn(string message)
    {
        // Before the component is attached there is no log to write to; the call is then just ignored.
        owner?.Engine.Log.Warning($"animator on \"{owner.Name}\" {message}");
    }

    internal override void EngineCloned(Component source, CloneMap map)
    {
        // The clone plays on from where the original was, but must never share its values.
        var src = (Animator)source;
        floats = (float[])src.floats.Clone();
        ints = (int[])src.ints.Clone();
        flags = (bool[])src.flags.Clone();
        playback = (LayerPlayback[])src.playback.Clone();
        warnedParameters = new HashSet<string>(StringComparer.Ordinal);
        warnedStates = new HashSet<string>(StringComparer.Ordinal);
        warnedLayers = new HashSet<int>();
        warnedNoController = false;
    }
}
