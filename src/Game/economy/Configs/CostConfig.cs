namespace Tamber.Configs.Rewards;

/// <summary>An amount of a currency to take away: <see cref="Value"/> is negative.</summary>
public class CostConfig : CurrencyAffectConfig
{
    public override int Value => -_value;

    public int AbsValue => _value;
}
