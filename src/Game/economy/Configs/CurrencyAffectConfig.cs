using System.Text.Json.Serialization;

namespace Tamber.Configs.Rewards;

/// <summary>A currency and an amount that changes it: a reward adds, a cost takes away.</summary>
public abstract class CurrencyAffectConfig : BaseConfig
{
    [JsonInclude] public Tamber.Currency.Currency? _currency;
    [JsonInclude] public int _value;

    public virtual Tamber.Currency.Currency? Currency => _currency;

    public virtual int Value => _value;
}
