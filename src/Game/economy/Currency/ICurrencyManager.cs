using Tamber.Configs.Rewards;

namespace Tamber.Currency;

/// <summary>The currency service: amounts by currency key, saved at every change made through it.</summary>
public interface ICurrencyManager
{
    event Action<Currency>? onValueChanged;

    void Subscribe(int hashId, Action<Currency> callback);

    void UnSubscribe(int hashId, Action<Currency> callback);

    void AddValue(int hashId, int addictiveValue);

    void AddValue(CurrencyAffectConfig? rewardConfig);

    void SetValue(int hashId, int newValue);

    int GetValue(int hashId);

    Currency? Get(int hashId);

    T? Get<T>() where T : Currency;

    /// <summary>Applies <paramref name="rewardConfig"/> and saves the amounts and <paramref name="alongside"/> in one write, so neither is kept without the other.</summary>
    void AddValue(CurrencyAffectConfig rewardConfig, object alongside);
}
