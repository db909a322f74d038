using Engine.Objects;

namespace Tamber.Localization;

/// <summary>Translation of components that carry translatable text.</summary>
public static class LocalizationExtensions
{
    /// <summary>Calls <see cref="ILocalizable.Localize"/> when the component is translatable; otherwise nothing.</summary>
    public static void Translate(this Component component)
    {
        if (component is ILocalizable localizable) localizable.Localize();
    }
}
