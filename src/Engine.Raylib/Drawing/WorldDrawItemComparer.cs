namespace Engine.Raylib.Drawing;

/// <summary>
/// The draw order. Sorting takes the one cached <see cref="Order"/> delegate: a struct comparer handed
/// to a span sort is boxed and wrapped in a new delegate on every call.
/// </summary>
internal static class WorldDrawItemComparer
{
    public static readonly Comparison<WorldDrawItem> Order = Compare;

    public static int Compare(WorldDrawItem a, WorldDrawItem b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder ? -1 : 1;
        if (a.OwnerId != b.OwnerId) return a.OwnerId < b.OwnerId ? -1 : 1;
        if (a.Item != b.Item) return a.Item < b.Item ? -1 : 1;
        return a.Source.CompareTo(b.Source);
    }
}
