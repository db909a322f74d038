using Tamber.Localization;

namespace Tamber.Helpers;

/// <summary>
/// Base of the framework's and the game's components. A component that carries translatable text
/// (<see cref="ILocalizable"/>) is translated when enabled and follows every change of language
/// while enabled.
/// </summary>
public abstract class CustomBehaviour : Behaviour
{
    protected override void OnEnable()
    {
        this.Translate();
        if (this is not ILocalizable localizable) return;
        // Removed before added, so repeated enables never stack subscriptions.
        LanguageManager.onLanguageChanged -= localizable.Localize;
        LanguageManager.onLanguageChanged += localizable.Localize;
    }

    protected override void OnDisable()
    {
        if (this is ILocalizable localizable) LanguageManager.onLanguageChanged -= localizable.Localize;
    }

    /// <summary>Hook for checks of authored values; nothing calls it at run time.</summary>
    protected virtual void OnEditorValidate() { }
}
