/*
 * Checks that a window counts as active only when focused and not minimised, and that only changes
 * of that state raise the pause event.
 */
using Engine.Hosting;
using Engine.Raylib;

namespace Engine.Tests.Raylib;

public sealed class ActivityWatchTests
{
    [Fact]
    public void Losing_the_window_pauses_once_and_getting_it_back_resumes_once()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        host.World.ApplicationPaused += seen.Add;
        var watch = new ActivityWatch();

        // (minimised, focused) as read on successive frames.
        var frames = new[] { (false, true), (true, true), (true, false), (false, false), (false, true), (false, true), (false, false), (false, true) };
        // Frame 2 pauses, frames 3 and 4 add nothing, 5 resumes, 7 pauses and 8 resumes.
        foreach (var (minimized, focused) in frames) watch.Update(host.World, minimized, focused);

        Assert.Equal(new[] { true, false, true, false }, seen);
        Assert.False(watch.IsPaused);
    }
}
