/*
 * Subscribes to an ad's events and turns each report into a labelled string in one list, so a test
 * can compare the exact order across several ads.
 */
using Platform.Ads;

namespace Platform.Tests.Ads;

/// <summary>Writes "label:report" for every report of the network ads it listens to, in arrival order.</summary>
internal sealed class AdEventRecorder
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public List<AdFailedToLoadEventArgs> Failures { get; } = new();

    public List<Reward> Rewards { get; } = new();

    public string[] Take()
    {
        // Copies before clearing, so the caller's array stays intact while later reports start
        // from an empty list. Failures and Rewards are not emptied here.
        var lines = _lines.ToArray();
        _lines.Clear();
        return lines;
    }

    public void Listen(NetworkAd ad, string label)
    {
        ad.Loaded += (_, _) => _lines.Add(label + ":loaded");
        ad.FailedToLoad += (_, e) =>
        {
            Failures.Add(e);
            _lines.Add(label + ":failed");
        };
        ad.Opening += (_, _) => _lines.Add(label + ":opening");
        ad.Closed += (_, _) => _lines.Add(label + ":closed");
        // Other kinds of ad stop here, since the three reports below exist on rewarded videos.
        if (ad is not RewardedVideoAd video) return;
        video.Started += (_, _) => _lines.Add(label + ":started");
        video.Completed += (_, _) => _lines.Add(label + ":completed");
        video.Rewarded += (_, r) =>
        {
            Rewards.Add(r);
            _lines.Add(label + ":rewarded");
        };
    }
}
