using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>
/// Where the nine pieces of a rounded rectangle go: four corners of the radius, four edges
/// between them and the middle. The radius is kept to half the shorter side, so a pill stays a
/// pill and corners never cross.
/// </summary>
static class NineSlice
{
    /// <summary>The corner size drawn for <paramref name="radius"/> in <paramref name="rect"/>.</summary>
    public static float Corner(UiRect rect, float radius) =>
        MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f));

    /// <summary>The four x (or y) stops of the pieces along one side from <paramref name="start"/> over <paramref name="length"/>.</summary>
    public static void Stops(float start, float length, float corner, Span<float> into)
    {
        into[0] = start;
        into[1] = start + corner;
        into[2] = start + length - corner;
        into[3] = start + length;
    }
}
