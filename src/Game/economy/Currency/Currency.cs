using System.Text.Json.Serialization;
using Engine.Assets;
using Engine.Rendering;
using Tamber.Helpers;

namespace Tamber.Currency;

/// <summary>A currency: an amount kept inside its range, with a start value for a first start.</summary>
public class Currency : ConfigAsset, IJsonOnDeserialized
{
    [JsonInclude] public string _id = "";
    [JsonInclude] public int _hashId;
    [JsonInclude] public Sprite? _icon;
    [JsonInclude] public string _name = "";
    [JsonInclude] public IntRange _range;
    [JsonInclude] public int _onGameStartValue;

    private int currentValue;

    public event Action<Currency>? onValueChanged;

    public string Id => _id;
    public int HashId => _hashId;
    public Sprite? Icon => _icon;
    public new string Name => _name;

    public IntRange Range
    {
        get => _range;
        protected set => _range = value;
    }

    // Assets are authored as JSON by hand, so the authoring-time hook runs when one is read.
    void IJsonOnDeserialized.OnDeserialized() => OnValidate();

    public virtual CurrencyData GetData() => new() { HashId = _hashId, Value = currentValue };

    public virtual void ApplyData(CurrencyData data)
    {
        if (data.HashId != _hashId) return;
        World.Require().Log.Info($"[{GetType().FullName}] Currency [{_name}] :: apply saved data [{data.Value}]");
        SetValue(data.Value);
    }

    public virtual int GetValue() => currentValue;

    public virtual void SetValue(int value)
    {
        value = _range.Clamp(value);
        var old = currentValue;
        currentValue = value;
        if (old == value) return;
        onValueChanged?.Invoke(this);
        World.Require().Log.Info($"[{GetType().FullName}] Set new value to [{_id}] : [{old}]=>[{value}]");
    }

    /// <summary>Sets the id and the key from the name, as editing the asset does.</summary>
    public virtual void OnValidate()
    {
        _id = _name.ToLowerInvariant();
        _hashId = HashController.GetHash(_id);
    }

    public virtual void SetDefaultValue() => currentValue = _onGameStartValue;

    /// <summary>Adds <paramref name="addictiveValue"/>; the sum is taken in 64 bits, so a large amount cannot wrap past the range.</summary>
    public void AddValue(int addictiveValue) => SetValue((int)Math.Clamp((long)GetValue() + addictiveValue, int.MinValue, int.MaxValue));
}
