using Platform.Ads;
using Tamber.Advertisement;

namespace Game.Tests.Services.Advertisement;

/// <summary>
/// Many losses with a resurrect offer, over a network with random fill, random load timing and a
/// random order of the video's completed and rewarded reports, played by a player who closes some
/// videos early and takes pause interstitials between runs. Whenever the ads run out for good the
/// process starts again, as a player would restart the game.
/// </summary>
public sealed class AdvertisementSoakTests
{
    private const int Showings = 1000;

    private static readonly AdNetworkSettings Network = new()
    {
        LoadDelaySeconds = 0.2f,
        JitterSeconds = 0.6f,
        FillRate = 0.9f,
        VideoSeconds = 1f,
        EndCardSeconds = 0.3f,
    };

    // The longest a shown video can stay up, in frames of 0.1 s, with room for the open and close frames.
    private const int MaxFramesPerVideo = 20;

    [Fact]
    public void Every_showing_ends_in_one_outcome_and_only_a_watched_video_resurrects()
    {
        var showings = 0;
        var watched = 0;
        var closedEarly = 0;
        var resurrects = 0;
        var refused = 0;
        var interstitials = 0;
        var session = 0;

        while (showings < Showings)
        {
            using var f = new AdServiceFixture(seed: 500 + session++, settings: Network);
            f.Config("video-a", AdvertisementType.reward).Config("video-b", AdvertisementType.reward).Config("pause", AdvertisementType.interstitial);
            var service = f.Start();
            var random = f.Host.World.Random;
            var completedReports = 0;
            var sessionWatched = 0;
            f.Network.RewardedVideo.Completed += (_, _) => completedReports++;
            var unreadyInARow = 0;

            while (showings < Showings && unreadyInARow < 4)
            {
                // Play until the next loss.
                f.Host.RunFor(random.Range(0.1f, 1.5f));
                if (random.Value < 0.3f) interstitials += PauseInterstitial(f, service, random);

                var ready = service.IsAdvertisementReady(AdvertisementType.reward);
                var outcomes = new List<bool>();
                var shown = service.Show(AdvertisementType.reward, outcomes.Add);
                showings++;
                if (!ready)
                {
                    Assert.Null(shown);
                    Assert.Equal(new[] { false }, outcomes);
                    refused++;
                    unreadyInARow++;
                    continue;
                }
                unreadyInARow = 0;
                Assert.NotNull(shown);
                Assert.Empty(outcomes);

                Assert.True(f.Host.RunUntil(() => f.Network.TopAd is { State: FullScreenAdState.Open }, 2));
                var video = f.Network.TopAd!;
                Assert.Equal(FullScreenAdKind.RewardedVideo, video.Kind);
                if (random.Value < 0.5f)
                {
                    // Some of these land on the end card, after the video has counted as watched.
                    f.Host.RunFor(random.Range(0f, 1.2f));
                    video.Close();
                }

                Assert.True(f.Host.RunUntil(() => outcomes.Count > 0, MaxFramesPerVideo), "the offer waited on the video for ever");
                f.Host.Step(3);
                var outcome = Assert.Single(outcomes);
                Assert.Equal(video.IsWatched, outcome);
                if (video.IsWatched) sessionWatched++;
                else closedEarly++;
                if (outcome) resurrects++;
            }

            Assert.Equal(sessionWatched, completedReports);
            watched += sessionWatched;
        }

        Assert.Equal(watched, resurrects);
        Assert.Equal(Showings, watched + closedEarly + refused);
        // The run must have gone down every path many times to mean anything.
        Assert.True(watched > 200 && closedEarly > 200 && refused > 20 && interstitials > 100,
            $"watched {watched}, closed early {closedEarly}, refused {refused}, interstitials {interstitials}");
    }

    [Theory]
    [InlineData(0)]  // both taps in one frame, before the network has said the video opened
    [InlineData(5)]  // the second tap while the video plays
    public void A_double_tap_on_two_units_sharing_the_video_rewards_the_watched_showing_once(int framesBetweenTaps)
    {
        using var f = new AdServiceFixture(seed: 7);
        f.Config("video-a", AdvertisementType.reward).Config("video-b", AdvertisementType.reward);
        var service = f.Start();
        var rewards = 0;
        var refusals = 0;
        var videos = 0;
        f.Network.RewardedVideo.Completed += (_, _) => videos++;

        for (var round = 0; round < 50; round++)
        {
            f.SettleLoads();
            var outcomes = new List<bool>();
            Assert.NotNull(service.Show(AdvertisementType.reward, outcomes.Add));
            f.Host.Step(framesBetweenTaps);
            service.Show(AdvertisementType.reward, outcomes.Add);
            f.RunUntilNothingOpen();
            f.Host.Step(2);

            // The tap that started the video gets its reward; the other is told no at once.
            Assert.Equal(new[] { false, true }, outcomes);
            rewards += outcomes.Count(o => o);
            refusals += outcomes.Count(o => !o);
        }

        Assert.Equal((50, 50, 50), (videos, rewards, refusals));
    }

    /// <summary>One pause: shows an interstitial when one is ready and closes it a little later; 1 when one was shown.</summary>
    private static int PauseInterstitial(AdServiceFixture f, AdvertisementManager service, Engine.Randomness.RandomSource random)
    {
        var outcomes = new List<bool>();
        var shown = service.Show(AdvertisementType.interstitial, outcomes.Add);
        if (shown is null)
        {
            Assert.Equal(new[] { false }, outcomes);
            return 0;
        }
        Assert.True(f.Host.RunUntil(() => f.Network.TopAd is { Kind: FullScreenAdKind.Interstitial, State: FullScreenAdState.Open }, 2));
        f.Host.RunFor(random.Range(0f, 0.5f));
        f.Network.TopAd!.Close();
        Assert.True(f.Host.RunUntil(() => outcomes.Count > 0, 2));
        f.Host.Step(2);
        Assert.Equal(new[] { true }, outcomes);
        return 1;
    }
}
