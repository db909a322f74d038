using System.Text.Json.Serialization;
using Engine.Assets;

namespace Tamber.Advertisement;

/// <summary>
/// One advertisement unit: its kind and the network's unit ids, authored as a configuration asset
/// under "Advertisements". The id is derived from the name when the asset is authored and read as
/// stored at run time.
/// </summary>
public class AdvertisementConfig : ConfigAsset
{
    [JsonInclude] private int _id;
    [JsonInclude] private string _name = "";
    [JsonInclude] private AdvertisementType _type;
    [JsonInclude] private string _androidKey = "";
    [JsonInclude] private string _iosKey = "";

    public int Id => _id;

    public AdvertisementType Type => _type;

    /// <summary>The unit id this build loads.</summary>
    public string Key => _androidKey;

    /// <summary>The authored name the id is derived from; read when the assets are checked.</summary>
    internal string UnitName => _name;

    internal string IosKey => _iosKey;

    /// <summary>A configuration made in code (tests, tools) rather than read from an asset.</summary>
    internal static AdvertisementConfig Create(int id, string name, AdvertisementType type, string androidKey, string iosKey = "")
        => new() { _id = id, _name = name, _type = type, _androidKey = androidKey, _iosKey = iosKey, Name = name };
}
