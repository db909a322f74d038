using Engine.Objects;
using Engine.Raylib;
using Game.Tests.Support;
using Scenes.BarTest;
using TestSupport;

namespace Game.Tests.Window;

/// <summary>The bar test screen in the real window: the fills, the difference layer and the effects as drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class BarTestWindowTests
{
    // The bar is 760x48, centred 140 units above the middle of the 1280x720 screen.
    private const int BarLeft = 260, BarRight = 1020, BarMiddleY = 220;

    private readonly DisplayFixture _display;

    public BarTestWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void The_bar_shows_its_settled_fill_the_difference_running_ahead_and_the_full_effect()
    {
        _display.SkipIfUnavailable();
        // Opened as "--scene bartest" opens it.
        using var window = new ScriptedWindow("bar test", TestGame.Booting(firstScene: BarTestScene.Name));
        var host = window.Host;
        void Run(double seconds)
        {
            for (var t = 0.0; t < seconds; t += ScriptedWindow.FrameSeconds) window.Step();
        }

        Run(0.1);
        var controller = EngineObject.FindObjectOfType<TestController>()!;
        controller.text!.Text = "0.3";
        controller.SetValue();
        Run(1.2);
        controller.text2!.Text = "0.5";
        controller.AddValue();
        Run(0.35); // the difference fill is on its way, the main fill still at 0.3

        var moving = _display.ScreenshotPath("bartest-difference");
        Assert.True(host.SaveScreenshot(moving));
        var shot = ScreenshotImage.Load(moving);
        var settledEnd = BarLeft + (int)(0.3f * (BarRight - BarLeft));
        Assert.True(shot.IsNear(BarLeft + 40, BarMiddleY, 70, 190, 110, 20), "the settled fill");
        Assert.True(shot.IsNear(settledEnd + 60, BarMiddleY, 250, 220, 120, 20), "the difference fill runs ahead");
        Assert.True(shot.IsNear(BarRight - 40, BarMiddleY, 48, 54, 70, 20), "the track beyond both");
        Assert.True(WarmAboveBar(shot) < 5, "no resting effect while the bar is between empty and full");

        controller.text2.Text = "1";
        controller.AddValue();
        Run(3.2); // two animations of ten steps, then the second of settling
        var full = _display.ScreenshotPath("bartest-full");
        Assert.True(host.SaveScreenshot(full));
        shot = ScreenshotImage.Load(full);
        Assert.True(shot.IsNear(BarRight - 40, BarMiddleY, 70, 190, 110, 30), "the main fill reaches the end");
        Assert.True(WarmAboveBar(shot) > 100, "the full effect rises above the bar");
    }

    // Pixels in the strip above the bar lit by something warmer than the dark backdrop.
    private static int WarmAboveBar(ScreenshotImage shot)
    {
        var n = 0;
        for (var y = BarMiddleY - 90; y < BarMiddleY - 30; y++)
        {
            for (var x = BarLeft; x < BarRight; x++)
            {
                if (shot.At(x, y).R > 90) n++;
            }
        }
        return n;
    }
}
