namespace Velquor.Engine;

/// <summary>Whether a span is already in order, for lists kept sorted from frame to frame that need a sort only now and then.</summary>
internal static class SpanOrder
{
    public static bool InOrder<T>(ReadOnlySpan<T> items, IComparer<T> comparer)
    {
        for (int i = 1; i < items.Length; i++)
            if (comparer.Compare(items[i - 1], items[i]) > 0) return false;
        return true;
    }
}
