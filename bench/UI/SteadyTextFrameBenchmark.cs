using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;

namespace Bench.UI;

/// <summary>
/// One headless engine frame with 200 interface texts whose content does not change, plus a few
/// buttons under a moving pointer. Layout, hit testing and text caching must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SteadyTextFrameBenchmark
{
    private const int TextCount = 200;
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        for (var i = 0; i < TextCount; i++)
        {
            var rt = new GameObject($"text {i}").AddComponent<RectTransform>();
            rt.SetParent(canvas.Transform, false);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            rt.AnchoredPosition = new Vector2(10f + i % 10 * 125f, -10f - i / 10 * 35f);
            rt.SizeDelta = new Vector2(120f, 30f);
            var text = rt.GameObject.AddComponent<Text>();
            text.Content = i % 3 == 0 ? $"<color=#FFCC00>Score</color> {i}" : $"Label number {i}";
            text.ResizeTextForBestFit = i % 2 == 0;
            text.Alignment = Engine.Rendering.TextAnchor.MiddleCenter;
        }
        for (var i = 0; i < 4; i++)
        {
            var rt = new GameObject($"button {i}").AddComponent<RectTransform>();
            rt.SetParent(canvas.Transform, false);
            rt.AnchoredPosition = new Vector2(-300f + i * 200f, -300f);
            rt.SizeDelta = new Vector2(150f, 50f);
            var image = rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<Button>().TargetGraphic = image;
        }
        _host.Step(10);
    }

    [Benchmark]
    public void Frame()
    {
        // The pointer sweeps over the buttons so hover and tint changes run too.
        _frame++;
        _host.MovePointer(new Vector2(_frame % 1280, 640f));
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
