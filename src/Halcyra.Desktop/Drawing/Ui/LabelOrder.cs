using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>
/// The order held-back labels go out in: grouped by font (each change of font is a draw of its own),
/// in their first order within a font, but only when no two labels of different fonts overlap;
/// otherwise exactly as they came, since then the order shows.
/// </summary>
public static class LabelOrder
{
    /// <summary>Sorts <paramref name="items"/> in place (a stable insertion sort: no allocation) when that changes no overlap.</summary>
    public static void Sort<T>(List<T> items, Func<T, UiRect> area, Func<T, int> font)
    {
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                if (font(items[i]) != font(items[j]) && Overlap(area(items[i]), area(items[j]))) return;
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int key = font(item), j = i - 1;
            while (j >= 0 && font(items[j]) > key) { items[j + 1] = items[j]; j--; }
            items[j + 1] = item;
        }
    }

    /// <summary>Whether two rectangles share any area.</summary>
    public static bool Overlap(in UiRect a, in UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
