/*
 * Checks which object receives pointer events and in what order, on canvases and on colliders seen
 * through a camera. The nested behaviours are probes that append their object's name and the event
 * to one shared _log, so an expected list fixes the order across objects as well as the receivers.
 * Listen attaches a probe and hands it that list; Target does so for a new image. Host then moves,
 * presses or drags the pointer, and the logged lines are compared.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventRoutingTests : UiFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so the log starts empty; a test with
    /// several phases clears it in between.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>Receives presses and clicks only (no drag receiver).</summary>
    private class Presses : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log = null!;
        public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");
    }

    /// <summary>
    /// Inherits the press and click handlers, so one probe shows how a drag and a press on the same
    /// object interleave.
    /// </summary>
    private sealed class Drags : Presses, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<Vector2> BeginDeltas = new();
        public readonly List<Vector2> DragDeltas = new();
        public void OnBeginDrag(PointerEventData e) { Log.Add($"{Name}:begin"); BeginDeltas.Add(e.Delta); }
        public void OnDrag(PointerEventData e) { Log.Add($"{Name}:drag"); DragDeltas.Add(e.Delta); }
        public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}:end");
    }

    private sealed class Hover : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log = null!;
        public void OnPointerEnter(PointerEventData e) => Log.Add($"{Name}:enter");
        public void OnPointerExit(PointerEventData e) => Log.Add($"{Name}:exit");
    }

    /// <summary>
    /// Drags matches the Presses case because it derives from it, so two cases cover the three
    /// probe types. Another type would be added without a log.
    /// </summary>
    private T Listen<T>(Component on) where T : Behaviour, new()
    {
        var r = on.GameObject.AddComponent<T>();
        switch (r)
        {
            case Presses p: p.Log = _log; break;
            case Hover h: h.Log = _log; break;
        }
        return r;
    }

    private Image Target(string name, Transform parent, float x, float y, float w, float h)
    {
        var image = ImageAt(name, parent, x, y, w, h);
        Listen<Presses>(image);
        return image;
    }

    [Theory]
    [InlineData(50f, 50f, "front")] // both A images: the later sibling is on top
    [InlineData(150f, 50f, "back")]
    [InlineData(250f, 50f, "overlay")] // the higher canvas wins over an earlier-made lower one
    [InlineData(600f, 600f, "")]
    public void Click_goes_to_the_topmost_target(float x, float y, string expected)
    {
        // The higher canvas is made first, so a pick that went by creation order would give "back"
        // at x 250, where both images lie under the pointer.
        var high = NewCanvas("high", order: 3);
        Target("overlay", high.Transform, 200, 0, 100, 100);
        var low = NewCanvas("low", order: 1);
        Target("back", low.Transform, 0, 0, 300, 100);
        Target("front", low.Transform, 0, 0, 100, 100);
        Host.Step();

        Host.Click(P(x, y));

        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { $"{expected}:down", $"{expected}:up", $"{expected}:click" }, _log);
        Assert.Equal(expected != "", Host.World.Ui.IsPointerOverInterface);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_receiver()
    {
        var canvas = NewCanvas();
        var panel = Target("panel", canvas.Transform, 0, 0, 400, 400);
        var row = ImageAt("row", panel.Transform, 0, 0, 400, 50); // no receiver of its own
        ImageAt("icon", row.Transform, 0, 0, 50, 50);
        Host.Step();

        Host.Click(P(10, 10));

        Assert.Equal(new[] { "panel:down", "panel:up", "panel:click" }, _log);
        // The hit and the receiver are kept apart: Target still names the icon that was hit
        // although the panel took the events.
        Assert.Equal("icon", Host.World.Ui.GetPointerData(Engine.Input.PointerButton.Left).Target?.Name);
    }

    [Fact]
    public void Release_over_another_object_is_no_click_and_the_release_goes_to_the_pressed_one()
    {
        var canvas = NewCanvas();
        Target("a", canvas.Transform, 0, 0, 100, 100);
        Target("b", canvas.Transform, 200, 0, 100, 100);
        Host.Step();

        Host.MovePointer(P(50, 50));
        Host.SetButton(Engine.Input.PointerButton.Left, true);
        Host.Step();
        // The pointer is over b when the button goes up, yet b logs nothing: the release follows
        // the press to a, and there is no click because the two objects differ.
        Host.MovePointer(P(250, 50));
        Host.Step();
        Host.SetButton(Engine.Input.PointerButton.Left, false);
        Host.Step();

        Assert.Equal(new[] { "a:down", "a:up" }, _log);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_with_the_delta_of_that_step()
    {
        var canvas = NewCanvas();
        var pad = ImageAt("pad", canvas.Transform, 0, 0, 600, 600);
        var drags = Listen<Drags>(pad);
        Host.World.Ui.DragThreshold = 10f;
        Host.Step();

        Host.MovePointer(P(100, 300));
        Host.SetButton(Engine.Input.PointerButton.Left, true);
        Host.Step();
        // Each step moves by (3, -4), a length of 5. Reaching the threshold of 10 exactly is
        // enough to begin.
        var steps = new[] { P(103, 296), P(106, 292), P(109, 288), P(112, 284) };
        foreach (var p in steps)
        {
            Host.MovePointer(p);
            Host.Step();
        }
        Host.SetButton(Engine.Input.PointerButton.Left, false);
        Host.Step();

        // 5 pixels after one step, 10 after two: the drag begins on the second step with its own movement.
        Assert.Equal(new[] { P(3, -4) }, drags.BeginDeltas);
        Assert.Equal(new[] { P(3, -4), P(3, -4), P(3, -4) }, drags.DragDeltas);
        // The begin and the first drag share a step, so four moves give three drags. The pad is
        // both pressed and dragged, so it keeps its press and still gets a click, before the end
        // of the drag.
        Assert.Equal(new[] { "pad:down", "pad:begin", "pad:drag", "pad:drag", "pad:drag", "pad:up", "pad:click", "pad:end" }, _log);
    }

    [Fact]
    public void A_drag_taken_by_an_ancestor_ends_the_press_without_a_click()
    {
        var canvas = NewCanvas();
        var area = ImageAt("area", canvas.Transform, 0, 0, 600, 600);
        var drags = Listen<Drags>(area);
        Target("button", area.Transform, 100, 100, 100, 100);
        Host.Step();

        Host.Drag(P(150, 150), P(150, 250), frames: 4);

        // Beginning the drag on the area takes the press from the button, which gets its release
        // at once and no click later. The area's own press handlers stay silent, because the
        // button was the nearest receiver when the pointer went down.
        Assert.Equal(new[] { "button:down", "area:begin", "button:up", "area:drag", "area:drag", "area:drag", "area:drag", "area:end" }, _log);
        Assert.DoesNotContain("button:click", _log);
        Assert.Single(drags.BeginDeltas);
    }

    [Fact]
    public void Masked_out_parts_inactive_objects_and_non_blocking_groups_are_not_hit()
    {
        var canvas = NewCanvas();
        // Covers the whole screen at the back, so a spot where a later image is not hit must yield
        // "floor"; a search that stopped at the rejected image would yield nothing.
        Target("floor", canvas.Transform, 0, 0, 1280, 720);
        var window = ImageAt("window", canvas.Transform, 100, 100, 100, 100);
        window.RaycastTarget = false;
        window.GameObject.AddComponent<RectMask>();
        Target("content", window.Transform, 0, 0, 300, 100); // runs 200 pixels past the mask
        var hidden = Target("hidden", canvas.Transform, 500, 0, 100, 100);
        hidden.GameObject.SetActive(false);
        var ghost = Target("ghost", canvas.Transform, 700, 0, 100, 100);
        ghost.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Host.Step();

        Assert.Equal("content", Host.World.Ui.RaycastGraphic(P(150, 150))?.Name);
        Assert.Equal("floor", Host.World.Ui.RaycastGraphic(P(250, 150))?.Name);
        Assert.Equal("floor", Host.World.Ui.RaycastGraphic(P(550, 50))?.Name);
        Assert.Equal("floor", Host.World.Ui.RaycastGraphic(P(750, 50))?.Name);

        Host.Click(P(250, 150));
        Assert.Equal(new[] { "floor:down", "floor:up", "floor:click" }, _log);
    }

    [Fact]
    public void Disabled_receivers_are_skipped_and_the_event_bubbles_past_them()
    {
        var canvas = NewCanvas();
        var outer = Target("outer", canvas.Transform, 0, 0, 300, 300);
        var inner = Target("inner", outer.Transform, 0, 0, 100, 100);
        // Disables the probe and not the object, so the inner image is still hit and the event has
        // to look further up.
        inner.GetComponent<Presses>()!.Enabled = false;
        Host.Step();

        Host.Click(P(50, 50));

        Assert.Equal(new[] { "outer:down", "outer:up", "outer:click" }, _log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hierarchy_under_the_pointer()
    {
        var canvas = NewCanvas();
        var a = ImageAt("a", canvas.Transform, 0, 0, 200, 200);
        var child = ImageAt("child", a.Transform, 0, 0, 50, 50);
        var b = ImageAt("b", canvas.Transform, 400, 0, 100, 100);
        Listen<Hover>(a);
        Listen<Hover>(child);
        Listen<Hover>(b);
        Host.Step();

        Host.MovePointer(P(10, 10));
        Host.Step();
        // Moving from the child to the bare part of a leaves a under the pointer, so a gets
        // neither an exit nor a second enter.
        Host.MovePointer(P(100, 100));
        Host.Step();
        Host.MovePointer(P(450, 50));
        Host.Step();

        Assert.Equal(new[] { "child:enter", "a:enter", "child:exit", "a:exit", "b:enter" }, _log);
    }

    [Fact]
    public void Taps_the_interface_does_not_take_go_to_colliders_through_the_cameras()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.OrthographicSize = 5f; // 72 pixels per unit on a 720-pixel screen
        var bonus = new GameObject("bonus");
        var presses = bonus.AddComponent<Presses>();
        presses.Log = _log;
        var queried = new List<Vector2>();
        // Replaces the collider lookup with a circle of radius 0.5 around world (2, 1) and records
        // the points asked for, so the test can count the queries.
        Host.World.Ui.ColliderQuery = (point, results) =>
        {
            queried.Add(point);
            if (Vector2.Distance(point, new Vector2(2f, 1f)) < 0.5f) results.Add(bonus);
        };
        var canvas = NewCanvas();
        Target("hud", canvas.Transform, 0, 0, 100, 100);
        Host.Step();

        // World (2, 1) in pixels: the world origin is at the screen centre (640, 360), and the y
        // part is subtracted because world y goes up while pointer y goes down. That gives (784,
        // 288).
        var bonusOnScreen = P(640f + 2f * 72f, 360f - 1f * 72f);
        Host.MovePointer(bonusOnScreen);
        Host.Step(3); // a pointer that only hovers does not ask for colliders
        Assert.Empty(queried);
        Host.Click(bonusOnScreen);
        Assert.Equal(new[] { "bonus:down", "bonus:up", "bonus:click" }, _log);
        Assert.Equal(2, queried.Count); // the press and the release
        var data = Host.World.Ui.GetPointerData(Engine.Input.PointerButton.Left);
        Assert.True(data.TargetIsCollider);
        Assert.Equal(2f, data.WorldPosition.X, 0.01f);
        Assert.Equal(1f, data.WorldPosition.Y, 0.01f);

        _log.Clear();
        Host.Click(P(50, 50)); // the interface is on top
        Assert.Equal(new[] { "hud:down", "hud:up", "hud:click" }, _log);

        _log.Clear();
        camera.Enabled = false;
        Host.Click(bonusOnScreen);
        Assert.Empty(_log);
    }

    [Fact]
    public void By_default_taps_reach_the_topmost_enabled_2d_collider()
    {
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 5f;
        // Makes overlapping crates that differ only in name and z, so both lie under the same
        // pointer position, x 640 - 216 = 424.
        Presses Crate(string name, float z)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(-3f, 0f, z);
            go.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(2f, 2f);
            var p = go.AddComponent<Presses>();
            p.Log = _log;
            return p;
        }
        Crate("back", 1f);
        var front = Crate("front", -1f);
        Host.Step();
        var onScreen = P(640f - 3f * 72f, 360f);

        Host.Click(onScreen);
        // Turning off just the collider leaves the front crate's handlers enabled; the second
        // click must pass to the crate behind all the same.
        front.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled = false;
        Host.Click(onScreen);

        Assert.Equal(new[] { "front:down", "front:up", "front:click", "back:down", "back:up", "back:click" }, _log);
    }
}
