/*
 * Polls the currency and limit services every frame and copies four values into labels that are
 * assigned from outside. `Update` reduces each value to an integer, and `Show` compares it with
 * the last one shown in `_shown`, formatting text only on a difference. A language change clears
 * that memory, so the next frame rewrites the labels in the new language.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;
using Tamber;
using Tamber.Currency;
using Tamber.Helpers;
using Tamber.Localization;
using TB_Framework.Limits;

namespace Scenes.Sample;

/// <summary>Keeps the economy section's values current; a text is rewritten only when what it shows changed.</summary>
public sealed class SampleWallet : Behaviour
{
    public const string CoinsName = "coins";
    public const string EnergyName = "energy";

    public Text? coins;
    public Text? energy;
    public Text? nextPoint;
    public Text? limit;

    /// <summary>
    /// Last value written per label: 0 coins, 1 energy, 2 next point, 3 limit. `int.MinValue` means
    /// nothing written yet, so the first real value gets through.
    /// </summary>
    private readonly int[] _shown = { int.MinValue, int.MinValue, int.MinValue, int.MinValue };

    protected override void Start()
    {
        // Removing before adding keeps a single subscription. These events are static and outlive
        // the component, so `OnDestroy` must take both handlers off again.
        LimitManager.reachedLimit -= OnLimitReached;
        LimitManager.reachedLimit += OnLimitReached;
        // The words "Full" and "No limit" follow the language.
        LanguageManager.onLanguageChanged -= Redraw;
        LanguageManager.onLanguageChanged += Redraw;
    }

    protected override void OnDestroy()
    {
        LimitManager.reachedLimit -= OnLimitReached;
        LanguageManager.onLanguageChanged -= Redraw;
    }

    private void Redraw() => Array.Fill(_shown, int.MinValue);

    protected override void Update()
    {
        var service = GameManager.Find<ICurrencyManager>();
        if (service is null) return;
        Show(0, coins, service.GetValue(HashController.GetHash(CoinsName)), static v => v.ToString(CultureInfo.InvariantCulture));
        var scale = service.Get(HashController.GetHash(EnergyName)) as ScaleCurrency;
        Show(1, energy, scale?.GetValue() ?? 0, static v => v.ToString(CultureInfo.InvariantCulture));
        var next = scale?.GetTimeToNextRecover() ?? DateTime.MinValue;
        // Rounds up, so 0.2 seconds left still reads 00:01, and a moment already past reads 00:00.
        // `DateTime.MinValue` becomes -1, which the formatter shows as "Full".
        Show(2, nextPoint, next == DateTime.MinValue ? -1 : Math.Max(0, (int)Math.Ceiling((next - CTime.UtcNow).TotalSeconds)), static v => v < 0 ? LM.T("Full") : Clock(v));
        // A missing manager makes the comparison with false fail, so it gives -1 and "No limit",
        // just as a default limit does.
        var left = LimitManager.Instance?.GetLimit(SampleEconomy.LimitId).IsDefault == false ? (int)LimitManager.GetResidueDuration(SampleEconomy.LimitId) : -1;
        Show(3, limit, left, static v => v < 0 ? LM.T("No limit") : Clock(v));
    }

    /// <summary>
    /// Minutes aren't split into hours: 125 gives 02:05 and 3600 gives 60:00.
    /// </summary>
    private static string Clock(int seconds) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    private void Show(int slot, Text? text, int value, Func<int, string> format)
    {
        // A missing label returns before its slot is updated, so one assigned later is still
        // filled on the next frame.
        if (text is null || _shown[slot] == value) return;
        _shown[slot] = value;
        text.Content = format(value);
    }

    private void OnLimitReached(uint id)
    {
        // Over the limit's countdown, where the player watches it run out.
        if (id == SampleEconomy.LimitId && limit is not null) AttentionText.ShowOver(SampleEconomy.Texts.LimitReached, limit.RectTransform);
    }
}
