namespace Engine.Raylib.Drawing;

/// <summary>The draw order as a struct comparer, so sorting needs neither boxing nor a delegate.</summary>
internal readonly struct WorldDrawItemComparer : IComparer<WorldDrawItem>
{
    public int Compare(WorldDrawItem a, WorldDrawItem b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder ? -1 : 1;
        if (a.OwnerId != b.OwnerId) return a.OwnerId < b.OwnerId ? -1 : 1;
        if (a.Item != b.Item) return a.Item < b.Item ? -1 : 1;
        return a.Source.CompareTo(b.Source);
    }
}
