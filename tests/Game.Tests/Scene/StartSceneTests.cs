/*
 * Drives a StartSceneLoader on a headless engine in frames of 0.05 seconds and checks when it asks
 * for the next scene. The helper registers a one-object scene under the name the loader is to open
 * and sets both time limits; the tests then step the host and read HasRequestedNextScene. One test
 * registers a WaveConfig with GameManager part-way through, the other never does and expects the
 * loader to give up with a warning.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Core;
using Scenes.Start;
using Tamber;

namespace Game.Tests.GameScene;

/// <summary>The stand-in title screen: how long it stays and when it opens the gameplay scene.</summary>
public sealed class StartSceneTests
{
    private const string Next = "next";

    private static (HeadlessHost Host, StartSceneLoader Loader) Loader(float minimum, float giveUp)
    {
        var host = new HeadlessHost { FrameSeconds = 0.05 };
        host.World.Scenes.Catalogue.Register(Next, _ => new Engine.Objects.GameObject("in next"));
        var loader = new Engine.Objects.GameObject("loader").AddComponent<StartSceneLoader>();
        loader.minimumSeconds = minimum;
        loader.giveUpSeconds = giveUp;
        loader.nextScene = Next;
        return (host, loader);
    }

    /// <summary>
    /// The minimum is 1 second, so the later of the two conditions decides: services at 0.2 give a
    /// request at 1.0, services at 2.0 give one at 2.0.
    /// </summary>
    [Theory]
    [InlineData(0.2, 1.0)]
    [InlineData(2.0, 2.0)]
    public void The_next_scene_is_asked_for_once_the_title_has_been_up_long_enough_and_the_services_are_there(double servicesAt, double expectedAt)
    {
        var (host, loader) = Loader(minimum: 1f, giveUp: 10f);
        using (host)
        {
            var requestedAt = -1.0;
            var registered = false;
            // Four seconds end well before the 10-second give-up, so a request seen here cannot
            // come from giving up. Without a request, requestedAt stays -1 and fails the range
            // check.
            for (var t = 0.0; t < 4.0 && requestedAt < 0; t += host.FrameSeconds)
            {
                if (!registered && host.World.Time.RealtimeSinceStartupDouble >= servicesAt)
                {
                    GameManager.AddManager(typeof(WaveConfig), new WaveConfig(), true);
                    registered = true;
                }
                host.Step();
                if (loader.HasRequestedNextScene) requestedAt = host.World.Time.RealtimeSinceStartupDouble;
            }
            Assert.InRange(requestedAt, expectedAt, expectedAt + 0.11);
            host.Step(2);
            Assert.NotNull(host.World.Scenes.GetSceneByName(Next));
        }
    }

    [Fact]
    public void Without_the_services_the_title_gives_up_waiting_and_says_so()
    {
        var (host, loader) = Loader(minimum: 0.5f, giveUp: 2f);
        using (host)
        {
            var log = new LogCapture(host.World);
            // Running 1.9 and then 0.2 seconds brackets the 2-second limit.
            host.RunFor(1.9);
            Assert.False(loader.HasRequestedNextScene);
            host.RunFor(0.2);
            Assert.True(loader.HasRequestedNextScene);
            Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Text.Contains("did not finish", StringComparison.Ordinal));
        }
    }
}
