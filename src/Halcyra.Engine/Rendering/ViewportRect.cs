namespace Halcyra.Engine.Rendering;

/// <summary>
/// The part of the picture a camera draws into, as fractions of its width and height from the
/// top-left corner: (0, 0, 1, 1) is the whole picture, (0, 0.5, 1, 0.5) its lower half.
/// </summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole picture.</summary>
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    /// <summary>Whether this is the whole picture.</summary>
    public bool IsFull => X <= 0f && Y <= 0f && Width >= 1f && Height >= 1f;

    /// <summary>Half <paramref name="index"/> (0 or 1) of a picture split in two: one above the other, or side by side.</summary>
    public static ViewportRect Half(int index, bool sideBySide)
        => sideBySide ? new(index == 0 ? 0f : 0.5f, 0f, 0.5f, 1f) : new(0f, index == 0 ? 0f : 0.5f, 1f, 0.5f);
}
