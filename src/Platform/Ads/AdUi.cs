using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Platform.Ads;

/// <summary>Builders of the overlay's interface elements, placed in canvas units (screen pixels).</summary>
internal static class AdUi
{
    /// <summary>An element under <paramref name="parent"/> with the given anchors, pivot, position and size.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform Centered(string name, Transform parent, Vector2 position, Vector2 size)
        => Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A veil over the whole screen that takes every click, with a card in its middle under an accent strip.</summary>
    public static (RectTransform Screen, RectTransform Card) Dialog(Transform parent, string screenName, string cardName, Vector2 cardSize, Color veil, Color card, Color accent)
    {
        var screen = Element(screenName, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Panel(screen, veil, blocksPointer: true);
        var cardRect = Centered(cardName, screen, Vector2.Zero, cardSize);
        Panel(cardRect, card, blocksPointer: true);
        var strip = Element("accent", cardRect, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 12f));
        Panel(strip, accent, blocksPointer: false);
        return (screen, cardRect);
    }

    public static Image Panel(RectTransform rt, Color color, bool blocksPointer)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A label showing <paramref name="content"/> (already in the player's language), shrinking down to half its size when the translation runs longer.</summary>
    public static Text Label(RectTransform rt, string content, int size, Color color, TextAnchor alignment)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = Math.Max(10, size / 2);
        text.ResizeTextMaxSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A line of a dialog's card, across its width less <paramref name="margin"/>, whose top lies
    /// <paramref name="top"/> below the card's top edge.
    /// </summary>
    public static Text CardLine(RectTransform card, string name, string content, int size, Color color, float top, float height,
        TextAnchor alignment = TextAnchor.MiddleCenter, float margin = 80f)
        => Label(Element(name, card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-margin, height)),
            content, size, color, alignment);

    /// <summary>
    /// A dialog's two answers side by side, <paramref name="bottom"/> above the bottom of
    /// <paramref name="parent"/>: the first left of its middle, the second right, each
    /// <paramref name="apart"/> from it. Their rectangles, for the tests that press them.
    /// </summary>
    public static (RectTransform First, RectTransform Second) AnswerPair(RectTransform parent, Vector2 size, float apart, float bottom,
        (string Name, string Label, Action OnClick) first, (string Name, string Label, Action OnClick) second)
    {
        var a = Element(first.Name, parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-apart, bottom), size);
        Button(a, first.Label, first.OnClick);
        var b = Element(second.Name, parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(apart, bottom), size);
        Button(b, second.Label, second.OnClick);
        return (a, b);
    }

    /// <summary>A plain button with a label; <paramref name="onClick"/> is attached once, here.</summary>
    public static Text Button(RectTransform rt, string label, Action onClick)
    {
        var image = Panel(rt, AdOverlayStyle.Button, blocksPointer: true);
        var button = rt.GameObject.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var caption = Element("label", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return Label(caption, label, 28, AdOverlayStyle.InkDark, TextAnchor.MiddleCenter);
    }
}
