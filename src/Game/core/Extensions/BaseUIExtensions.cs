using Engine.UI;

namespace Tamber.Helpers.Extensions;

/// <summary>Interface calls that do nothing on a missing control and never register a listener twice.</summary>
public static class BaseUIExtensions
{
    /// <summary>Registers <paramref name="callback"/> on the button's click exactly once.</summary>
    public static void AddOnButtonClickSafe(this Button? button, Action callback)
    {
        if (button.IsNullOrDefault()) return;
        button!.OnClick.RemoveListener(callback);
        button.OnClick.AddListener(callback);
    }

    /// <summary>Registers <paramref name="callback"/> on the slider's value change exactly once.</summary>
    public static void AddOnSliderChangedSafe(this Slider? slider, Action<float> callback)
    {
        if (slider.IsNullOrDefault()) return;
        slider!.OnValueChanged.RemoveListener(callback);
        slider.OnValueChanged.AddListener(callback);
    }

    public static void SetTextSafe(this Text? cmp, string text)
    {
        if (!cmp.IsNullOrDefault()) cmp!.Content = text;
    }
}
