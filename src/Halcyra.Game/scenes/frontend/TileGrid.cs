using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// Lays its children out in a grid in reading order, once they stop changing (buttons are cloned in
/// while the scene starts). Two containers can share one grid: with <see cref="Stride"/> 2 the first
/// takes cells 0, 2, 4 … (<see cref="Phase"/> 0) and the second cells 1, 3, 5 … (phase 1), so the
/// odd levels in one container and the even ones in the other still read 1, 2, 3 … along each row.
/// </summary>
public sealed class TileGrid : Component, ILateUpdate
{
    public int Columns = 8, Stride = 1, Phase;
    public Vector2 Cell = new(130, 130);
    int laidOut = -1;

    public void LateUpdate()
    {
        int n = Transform.ChildCount;
        if (n == laidOut) return;
        laidOut = n;
        var own = GetComponent<RectTransform>();
        float width = own?.SizeDelta.X ?? Columns * Cell.X;
        float left = (width - Columns * Cell.X) * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var rt = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            var (column, row) = CellOf(i);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = new Vector2(left + (column + 0.5f) * Cell.X, (row + 0.5f) * Cell.Y);
        }
    }

    /// <summary>The column and row of the container's child <paramref name="index"/>.</summary>
    public (int Column, int Row) CellOf(int index)
    {
        int cell = index * Stride + Phase;
        return (cell % Columns, cell / Columns);
    }
}
