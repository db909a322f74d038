using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Layer = Tests.ProgressBar;

namespace Scenes.BarTest;

/// <summary>
/// Builds a two-layer bar (the experience bar, the loading bar): a track, the difference layer that
/// runs ahead in a light colour, and the delayed layer drawn over it.
/// </summary>
public static class MultiProgressBarLayout
{
    public static readonly Color TrackColor = Color.FromBytes(36, 40, 54);
    public static readonly Color DiffColor = Color.FromBytes(250, 240, 190);
    public static readonly Color FillColor = Color.FromBytes(90, 170, 255);

    /// <summary>
    /// A bar of <paramref name="size"/> canvas units at <paramref name="position"/> of its parent (anchored at its centre).
    /// The sprites are optional: without them the parts are flat colours.
    /// </summary>
    public static MultiProgressBar Build(Transform parent, string name, Vector2 position, Vector2 size, Sprite? track = null, Sprite? fill = null)
    {
        var root = new GameObject(name).AddComponent<RectTransform>();
        root.SetParent(parent, worldPositionStays: false);
        root.AnchoredPosition = position;
        root.SizeDelta = size;
        var back = root.GameObject.AddComponent<Image>();
        back.Sprite = track;
        back.Type = track is null ? ImageType.Simple : ImageType.Sliced;
        back.Color = track is null ? TrackColor : Color.White;
        back.RaycastTarget = false;

        var bar = root.GameObject.AddComponent<MultiProgressBar>();
        bar.diffBar = NewLayer(root, "Diff", fill, DiffColor);
        bar.defaultBar = NewLayer(root, "Fill", fill, FillColor);
        return bar;
    }

    private static Layer NewLayer(RectTransform root, string name, Sprite? sprite, Color color)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(root, worldPositionStays: false);
        rt.StretchOverParent();
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.Color = color;
        image.RaycastTarget = false;
        var layer = rt.GameObject.AddComponent<Layer>();
        layer.progress = image;
        return layer;
    }
}
