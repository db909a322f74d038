using System.Text.Json.Serialization;
using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// Base of configuration assets: plain classes of tuning values and references, stored as
/// <c>name.asset.json</c> with a "$type" naming a class registered in the world's <see cref="AssetDatabase.ConfigTypes"/>.
/// Public fields and [JsonInclude] non-public fields are read; a field of an asset kind holds that
/// asset's path. The parameterless constructor runs when the asset is loaded.
/// </summary>
public class ConfigAsset : EngineObject
{
    /// <summary>The file name ending that marks a configuration asset.</summary>
    public const string FileSuffix = ".asset.json";

    /// <summary>The path it was loaded from (no extension); empty for one made in code.</summary>
    [JsonIgnore]
    public string AssetPath { get; internal set; } = "";
}
