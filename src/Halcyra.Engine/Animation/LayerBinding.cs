/*
 * Turns one layer's state, transition and parameter names into indices, all within the
 * constructor. State names are indexed first, because binding a transition looks its destination
 * up among them; parameters are resolved by the owning AnimatorBinding. Bad data does not throw
 * here: a message goes into the caller's problem list and binding carries on.
 */
namespace Halcyra.Engine.Animation;

/// <summary>One layer of a controller resolved into arrays: states by index, their transitions, and the
/// parameter index of each state's blend.</summary>
internal sealed class LayerBinding
{
    static readonly BoundTransition[] None = Array.Empty<BoundTransition>();
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

    public LayerBinding(AnimatorLayer layer, AnimatorBinding owner, List<string> problems)
    {
        Layer = layer;
        States = layer.States.ToArray();
        // With states A, B, A the name "A" keeps index 0; the third state still fills slot 2, so
        // array positions match the layer's list, but no name leads to it.
        for (int i = 0; i < States.Length; i++)
            if (!stateIndex.TryAdd(States[i].Name, i))
                problems.Add($"layer \"{layer.Name}\" has two states named \"{States[i].Name}\"; the first is used");

        // An unknown default name leaves this fallback in place: the first state, or -1 for an
        // empty layer.
        DefaultState = States.Length == 0 ? -1 : 0;
        if (layer.DefaultState != null)
        {
            if (stateIndex.TryGetValue(layer.DefaultState, out int d)) DefaultState = d;
            else problems.Add($"layer \"{layer.Name}\": default state \"{layer.DefaultState}\" does not exist");
        }

        BlendParameter = new int[States.Length];
        StateTransitions = new BoundTransition[States.Length][];
        // A separate pass, so that a transition can lead to a state listed after its own.
        for (int i = 0; i < States.Length; i++)
        {
            var blend = States[i].Blend;
            BlendParameter[i] = blend == null ? -1 : owner.FindBlendParameter(blend.Parameter, problems);
            StateTransitions[i] = BindAll(States[i].Transitions, "state \"" + States[i].Name + "\"", owner, problems);
        }
        AnyState = BindAll(layer.AnyStateTransitions, "any state", owner, problems);
    }

    public AnimatorLayer Layer { get; }
    public AnimatorState[] States { get; }
    public int DefaultState { get; }
    public int[] BlendParameter { get; }
    public BoundTransition[][] StateTransitions { get; }
    public BoundTransition[] AnyState { get; }

    /// <summary>Index of the state named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;

    BoundTransition[] BindAll(List<AnimatorTransition> list, string from, AnimatorBinding owner, List<string> problems)
    {
        if (list.Count == 0) return None;
        var bound = new List<BoundTransition>(list.Count);
        foreach (var t in list)
        {
            string where = $"layer \"{Layer.Name}\", transition from {from} to \"{t.Destination}\"";
            int dest = IndexOf(t.Destination);
            // Skipping here keeps every bound destination a valid index into States.
            if (dest < 0) { problems.Add(where + ": no such state; transition ignored"); continue; }
            if (t.Conditions.Count == 0 && !t.HasExitTime) { problems.Add(where + ": no condition and no exit time; transition ignored"); continue; }
            var conditions = new BoundCondition[t.Conditions.Count];
            for (int c = 0; c < conditions.Length; c++)
            {
                var cond = t.Conditions[c];
                // The transition is kept even if this index is -1, which makes a condition that
                // never holds.
                int p = owner.FindParameterFor(cond, problems, where);
                conditions[c] = new BoundCondition(p, cond.Mode, cond.Threshold);
            }
            bound.Add(new BoundTransition(dest, conditions, t));
        }
        return bound.ToArray();
    }
}
