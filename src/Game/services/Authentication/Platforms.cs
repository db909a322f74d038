using System.Collections.ObjectModel;

namespace Tamber.Authentication;

/// <summary>The sign-in platforms, and the ones the player sees, with their icons.</summary>
public static class Platforms
{
    public enum PlatformTypes
    {
        Antonymous = 0,
        PlayGames = 2,
        Google = 4,
    }

    /// <summary>The platforms the player sees and that get saved records, in order, with the resource name of each icon.</summary>
    public static readonly IReadOnlyDictionary<PlatformTypes, string> SupportedPlatforms =
        new ReadOnlyDictionary<PlatformTypes, string>(new OrderedDictionary<PlatformTypes, string>
        {
            [PlatformTypes.PlayGames] = "PlatformIcon_PlayGames",
        });
}
