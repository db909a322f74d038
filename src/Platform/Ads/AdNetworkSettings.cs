using System.Globalization;

namespace Platform.Ads;

/// <summary>
/// How the local ad network behaves: how long loads take, how many are filled, how long a video
/// runs. Tests set these directly; a player can set the environment variables below to try the
/// slow and failing paths.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string FillRateVariable = "ROTFALL_ADS_FILL_RATE";
    public const string LoadDelayVariable = "ROTFALL_ADS_LOAD_DELAY";
    public const string VideoSecondsVariable = "ROTFALL_ADS_VIDEO_SECONDS";
    public const string JitterVariable = "ROTFALL_ADS_JITTER";

    /// <summary>Real seconds from a load call to its outcome.</summary>
    public float LoadDelaySeconds { get; init; } = 1f;

    /// <summary>Share of loads that come back with an ad (0 to 1); the rest fail with "No fill".</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Real seconds a rewarded video runs before it counts as watched.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Real seconds the end card of a watched video stays up before it closes by itself.</summary>
    public float EndCardSeconds { get; init; } = 1.5f;

    /// <summary>
    /// Up to this many extra real seconds, drawn per load, so outcomes of different ads arrive in a
    /// random order; with any jitter the completed and rewarded reports of a video also come in a
    /// random order (both still before closed).
    /// </summary>
    public float JitterSeconds { get; init; }

    /// <summary>Screen pixels per banner size unit.</summary>
    public float PixelsPerUnit { get; init; } = 2f;

    /// <summary>The record a watched video grants.</summary>
    public string RewardType { get; init; } = "reward";

    public double RewardAmount { get; init; } = 1;

    /// <summary>The same settings with every value moved into its valid range.</summary>
    public AdNetworkSettings Normalized() => this with
    {
        LoadDelaySeconds = NonNegative(LoadDelaySeconds),
        FillRate = float.IsNaN(FillRate) ? 0f : Math.Clamp(FillRate, 0f, 1f),
        VideoSeconds = NonNegative(VideoSeconds),
        EndCardSeconds = NonNegative(EndCardSeconds),
        JitterSeconds = NonNegative(JitterSeconds),
        PixelsPerUnit = PixelsPerUnit > 0f && float.IsFinite(PixelsPerUnit) ? PixelsPerUnit : 1f,
    };

    private static float NonNegative(float v) => v >= 0f && float.IsFinite(v) ? v : 0f;

    /// <summary>
    /// The defaults with the variables that are set laid over them. A value that does not read as a
    /// number in range is left at its default and described in <paramref name="problems"/>.
    /// </summary>
    public static AdNetworkSettings FromEnvironment(Func<string, string?> read, List<string>? problems = null)
    {
        var s = new AdNetworkSettings();
        return s with
        {
            FillRate = Read(read, FillRateVariable, s.FillRate, 0f, 1f, problems),
            LoadDelaySeconds = Read(read, LoadDelayVariable, s.LoadDelaySeconds, 0f, 3600f, problems),
            VideoSeconds = Read(read, VideoSecondsVariable, s.VideoSeconds, 0f, 3600f, problems),
            JitterSeconds = Read(read, JitterVariable, s.JitterSeconds, 0f, 3600f, problems),
        };
    }

    private static float Read(Func<string, string?> read, string name, float fallback, float min, float max, List<string>? problems)
    {
        var text = read(name);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
            return v;
        problems?.Add($"{name}='{text}' is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
