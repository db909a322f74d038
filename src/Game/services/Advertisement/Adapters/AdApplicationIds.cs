using System.Text.Json.Serialization;
using Engine.Assets;
using Tamber.Helpers.Resources;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// The application's ids on the ad network, one per platform: a built-in configuration asset, so
/// the operator's account values live in data and not in code.
/// </summary>
public class AdApplicationIds : ConfigAsset
{
    public const string RESOURCES_PATH = "Ads/app_ids";

    [JsonInclude] private string _androidAppId = "";
    [JsonInclude] private string _iosAppId = "";

    public string AndroidAppId => _androidAppId;

    public string IosAppId => _iosAppId;

    /// <summary>The asset through the resources service; empty ids (and an error line) when it is missing.</summary>
    public static AdApplicationIds Load()
    {
        var ids = GameManager.GetController<IResourcesManager>()?.GetResource<AdApplicationIds>(RESOURCES_PATH);
        if (ids is not null) return ids;
        World.Require().Log.Error($"[{typeof(AdApplicationIds).FullName}] No application ids at [{RESOURCES_PATH}]");
        return new AdApplicationIds();
    }

    internal static AdApplicationIds Create(string android, string ios) => new() { _androidAppId = android, _iosAppId = ios };
}
