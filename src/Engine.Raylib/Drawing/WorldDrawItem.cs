namespace Engine.Raylib.Drawing;

/// <summary>
/// One entry of a camera's draw list: drawn in ascending <see cref="SortingOrder"/>, ties broken by
/// <see cref="OwnerId"/>, then <see cref="Item"/>, then the source, so the order is total and repeatable.
/// </summary>
public readonly record struct WorldDrawItem(int SortingOrder, int OwnerId, int Item, int Source);
