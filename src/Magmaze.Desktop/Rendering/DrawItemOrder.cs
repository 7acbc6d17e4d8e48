using System.Runtime.InteropServices;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Orders draw items by depth. An insertion sort: the lists are short and nearly in order from one
/// frame to the next, and it allocates nothing (the framework's sorts box a comparer).
/// </summary>
internal static class DrawItemOrder
{
    public static void Sort(List<DrawItem> items, bool furthestFirst)
    {
        Span<DrawItem> span = CollectionsMarshal.AsSpan(items);
        float sign = furthestFirst ? -1f : 1f;
        for (int i = 1; i < span.Length; i++)
        {
            DrawItem moving = span[i];
            float key = moving.Depth * sign;
            int j = i - 1;
            while (j >= 0 && span[j].Depth * sign > key)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = moving;
        }
    }
}
