namespace Halcyra.Sdks.Shared;

/// <summary>A banner's rectangle in the 1280×720 reference layout: top-left corner and size, y down.</summary>
public readonly record struct BannerPlacement(float X, float Y, float Width, float Height);
