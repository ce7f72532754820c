namespace Halcyra.Engine.Animation;

/// <summary>
/// A controller read once into index form for one animator. Mistakes in the asset (a transition to a
/// missing state, a condition on an undeclared parameter) are collected as problems for the animator
/// to log; the offending piece is left out or never holds, so a faulty asset degrades instead of throwing.
/// </summary>
internal sealed class AnimatorBinding
{
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    public AnimatorBinding(AnimatorController controller, List<string> problems)
    {
        Source = controller;
        Parameters = controller.Parameters.ToArray();
        for (int i = 0; i < Parameters.Length; i++)
            if (!parameterIndex.TryAdd(Parameters[i].Name, i))
                problems.Add($"parameter \"{Parameters[i].Name}\" is declared twice; the first is used");
        Layers = new LayerBinding[controller.Layers.Count];
        for (int i = 0; i < Layers.Length; i++) Layers[i] = new LayerBinding(controller.Layers[i], this, problems);
    }

    public AnimatorController Source { get; }
    public AnimatorParameter[] Parameters { get; }
    public LayerBinding[] Layers { get; }

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Index of the float parameter a blend follows; -1 (and a problem) when there is none.</summary>
    public int FindBlendParameter(string name, List<string> problems)
    {
        int i = IndexOf(name);
        if (i < 0) { problems.Add($"blend parameter \"{name}\" is not declared"); return -1; }
        if (Parameters[i].Type != AnimatorParameterType.Float) { problems.Add($"blend parameter \"{name}\" is a {Parameters[i].Type}, not a Float"); return -1; }
        return i;
    }

    /// <summary>Index of the parameter a condition tests, when the condition's mode suits its type; else -1.</summary>
    public int FindParameterFor(AnimatorCondition condition, List<string> problems, string where)
    {
        int i = IndexOf(condition.Parameter);
        if (i < 0) { problems.Add($"{where}: parameter \"{condition.Parameter}\" is not declared; the condition never holds"); return -1; }
        if (!Suits(Parameters[i].Type, condition.Mode))
        {
            problems.Add($"{where}: a {Parameters[i].Type} parameter \"{condition.Parameter}\" cannot be tested with {condition.Mode}; the condition never holds");
            return -1;
        }
        return i;
    }

    static bool Suits(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        AnimatorParameterType.Int => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less
            or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEquals,
        AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        _ => mode is AnimatorConditionMode.If,
    };
}
