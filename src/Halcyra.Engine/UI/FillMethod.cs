namespace Halcyra.Engine.UI;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>A bar growing sideways; fill origin 0 grows from the left, 1 from the right.</summary>
    Horizontal,

    /// <summary>A bar growing up or down; fill origin 0 grows from the bottom, 1 from the top.</summary>
    Vertical,

    /// <summary>A pie slice around the centre; fill origin 0 starts at the bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
