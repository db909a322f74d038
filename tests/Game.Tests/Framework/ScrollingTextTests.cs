/*
 * Builds a masked 600 by 300 view with a track and thumb beside it, fills it with sixty lines and
 * drives it through the headless host's keys, wheel and pointer. The test framework creates a new
 * instance for each test, so both start from the constructor's text at offset zero, and Dispose
 * ends the host. Input is followed by stepped frames before the offset is read.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;

namespace Game.Tests.Framework;

/// <summary>A long text in its masked viewport, scrolled as a player scrolls it.</summary>
public sealed class ScrollingTextTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 1.0 / 60.0 };
    private readonly ScrollingText _view;

    public ScrollingTextTests()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var viewport = UiKit.Rect(canvas.RectTransform, "View").Place(UiKit.Centre, Vector2.Zero, new Vector2(600f, 300f), UiKit.Centre);
        viewport.GameObject.AddComponent<RectMask>();
        var text = UiKit.Label(viewport, "Body", "", 20, UiStyle.Ink, TextAnchor.UpperLeft, shadow: false, translate: false);
        // Lets the text run on past the 300 high view, leaving the mask to cut it; the length
        // beyond the view is what can be scrolled.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RectTransform.Stretch();
        // The view ends 300 right of centre and the track covers 305 to 315, so they do not
        // overlap.
        var track = UiKit.Rect(canvas.RectTransform, "Track").Place(UiKit.Centre, new Vector2(310f, 0f), new Vector2(10f, 300f), UiKit.Centre);
        var thumb = UiKit.Rect(track, "Thumb");
        _view = viewport.GameObject.AddComponent<ScrollingText>();
        _view.viewport = viewport;
        _view.text = text;
        _view.thumb = thumb;
        _host.Step(2);
        _view.Show(string.Join("\n", Enumerable.Range(1, 60).Select(i => "Line " + i)));
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private void Tap(Key key)
    {
        _host.TapKey(key);
        _host.Step(2);
    }

    [Fact]
    public void Keys_the_wheel_and_a_drag_move_the_text_within_its_length_and_the_thumb_follows()
    {
        var max = _view.MaxOffset;
        Assert.True(max > 600f, $"sixty lines reach {max} below the view");
        Assert.Equal(0f, _view.Offset);

        Tap(Key.Down);
        Assert.Equal(_view.lineStep, _view.Offset);
        Tap(Key.End);
        Assert.Equal(max, _view.Offset);
        Assert.Equal(300f, ((Engine.UI.RectTransform)_view.thumb!.Parent!).Rect.Height);
        // The thumb sits at the foot of its track at the end.
        Assert.Equal(_view.thumb.Parent is RectTransform track ? track.ScreenRect.YMax : 0f, _view.thumb.ScreenRect.YMax, 1f);
        // Already at the end, another page must leave the offset at the maximum.
        Tap(Key.PageDown);
        Assert.Equal(max, _view.Offset);
        Tap(Key.Home);
        Assert.Equal(0f, _view.Offset);

        var centre = _view.viewport!.ScreenRect.Center;
        // The pointer is put over the view before the wheel turns.
        _host.MovePointer(centre);
        _host.Scroll(-2f);
        _host.Step();
        Assert.Equal(2 * _view.lineStep, _view.Offset);

        // Dragging up by 100 adds about 100 to the two wheel steps already scrolled, with 10
        // allowed either way.
        _host.Drag(centre, centre - new Vector2(0f, 100f));
        Assert.InRange(_view.Offset, 2 * _view.lineStep + 90f, 2 * _view.lineStep + 110f);
    }

    [Fact]
    public void A_text_that_fits_does_not_scroll_and_shows_no_thumb()
    {
        _view.Show("One line");
        _host.Step(2);
        // End jumps to the maximum offset, which is zero for a text shorter than the view.
        Tap(Key.End);
        Assert.Equal(0f, _view.Offset);
        Assert.False(_view.thumb!.GameObject.ActiveSelf);
    }
}
