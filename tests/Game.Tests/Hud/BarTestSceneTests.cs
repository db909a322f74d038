/*
 * Runs the bar test scene headless and checks that numbers entered in its two fields reach the
 * progress bar. Some tests click and type at screen points, through the input path; another sets
 * the controller's fields and calls its methods directly. The set button changes the bar at once,
 * while the add button starts an animation that needs frames to finish.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Scenes;
using Scenes.BarTest;

namespace Game.Tests.Hud;

public sealed class BarTestSceneTests : IDisposable
{
    // Screen points (pixels, y down) of the scene's controls on the 1280x720 screen.
    private static readonly Vector2 SetField = new(640f, 380f);
    private static readonly Vector2 SetButton = new(970f, 380f);
    private static readonly Vector2 AddField = new(640f, 470f);
    private static readonly Vector2 AddButton = new(970f, 470f);

    private readonly HeadlessHost _host = new();
    private readonly ProgressBar _bar;

    /// <summary>
    /// The scene is started and stepped before the search, since the bar exists only once the scene
    /// has been built.
    /// </summary>
    public BarTestSceneTests()
    {
        BarTestScene.Start(_host.World);
        _host.Step(2);
        _bar = EngineObject.FindObjectOfType<ProgressBar>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The click has to come first, to give the field the focus that receives the text. The closing
    /// step lets the typed text be processed before a button is clicked.
    /// </summary>
    private void Type(Vector2 field, string text)
    {
        _host.Click(field);
        _host.TypeText(text);
        _host.Step();
    }

    [Fact]
    public void Typed_numbers_set_the_bar_at_once_and_add_to_it_animated()
    {
        Type(SetField, "0.75");
        _host.Click(SetButton);
        Assert.Equal(0.75f, _bar.currentProgress);

        Type(AddField, "-0.25");
        _host.Click(AddButton);
        // The addition is animated, so the settled value is still 0.75 here and becomes 0.75 -
        // 0.25 = 0.5 after the run.
        Assert.Equal(0.75f, _bar.currentProgress);
        _host.RunFor(2.5);
        Assert.Equal(0.5f, _bar.currentProgress);
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData(".")]
    public void Text_that_is_not_a_number_leaves_the_bar_as_it_was(string typed)
    {
        var controller = EngineObject.FindObjectOfType<TestController>()!;
        // Starting from 0.4 tells an untouched bar from one that was reset to 0.
        controller.text!.Text = "0.4";
        controller.SetValue();

        controller.text.Text = typed;
        controller.text2!.Text = typed;
        controller.SetValue();
        controller.AddValue();
        _host.RunFor(2);

        Assert.Equal(0.4f, _bar.currentProgress);
    }

    [Fact]
    public void The_fields_take_decimal_numbers_only()
    {
        var controller = EngineObject.FindObjectOfType<TestController>()!;
        Assert.Equal(InputContentType.DecimalNumber, controller.text!.ContentType);
        Assert.Equal(InputContentType.DecimalNumber, controller.text2!.ContentType);
        // The comma counts as the decimal separator and the x is dropped, giving 0.5. Were the
        // comma dropped too, the text would read 05.
        Type(SetField, "0,5x");
        _host.Click(SetButton);
        Assert.Equal(0.5f, _bar.currentProgress);
    }
}
