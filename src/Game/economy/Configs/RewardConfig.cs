namespace Tamber.Configs.Rewards;

/// <summary>An amount of a currency to add.</summary>
public class RewardConfig : CurrencyAffectConfig
{
}
