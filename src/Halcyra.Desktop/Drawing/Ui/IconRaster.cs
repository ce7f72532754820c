using System.Numerics;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>
/// Turns a pictogram's distances into coverage: one alpha byte per pixel of a square cell, the
/// shape itself and, separately, the shape grown by a rim, each with a one-pixel soft edge.
/// </summary>
static class IconRaster
{
    /// <summary>Pixels per side of one icon cell.</summary>
    public const int Cell = 128;

    /// <summary>Share of the cell the icon's square spans; the rest keeps the rim and the smoothing inside it.</summary>
    const float Span = 0.84f;

    /// <summary>Rim width in icon units (the square is 2 units wide).</summary>
    public const float Rim = 0.13f;

    /// <summary>Coverage (0..255) of <paramref name="icon"/> grown by <paramref name="grow"/> icon units, row by row from the top.</summary>
    public static byte[] Coverage(UiIcon icon, float grow)
    {
        var alpha = new byte[Cell * Cell];
        float pixelsPerUnit = Cell * 0.5f * Span;
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                var p = new Vector2((x + 0.5f - Cell * 0.5f) / pixelsPerUnit, (y + 0.5f - Cell * 0.5f) / pixelsPerUnit);
                float d = (IconShapes.Distance(icon, p) - grow) * pixelsPerUnit;
                alpha[y * Cell + x] = (byte)(Math.Clamp(0.5f - d, 0f, 1f) * 255f + 0.5f);
            }
        return alpha;
    }
}
