/*
 * Checks how ad settings are read from text variables and how out-of-range values are corrected.
 */
using Platform.Ads;

namespace Platform.Tests.Ads;

public sealed class AdNetworkSettingsTests
{
    /// <summary>
    /// A null or empty text counts as unset and keeps the default without a problem, so the last
    /// row reports two problems, not three. A bad value falls back to the default instead of the
    /// nearest bound: "-1" for the delay gives 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 1f, 1f, 5f, 0)]
    [InlineData("0", "2.5", "10", 0f, 2.5f, 10f, 0)]
    [InlineData(" 0.3 ", "0", "0.5", 0.3f, 0f, 0.5f, 0)]
    [InlineData("1.5", "-1", "ten", 1f, 1f, 5f, 3)]
    [InlineData("0,5", "", "NaN", 1f, 1f, 5f, 2)]
    public void Environment_values_are_laid_over_the_defaults_and_bad_ones_are_reported(
        string? fill, string? delay, string? video, float expectFill, float expectDelay, float expectVideo, int problemCount)
    {
        var env = new Dictionary<string, string?>
        {
            [AdNetworkSettings.FillRateVariable] = fill,
            [AdNetworkSettings.LoadDelayVariable] = delay,
            [AdNetworkSettings.VideoSecondsVariable] = video,
        };
        var problems = new List<string>();

        // The lookup goes to the dictionary, so variables set on the machine running the tests
        // have no effect.
        var s = AdNetworkSettings.FromEnvironment(name => env.GetValueOrDefault(name), problems);

        Assert.Equal((expectFill, expectDelay, expectVideo), (s.FillRate, s.LoadDelaySeconds, s.VideoSeconds));
        Assert.Equal(problemCount, problems.Count);
        Assert.All(problems, p => Assert.StartsWith("ROTFALL_ADS_", p));
    }

    [Fact]
    public void Normalized_moves_every_value_into_range()
    {
        var s = new AdNetworkSettings
        {
            FillRate = 3f,
            LoadDelaySeconds = -2f,
            VideoSeconds = float.PositiveInfinity,
            JitterSeconds = float.NaN,
            PixelsPerUnit = 0f,
        }.Normalized();

        // Values that are not finite become 0 here, and so does a NaN fill rate, while a zero
        // PixelsPerUnit is raised to 1.
        Assert.Equal((1f, 0f, 0f, 0f, 1f), (s.FillRate, s.LoadDelaySeconds, s.VideoSeconds, s.JitterSeconds, s.PixelsPerUnit));
        Assert.Equal(0f, (new AdNetworkSettings { FillRate = float.NaN }).Normalized().FillRate);
    }
}
