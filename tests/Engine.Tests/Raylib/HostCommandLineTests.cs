/*
 * Checks how the command line is parsed into a screenshot path and a frame count, and that bad
 * input is refused with an error naming the switch at fault.
 */
using Engine.Raylib;

namespace Engine.Tests.Raylib;

public sealed class HostCommandLineTests
{
    /// <summary>
    /// Without switches the frame count is 0. A screenshot alone brings in the default count, and
    /// the switches may come in either order.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 0)]
    [InlineData(new[] { "--screenshot", "out.png" }, "out.png", HostCommandLine.DefaultScreenshotFrames)]
    [InlineData(new[] { "--screenshot", "shots/a b.png", "--frames", "5" }, "shots/a b.png", 5)]
    [InlineData(new[] { "--frames", "3", "--screenshot", "x.png" }, "x.png", 3)]
    [InlineData(new[] { "--frames", "7" }, null, 7)]
    public void Valid_switches_are_read(string[] args, string? screenshot, int frames)
    {
        Assert.True(HostCommandLine.TryParse(args, out var options, out var error), error);
        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal(frames, options.Frames);
    }

    /// <summary>
    /// A frame count must be a positive int, and 99999999999 exceeds the int maximum of 2147483647.
    /// A following switch is not taken as a path, so "--screenshot --frames 5" blames --screenshot.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-4" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", "--frames", "5" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", " " }, "--screenshot")]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen")]
    public void Bad_switches_are_refused_with_a_reason_naming_them(string[] args, string named)
    {
        Assert.False(HostCommandLine.TryParse(args, out _, out var error));
        Assert.Contains(named, error);
    }
}
