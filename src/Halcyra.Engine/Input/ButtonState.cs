namespace Halcyra.Engine.Input;

/// <summary>One button's state across two frames: whether it was held at the last poll and at this one.</summary>
internal sealed class ButtonState
{
    public ButtonState(string name, ButtonBinding? binding)
    {
        Name = name;
        Binding = binding;
    }

    public string Name { get; }

    /// <summary>The table's entry, or null for a name that a source wrote without a binding.</summary>
    public ButtonBinding? Binding { get; }

    public bool Before, Now;

    bool IsTap => Binding != null && Binding.Tap;

    /// <summary>A tap button reports everything in the frame it is let go.</summary>
    bool Tapped => Before && !Now;

    public bool Held => IsTap ? Tapped : Now;
    public bool Down => IsTap ? Tapped : Now && !Before;
    public bool Up => IsTap ? Tapped : !Now && Before;
}
