namespace Halcyra.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of it, in the way <see cref="Image.FillMethod"/> says (bars, timers).</summary>
    Filled,
}
