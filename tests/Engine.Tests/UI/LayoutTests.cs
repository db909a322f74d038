/*
 * Checks where UI rectangles land on the screen and which graphics reach the draw lists. A test
 * builds canvases and elements with the fixture's helpers, sets layout properties, usually runs a
 * frame with Host.Step, and compares ScreenRect, Ui.Layers or Graphics with numbers worked out by
 * hand. The host belongs to the fixture, and xUnit creates a new instance per test case, so each
 * case starts from a new world.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Two y directions meet in these tests: anchored positions, offsets and local positions count
/// upwards, while ScreenRect counts pixels down from the top. An anchored y of -125 under a
/// top-left anchor is therefore pixel row 125.
/// </summary>
public sealed class LayoutTests : UiFixture
{
    // Parent: screen pixels (100, 100)-(500, 300), i.e. 400 x 200 canvas units.
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected screen rect x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 280f, 190f, 40f, 20f)] // centred, fixed size
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 100f, 400f, 200f)] // stretched over parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 105f, 380f, 190f)] // stretched with margins
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 50f, 30f, 110f, 265f, 50f, 30f)] // bottom-left, y up
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 50f, 30f, 440f, 105f, 50f, 30f)] // top-right corner inset
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 20f, 100f, 280f, 400f, 20f)] // bottom strip
    public void Anchors_pivot_and_size_place_the_rectangle(float aminX, float aminY, float amaxX, float amaxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        var canvas = NewCanvas();
        var parent = Element("parent", canvas.Transform, 100, 100, 400, 200);
        var child = new GameObject("child").AddComponent<RectTransform>();
        child.SetParent(parent, worldPositionStays: false);
        // Anchors are fractions of the parent, and the size delta is added to the span between
        // them. In the margin case the span is 400 x 200, so (-20, -10) leaves 380 x 190, and the
        // centred pivot splits the loss into 10 pixels at either side and 5 above and below.
        child.AnchorMin = new Vector2(aminX, aminY);
        child.AnchorMax = new Vector2(amaxX, amaxY);
        child.Pivot = new Vector2(pX, pY);
        // The anchored position runs from the anchor to the pivot. In the bottom-left case the
        // lower edge sits 5 above the parent's bottom at 300, so at 295, and a box 30 high starts
        // at 265.
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sdX, sdY);
        Host.Step();

        AssertRect(new Rect(x, y, w, h), child.ScreenRect);
        Assert.Equal(new Vector2(w, h), child.Rect.Size);
    }

    [Fact]
    public void Offsets_are_corner_distances_from_the_anchors_and_can_be_set()
    {
        var canvas = NewCanvas();
        var rt = new GameObject("r").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.StretchOverParent();
        rt.OffsetMin = new Vector2(10f, 20f);
        rt.OffsetMax = new Vector2(-30f, -40f);
        Host.Step();

        Assert.Equal(new Vector2(10f, 20f), rt.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.OffsetMax);
        // 1280 x 720 screen: left 10, bottom 20, right 30, top 40 pixels in.
        AssertRect(new Rect(10f, 40f, 1240f, 660f), rt.ScreenRect);
    }

    [Fact]
    public void Stretch_over_parent_keeps_the_anchored_position()
    {
        var canvas = NewCanvas();
        var rt = Element("r", canvas.Transform, 50, 60, 10, 10);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(7f, 3f);

        // Stretching resets the anchors and the size delta, but the position set above survives as
        // an offset, so the rectangle has the canvas's size while lying (7, 3) away from it.
        rt.StretchOverParent();

        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
        Assert.Equal(Vector2.Zero, rt.SizeDelta);
        Assert.Equal(new Vector2(7f, 3f), rt.AnchoredPosition);
        // No frame has run in this test, so Rect has to be worked out when it is read.
        Assert.Equal(new Vector2(1280f, 720f), rt.Rect.Size);
    }

    [Fact]
    public void Copy_layout_reparents_locally_and_takes_anchors_position_and_size_but_not_the_pivot()
    {
        var canvas = NewCanvas();
        var holder = Element("holder", canvas.Transform, 200, 200, 300, 300);
        var model = Element("model", holder, 0, 0, 0, 0);
        model.AnchorMin = new Vector2(0.1f, 0.2f);
        model.AnchorMax = new Vector2(0.9f, 0.8f);
        model.AnchoredPosition = new Vector2(5f, -5f);
        model.SizeDelta = new Vector2(-10f, -20f);
        // Differs from the pivot given to the other element below, so a copied pivot would be
        // noticed.
        model.Pivot = new Vector2(0.25f, 0.75f);

        var other = Element("other", canvas.Transform, 10, 10, 50, 50);
        other.Pivot = new Vector2(0.5f, 0.5f);
        other.LocalScale = new Vector3(2f, 2f, 1f);

        other.CopyLayoutFrom(model);

        Assert.Same(holder, other.Parent);
        Assert.Equal(model.AnchorMin, other.AnchorMin);
        Assert.Equal(model.AnchorMax, other.AnchorMax);
        Assert.Equal(model.AnchoredPosition, other.AnchoredPosition);
        Assert.Equal(model.SizeDelta, other.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0.5f), other.Pivot);
        Assert.Equal(new Vector3(2f, 2f, 1f), other.LocalScale); // local values kept, not world ones
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position()
    {
        var canvas = NewCanvas();
        var bar = Element("bar", canvas.Transform, 100, 100, 400, 40);
        var spark = new GameObject("spark").AddComponent<RectTransform>();
        spark.SetParent(bar, false);
        spark.SizeDelta = new Vector2(10f, 10f);
        // This has to come before the local position is set, because the matching anchored
        // position depends on where the bar's origin lies. It also shifts the bar on screen, which
        // is why the expected spark position is taken from bar.ScreenRect.
        bar.Pivot = new Vector2(0.5f, 0.5f); // the bar's centre is its local origin

        spark.LocalPosition = new Vector3(150f, 0f, 0f);
        Host.Step();

        Assert.Equal(new Vector3(150f, 0f, 0f), spark.LocalPosition);
        var barCentre = bar.ScreenRect.Center;
        AssertClose(barCentre.X + 150f, spark.ScreenRect.Center.X);

        // The anchored position of 150 is kept while the anchor moves from the bar's centre to its
        // right edge, 200 further on in a bar 400 wide, so the local x becomes 200 + 150 = 350.
        spark.AnchorMin = spark.AnchorMax = new Vector2(1f, 0.5f); // anchored to the right edge now
        Assert.Equal(new Vector3(350f, 0f, 0f), spark.LocalPosition);
    }

    /// <summary>
    /// Matching by width (0) gives 1280 / 640 = 2, and by height (1) 720 / 1440 = 0.5. The blend is
    /// geometric: at 0.5 the ratios 2 and 0.5 combine to 1, where a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 2f, 1280f, 720f, 0f, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 640f, 360f, 0f, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 1280f, 1440f, 1f, 0.5f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 640f, 1440f, 0.5f, 1f)] // twice as wide, half as high: even blend
    public void Scaler_sets_pixels_per_canvas_unit(CanvasScaleMode mode, float factor, float refW, float refH, float match, float expected)
    {
        var canvas = NewCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = mode;
        scaler.ScaleFactor = factor;
        scaler.ReferenceResolution = new Vector2(refW, refH);
        scaler.MatchWidthOrHeight = match;
        var box = Element("box", canvas.Transform, 10, 10, 100, 50);
        Host.Step();

        AssertClose(expected, canvas.ScaleFactor);
        // Units times scale must still fill the 1280 x 720 screen, so at scale 2 the canvas is 640
        // x 360 units.
        AssertClose(1280f / expected, canvas.RectTransform.Rect.Width);
        AssertClose(720f / expected, canvas.RectTransform.Rect.Height);
        AssertRect(new Rect(10f * expected, 10f * expected, 100f * expected, 50f * expected), box.ScreenRect);
    }

    [Fact]
    public void Camera_canvas_covers_the_cameras_viewport_and_hides_with_the_camera()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        // The viewport is a fraction of the screen: the right half starts at x 640 and is 640
        // pixels wide.
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        var canvas = NewCanvas();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var full = Add<Image>("full", canvas.Transform, 0, 0, 0, 0);
        full.RectTransform.StretchOverParent();
        Host.Step();

        AssertRect(new Rect(640f, 0f, 640f, 720f), full.RectTransform.ScreenRect);
        Assert.Contains(canvas, Host.World.Ui.Layers);

        camera.Enabled = false;
        Host.Step();
        Assert.DoesNotContain(canvas, Host.World.Ui.Layers);
    }

    [Fact]
    public void Rotation_and_scale_turn_the_screen_rectangle_about_the_pivot()
    {
        var canvas = NewCanvas();
        var gear = Element("gear", canvas.Transform, 100, 100, 100, 50);
        gear.Pivot = new Vector2(0.5f, 0.5f);
        gear.AnchoredPosition = new Vector2(150f, -125f); // keep the centre at (150, 125)
        gear.LocalEulerZ = 90f;
        // Scale applies along the gear's own axes before the turn. The other order would stretch a
        // turned 50 x 100 box to 100 x 100.
        gear.LocalScale = new Vector3(2f, 1f, 1f);
        Host.Step();

        // 200 x 50 after scaling, then turned a quarter: 50 wide and 200 high around the same centre.
        AssertRect(new Rect(125f, 25f, 50f, 200f), gear.ScreenRect);
        // (150, 40) is inside only because the gear is turned, and (240, 125) would be inside only
        // if it were not, so the hit test has to take the rotation into account.
        Assert.True(gear.ContainsScreenPoint(P(150f, 40f)));
        Assert.False(gear.ContainsScreenPoint(P(240f, 125f)));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_siblings_in_hierarchy_order()
    {
        var top = NewCanvas("top", order: 5);
        var bottom = NewCanvas("bottom", order: -1);
        var a = ImageAt("a", bottom.Transform, 0, 0, 10, 10);
        var b = ImageAt("b", bottom.Transform, 0, 0, 10, 10);
        var child = ImageAt("a-child", a.Transform, 0, 0, 10, 10);
        var t = ImageAt("t", top.Transform, 0, 0, 10, 10);
        Host.Step();

        Assert.Equal(new[] { bottom, top }, Host.World.Ui.Layers);
        // A graphic comes before its children, and its whole branch before the next sibling.
        Assert.Equal(new Graphic[] { a, child, b }, bottom.Graphics);
        Assert.Equal(new Graphic[] { t }, top.Graphics);

        top.SortingOrder = -5;
        b.Transform.SetAsFirstSibling();
        Host.Step();
        Assert.Equal(new[] { top, bottom }, Host.World.Ui.Layers);
        Assert.Equal(new Graphic[] { b, a, child }, bottom.Graphics);
    }

    [Fact]
    public void Nested_canvas_with_its_own_order_is_a_separate_layer_and_a_disabled_one_hides_its_branch()
    {
        var root = NewCanvas("root", order: 100);
        var inner = Element("inner", root.Transform, 0, 0, 100, 100).GameObject;
        var nested = inner.AddComponent<Canvas>();
        var img = ImageAt("img", inner.Transform, 0, 0, 10, 10);
        Host.Step();
        Assert.Equal(new Graphic[] { img }, root.Graphics); // part of its root while not overriding

        // From here on the nested canvas is a layer of its own, sorted against the root by its own
        // order: 102 comes after 101.
        nested.OverrideSorting = true;
        nested.SortingOrder = 102;
        root.SortingOrder = 101;
        Host.Step();
        Assert.Equal(new[] { root, nested }, Host.World.Ui.Layers);
        Assert.Equal(new Graphic[] { img }, nested.Graphics);
        Assert.Empty(root.Graphics);

        // The image must not fall back to the root's list when its own canvas is switched off.
        nested.Enabled = false;
        Host.Step();
        Assert.Empty(root.Graphics);
        Assert.DoesNotContain(nested, Host.World.Ui.Layers);
    }

    [Fact]
    public void Hidden_objects_and_disabled_graphics_are_left_out()
    {
        var canvas = NewCanvas();
        var panel = ImageAt("panel", canvas.Transform, 0, 0, 100, 100);
        var label = Add<Text>("label", panel.Transform, 0, 0, 100, 20);
        var icon = ImageAt("icon", canvas.Transform, 0, 0, 10, 10);
        Host.Step();
        Assert.Equal(new Graphic[] { panel, label, icon }, canvas.Graphics);

        // An inactive object takes its descendants with it, so the label goes with the panel,
        // while disabling the icon's component leaves its object active.
        panel.GameObject.SetActive(false);
        icon.Enabled = false;
        Host.Step();
        Assert.Empty(canvas.Graphics);

        panel.GameObject.SetActive(true);
        Host.Step();
        Assert.Equal(new Graphic[] { panel, label }, canvas.Graphics);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_branch()
    {
        var canvas = NewCanvas();
        var outer = ImageAt("outer", canvas.Transform, 0, 0, 100, 100);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ImageAt("inner", outer.Transform, 0, 0, 10, 10);
        inner.Color = new Color(1f, 0f, 0f, 0.8f);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        Host.Step();
        // The colour's 0.8 times 0.5 from each of the two groups. A group also counts for the
        // graphic on its own object.
        AssertClose(0.2f, inner.DrawColor.A);

        // Cuts off the outer group, but the inner group's own alpha still counts: 0.8 x 0.5 = 0.4.
        innerGroup.IgnoreParentGroups = true;
        Host.Step();
        AssertClose(0.4f, inner.DrawColor.A);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        AssertClose(expected.X, actual.X);
        AssertClose(expected.Y, actual.Y);
        AssertClose(expected.Width, actual.Width);
        AssertClose(expected.Height, actual.Height);
    }

    /// <summary>
    /// The tolerance is 0.01 either way, bounds included, to absorb float rounding from scaling and
    /// rotation.
    /// </summary>
    private static void AssertClose(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.01f);
}
