using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A headless host with a 1280x720 screen and a measurer of exactly half an em per character, plus
/// builders for canvases and elements placed by pixel rectangles.
/// </summary>
public class UiFixture : IDisposable
{
    protected UiFixture() => Host = NewHost(new EstimatingTextMeasurer { AdvancePerEm = 0.5f });

    protected HeadlessHost Host { get; private set; }

    public void Dispose() => Host.Dispose();

    /// <summary>Starts the test over on a world that measures text with <paramref name="measurer"/>.</summary>
    protected void UseMeasurer(ITextMeasurer measurer)
    {
        Host.Dispose();
        Host = NewHost(measurer);
    }

    private static HeadlessHost NewHost(ITextMeasurer measurer) => new(new WorldOptions { TextMeasurer = measurer });

    protected static Canvas NewCanvas(string name = "canvas", int order = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A child placed by its screen rectangle (pixels, y down) inside a full-screen 1280x720 canvas.</summary>
    protected static RectTransform Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        // Anchor at the parent's top-left so the numbers read as screen pixels for a root-level child.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    protected static T Add<T>(string name, Transform parent, float x, float y, float w, float h) where T : Component, new()
        => Element(name, parent, x, y, w, h).GameObject.AddComponent<T>();

    protected static Image ImageAt(string name, Transform parent, float x, float y, float w, float h)
        => Add<Image>(name, parent, x, y, w, h);

    protected static Vector2 P(float x, float y) => new(x, y);
}
