namespace Halcyra.Engine.Animation;

/// <summary>A parameter that an animator controller declares, with the value it starts from.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>Start value of a float parameter.</summary>
    public float DefaultFloat { get; set; }

    /// <summary>Start value of an int parameter.</summary>
    public int DefaultInt { get; set; }

    /// <summary>Start value of a bool parameter (triggers always start unset).</summary>
    public bool DefaultBool { get; set; }
}
