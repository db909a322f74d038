using System.Globalization;
using System.Text.Json.Serialization;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Tamber.Configs.Rewards;

namespace Tamber.Billing;

/// <summary>One product of a shop: its store id, the reward its purchase grants, its price text and pictures.</summary>
public class BillingProductConfig : ConfigAsset
{
    [JsonInclude] public int _priority;
    [JsonInclude] public bool _isAvailable;
    [JsonInclude] public string _name = "";
    [JsonInclude] public string _billingId = "";
    [JsonInclude] public RewardConfig? _reward;
    [JsonInclude] public Sprite? _priceIcon;
    [JsonInclude] public string _priceValue = "";
    [JsonInclude] public GameObject? _productIconPrefab;
    [JsonInclude] public GameObject? _productButtonPrefab;

    private bool _isAvailableTemp = true;

    public int Priority => _priority;
    public string ProductId => _billingId;
    public string ProductName => _name;
    public GameObject? IconPrefab => _productIconPrefab;
    public GameObject? BackgroundPrefab => _productButtonPrefab;

    /// <summary>Whether the shop offers it now; a product authored as unavailable never becomes available.</summary>
    public bool IsAvailable
    {
        get => _isAvailableTemp && _isAvailable;
        set => _isAvailableTemp = value && _isAvailable;
    }

    public Sprite? PriceIcon() => _priceIcon;

    public string PriceValue() => _priceValue;

    public void SetPriceValue(string price) => _priceValue = price;

    public Sprite? RewardIcon() => _reward?.Currency?.Icon;

    public string RewardValue() => (_reward?.Value ?? 0).ToString(CultureInfo.InvariantCulture);

    public RewardConfig? RewardConfig() => _reward;
}
