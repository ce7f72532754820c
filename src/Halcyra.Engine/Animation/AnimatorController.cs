namespace Halcyra.Engine.Animation;

/// <summary>
/// The asset behind an <see cref="Animator"/>: declared parameters with their start values and one
/// or more layers of states and transitions. Several animators may share one controller; each keeps
/// its own parameter values and playback. Build it completely before animators use it (an animator
/// reads it once; call <see cref="Animator.Rebind"/> after a later change).
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "Controller")
    {
        Name = name;
        Layers.Add(new AnimatorLayer("Base Layer"));
    }

    public string Name { get; }

    public List<AnimatorParameter> Parameters { get; } = new();

    /// <summary>The layers; index 0 is the base layer, made by the constructor.</summary>
    public List<AnimatorLayer> Layers { get; } = new();

    /// <summary>Layer 0.</summary>
    public AnimatorLayer BaseLayer => Layers[0];

    /// <summary>Declares a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Float) { DefaultFloat = defaultValue });
        return this;
    }

    /// <summary>Declares an int parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0)
    {
        Parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Int) { DefaultInt = defaultValue });
        return this;
    }

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        Parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Bool) { DefaultBool = defaultValue });
        return this;
    }

    /// <summary>Declares a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name)
    {
        Parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));
        return this;
    }

    /// <summary>Adds a layer after the existing ones and returns it.</summary>
    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        Layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer and returns it.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);
}
