/*
 * Drives VibrationManager against a headless host that advances 0.05 seconds a frame and reads the
 * request count kept by the world's application object. PlayVibrationSafe depends on real time
 * since start, so a test moves the host forward before calling it.
 */
using Engine.Hosting;
using Tamber.Helpers;

namespace Game.Tests.Framework;

/// <summary>The spaced vibration: at most one a second, none in the first second, the unsafe call always.</summary>
public sealed class VibrationTests : IDisposable
{
    private HeadlessHost _host = new() { FrameSeconds = 0.05 };

    public void Dispose() => _host.Dispose();

    [Theory]
    // Seconds since start at each safe call, and how many vibrations they make.
    [InlineData(new[] { 0.5 }, 0)]
    [InlineData(new[] { 1.0, 1.5, 1.95 }, 1)]
    [InlineData(new[] { 1.0, 2.0, 2.5, 3.05 }, 3)]
    public void Safe_vibrations_keep_their_spacing(double[] calls, int vibrations)
    {
        foreach (var at in calls)
        {
            // The small tolerance absorbs rounding from summing 0.05-second frames; without it a
            // sum just under the target would cost one more frame.
            _host.RunUntil(() => _host.World.Time.RealtimeSinceStartupDouble >= at - 1e-6);
            VibrationManager.PlayVibrationSafe();
        }
        Assert.Equal(vibrations, _host.World.Application.VibrationRequests);
    }

    [Fact]
    public void The_unsafe_call_vibrates_every_time_and_leaves_the_spacing_alone()
    {
        _host.RunFor(1.2);
        VibrationManager.PlayVibrationUnSafe();
        VibrationManager.PlayVibrationUnSafe();
        // At 1.2 seconds the first-second limit is over, and the two unsafe calls just before must
        // not count as the last spaced vibration.
        VibrationManager.PlayVibrationSafe();
        Assert.Equal(3, _host.World.Application.VibrationRequests);
    }

    [Fact]
    public void A_host_that_can_vibrate_is_asked_and_one_that_fails_is_logged()
    {
        var asked = 0;
        _host.Dispose();
        // The delegate returns true once and then throws. The exception must not reach the caller,
        // and the failed attempt still counts as a request.
        _host = new HeadlessHost(new Engine.Core.WorldOptions { Vibrator = () => ++asked > 1 ? throw new InvalidOperationException("no motor") : true });
        VibrationManager.PlayVibrationUnSafe();
        VibrationManager.PlayVibrationUnSafe();
        Assert.Equal((2, 2), (asked, _host.World.Application.VibrationRequests));
    }
}
