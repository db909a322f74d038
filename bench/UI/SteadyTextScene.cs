/*
 * Builds the scene that both benchmarks measure: one canvas with a grid of labels and a row of
 * buttons, whose content stays as set here. Each benchmark creates its host first and then calls
 * Build once, ahead of its warm-up frames.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Bench.UI;

/// <summary>200 interface texts that never change (some coloured, half best-fit) and four buttons.</summary>
internal static class SteadyTextScene
{
    public const int TextCount = 200;

    public static void Build()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        for (var i = 0; i < TextCount; i++)
        {
            var rt = new GameObject($"text {i}").AddComponent<RectTransform>();
            rt.SetParent(canvas.Transform, false);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            // Ten labels to a row; the integer division picks the row. Label 23 lands in column 3,
            // row 2, at (385, -80).
            rt.AnchoredPosition = new Vector2(10f + i % 10 * 125f, -10f - i / 10 * 35f);
            rt.SizeDelta = new Vector2(120f, 30f);
            var text = rt.GameObject.AddComponent<Text>();
            text.Content = i % 3 == 0 ? $"<color=#FFCC00>Score</color> {i}" : $"Label number {i}";
            text.ResizeTextForBestFit = i % 2 == 0;
            text.Alignment = TextAnchor.MiddleCenter;
        }
        for (var i = 0; i < 4; i++)
        {
            var rt = new GameObject($"button {i}").AddComponent<RectTransform>();
            rt.SetParent(canvas.Transform, false);
            // x runs -300, -100, 100, 300, which leaves gaps of 50 between buttons 150 wide.
            rt.AnchoredPosition = new Vector2(-300f + i * 200f, -300f);
            rt.SizeDelta = new Vector2(150f, 50f);
            var image = rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<Button>().TargetGraphic = image;
        }
    }
}
