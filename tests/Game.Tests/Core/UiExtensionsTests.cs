/*
 * Checks the UI extension methods on real controls in a headless engine: adding callbacks without
 * doubling them, setting text on controls that may be missing or destroyed, and resetting or
 * copying a rectangle's layout. Two helpers build rectangles and a button under a canvas. The
 * calls on null controls need no assertion, since an exception would fail the test.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Tamber.Helpers.Extensions;

namespace Game.Tests.Core;

public sealed class UiExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static RectTransform Rect(string name, Transform parent)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        // With worldPositionStays false the rectangle keeps its local values under the new parent
        // instead of being adjusted to hold its place.
        rt.SetParent(parent, worldPositionStays: false);
        return rt;
    }

    private static Button ButtonOnCanvas()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var rt = Rect("button", canvas.Transform);
        // Top-left corner anchored, 200x60 pixels at (100, 100).
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        // Y grows upwards in the layout, so -100 from the top edge means 100 pixels down. The
        // button covers x from 100 to 300 and y from 100 to 160 as Click counts them.
        rt.AnchoredPosition = new Vector2(100, -100);
        rt.SizeDelta = new Vector2(200, 60);
        var image = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    [Fact]
    public void A_click_callback_added_twice_runs_once_per_click()
    {
        var button = ButtonOnCanvas();
        var clicks = 0;
        void OnClick() => clicks++;
        _host.Step();

        button.AddOnButtonClickSafe(OnClick);
        button.AddOnButtonClickSafe(OnClick);
        // The point (200, 130) is the centre of the button.
        _host.Click(new Vector2(200, 130));

        Assert.Equal(1, clicks);
        ((Button?)null).AddOnButtonClickSafe(OnClick);
    }

    [Fact]
    public void A_slider_callback_added_twice_hears_each_change_once_with_the_value()
    {
        var track = Rect("slider", new GameObject("canvas").AddComponent<Canvas>().Transform);
        var slider = track.GameObject.AddComponent<Slider>();
        var values = new List<float>();
        void OnChanged(float v) => values.Add(v);

        slider.AddOnSliderChangedSafe(OnChanged);
        slider.AddOnSliderChangedSafe(OnChanged);
        // The setter notifies the listeners directly, so no step is needed before the check.
        slider.Value = 0.75f;

        Assert.Equal(new[] { 0.75f }, values);
        ((Slider?)null).AddOnSliderChangedSafe(OnChanged);
    }

    [Fact]
    public void SetTextSafe_sets_a_live_control_and_skips_a_missing_one()
    {
        var text = new GameObject("label").AddComponent<Text>();
        text.SetTextSafe("Sign In");
        Assert.Equal("Sign In", text.Content);

        ((Text?)null).SetTextSafe("ignored");
        // After the step the C# reference is still non-null but the control is dead. SetTextSafe
        // must notice that, and Content keeps its earlier text.
        EngineObject.Destroy(text.GameObject);
        _host.Step();
        text.SetTextSafe("after");
        Assert.Equal("Sign In", text.Content);
    }

    [Fact]
    public void ResetLocal_of_a_rectangle_stretches_it_over_its_parent()
    {
        var rt = Rect("holder", Rect("parent", new GameObject("canvas").AddComponent<Canvas>().Transform));
        // Anchors and size get values far from the expected ones, so the check cannot pass on
        // defaults. The expected result pins the corners to the parent's corners with no extra
        // size.
        rt.AnchorMin = new Vector2(0.2f, 0.3f);
        rt.AnchorMax = new Vector2(0.4f, 0.5f);
        rt.SizeDelta = new Vector2(30, 40);

        // The method returns the rectangle it was called on, which allows chaining.
        Assert.Same(rt, rt.ResetLocal());

        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rt.AnchorMin, rt.AnchorMax, rt.SizeDelta));
    }

    [Fact]
    public void CopyFrom_moves_under_the_others_parent_and_takes_its_layout()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>().Transform;
        // The target has a parent of its own while moved starts directly under the canvas, so the
        // move is visible.
        var target = Rect("target", Rect("target parent", canvas));
        target.AnchorMin = new Vector2(0.1f, 0.2f);
        target.AnchorMax = new Vector2(0.6f, 0.7f);
        target.AnchoredPosition = new Vector2(5, 6);
        target.SizeDelta = new Vector2(7, 8);
        var moved = Rect("moved", canvas);

        moved.CopyFrom(target);

        Assert.Same(target.Parent, moved.Parent);
        Assert.Equal((target.AnchorMin, target.AnchorMax, target.AnchoredPosition, target.SizeDelta),
            (moved.AnchorMin, moved.AnchorMax, moved.AnchoredPosition, moved.SizeDelta));
    }
}
