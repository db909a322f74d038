using System.Text.Json.Serialization;
using Engine.Assets;

namespace Tamber.Configs;

/// <summary>The common base of the framework's small configuration records.</summary>
public class BaseConfig : ConfigAsset
{
    [JsonInclude] public int _id;
    [JsonInclude] public string _name = "";

    public int Id => _id;

    public virtual void OnValidation()
    {
    }
}
