using Engine.Core;
using Engine.Replay;
using Engine.Storage;
using Platform.Ads;
using Tamber.BuildVersion;

namespace Replays;

/// <summary>What a replay of the game records besides the frames, and the game's own start of a recording.</summary>
public static class GameReplay
{
    /// <summary>Settings read from the environment that change how a play goes; a replay plays with the recorded values (see <see cref="Sessions.GameEnvironment"/>).</summary>
    public static readonly string[] EnvironmentSettings =
    [
        AdNetworkSettings.FillRateVariable,
        AdNetworkSettings.LoadDelayVariable,
        AdNetworkSettings.VideoSecondsVariable,
        AdNetworkSettings.JitterVariable,
        Platform.Auth.AuthServiceSettings.DependenciesVariable,
        Platform.Auth.AuthServiceSettings.SignInVariable,
        Platform.Auth.AuthServiceSettings.DelayVariable,
        Platform.GameAccounts.GameAccountsSettings.OutcomeVariable,
        Platform.GameAccounts.GameAccountsSettings.AccountVariable,
        Platform.GameAccounts.GameAccountsSettings.DelayVariable,
        // The language picks the texts and with them the widths of some buttons a click lands on.
        "ROTFALL_LANGUAGE",
        "LC_ALL",
        "LC_MESSAGES",
        "LANG",
    ];

    /// <summary>
    /// The recorded settings, with the locale the play ran in when they name none (the language picks
    /// the texts and with them the widths of the buttons a click lands on): a play back on a machine of
    /// another language plays in the recorded one.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, string>> WithLocale(IReadOnlyList<KeyValuePair<string, string>> settings, string locale)
    {
        for (var i = 0; i < settings.Count; i++)
        {
            if (settings[i].Key is "ROTFALL_LANGUAGE" or "LC_ALL" or "LC_MESSAGES" or "LANG") return settings;
        }
        // "C" reads back as no language named, as an empty locale does.
        return [.. settings, new("LC_ALL", locale.Length > 0 ? locale : "C")];
    }

    /// <summary>The version text of the build whose assets <paramref name="world"/> plays.</summary>
    public static string BuildVersion(World world)
        => world.Assets.Load<Engine.Assets.TextAsset>(VersionManager.BuildInfoFile)?.Text.Trim() ?? VersionManager.UnknownVersion;

    /// <summary>
    /// The header of a recording of <paramref name="world"/> (made before its first frame): the build,
    /// the seed, the clock's start, the longest frame, the stored preferences as they are now and the
    /// settings the play was started with.
    /// </summary>
    public static ReplayHeader HeaderFor(World world, int seed, IReadOnlyList<KeyValuePair<string, string>> settings)
    {
        byte[]? prefs = null;
        var file = world.Preferences.FilePath;
        if (File.Exists(file) && new FileInfo(file).Length <= Preferences.MaxFileBytes) prefs = File.ReadAllBytes(file);
        return new ReplayHeader(BuildVersion(world), seed, world.Time.Clock.UtcStart, world.Time.MaximumDeltaTime, prefs, settings);
    }
}
