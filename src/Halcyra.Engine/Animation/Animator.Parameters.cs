namespace Halcyra.Engine.Animation;

// Reading and writing parameter values by name.
public sealed partial class Animator
{
    /// <summary>Whether the controller declares a parameter named <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => (Bound()?.IndexOf(name) ?? -1) >= 0;

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    /// <summary>The float's value; 0 for an unknown name.</summary>
    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    /// <summary>The int's value; 0 for an unknown name.</summary>
    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0) flags[i] = value;
    }

    /// <summary>The bool's value; false for an unknown name.</summary>
    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && flags[i];
    }

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires, or
    /// <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) flags[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) flags[i] = false;
    }

    /// <summary>Whether the trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 && flags[i];
    }

    /// <summary>Index of the parameter <paramref name="name"/> of <paramref name="type"/>, or -1 after a
    /// one-time warning.</summary>
    int Find(string name, AnimatorParameterType type)
    {
        var b = Bound();
        if (b == null) return -1;
        int i = b.IndexOf(name);
        if (i >= 0 && b.Parameters[i].Type == type) return i;
        if (warnedParameters.Add(name))
            Warn(i < 0 ? $"has no parameter \"{name}\"" : $"parameter \"{name}\" is a {b.Parameters[i].Type}, not a {type}");
        return -1;
    }
}
