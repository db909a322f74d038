/*
 * Steps a test host frame by frame and reads the layout's work counters, text versions and screen
 * rectangles to see when layout is done again. The tests build a canvas and step once to get the
 * first layout over, then change something and step again. A change shows only after that step, so
 * results are read behind it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>What the layout does on a frame: nothing when nothing moved, one branch when one element moved, all of it when what is drawn changed.</summary>
public sealed class IncrementalLayoutTests : UiFixture
{
    [Fact]
    public void A_still_frame_does_no_layout_work_a_moved_element_places_its_branch_and_a_switched_one_everything()
    {
        var canvas = NewCanvas();
        var panel = ImageAt("panel", canvas.Transform, 0, 0, 400, 300);
        var child = ImageAt("child", panel.Transform, 10, 10, 50, 50);
        var other = ImageAt("other", canvas.Transform, 500, 0, 100, 100);
        Host.Step();
        var ui = Host.World.Ui;
        var start = ui.LayoutWork;

        Host.Step(10);
        Assert.Equal(start, ui.LayoutWork);

        panel.RectTransform.AnchoredPosition += new Vector2(100f, 0f);
        Host.Step();
        // One branch is counted though two elements shift: child sits at 10 inside panel, so
        // moving panel from 0 to 100 puts it at 110, while other stays at 500.
        Assert.Equal((start.Full, start.Branches + 1), ui.LayoutWork);
        Assert.Equal(110f, child.RectTransform.ScreenRect.X, 3);
        Assert.Equal(500f, other.RectTransform.ScreenRect.X, 3);

        other.Enabled = false;
        Host.Step();
        Assert.Equal(start.Full + 1, ui.LayoutWork.Full);
        Assert.Equal(new Graphic[] { panel, child }, canvas.Graphics);
    }

    [Fact]
    public void A_text_written_after_a_layout_is_laid_out_at_the_next_one()
    {
        var canvas = NewCanvas();
        var text = Add<Text>("label", canvas.Transform, 0, 0, 400, 40);
        text.Content = "one";
        Host.Step();
        // The version tells layouts apart: it holds over an idle frame and differs once new
        // content has been laid out.
        var version = text.LastLayout!.Version;

        Host.Step();
        Assert.Equal(version, text.LastLayout.Version);

        text.Content = "one two three";
        Host.Step();
        Assert.NotEqual(version, text.LastLayout.Version);
        Assert.Equal("one two three", text.LastLayout.Chars.ToString());
    }

    [Fact]
    public void A_bigger_screen_lays_every_canvas_out_again()
    {
        var canvas = NewCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        var image = ImageAt("image", canvas.Transform, 0, 0, 640, 360);
        Host.Step();
        Assert.Equal(640f, image.RectTransform.ScreenRect.Width, 3);

        // The screen becomes twice the reference size both ways (2560 / 1280 and 1440 / 720), so a
        // width of 640 becomes 1280.
        Host.World.Rendering.Screen.Width = 2560;
        Host.World.Rendering.Screen.Height = 1440;
        Host.Step();
        Assert.Equal(1280f, image.RectTransform.ScreenRect.Width, 3);
    }
}
