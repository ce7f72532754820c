namespace Halcyra.Engine.Physics;

/// <summary>
/// Insertion sort for the short lists of a step (trigger pairs, hits of one ray). Those lists are
/// nearly sorted from one step to the next, where insertion sort is close to linear; and unlike the
/// runtime's span sort with a comparer, it allocates nothing (the comparer stays an unboxed struct).
/// </summary>
internal static class SmallSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
