using Tamber.Localization;

namespace Tamber.Helpers;

/// <summary>
/// Base of the framework's and the game's components. A component that carries translatable text
/// (<see cref="ILocalizable"/>) is translated when enabled and follows every change of language
/// while enabled.
/// </summary>
public abstract class CustomBehaviour : Behaviour
{
    // Made once: a window's labels subscribe and leave each time it opens and closes.
    [NonSerialized] private Action? _localize;

    protected override void OnEnable()
    {
        this.Translate();
        if (this is not ILocalizable localizable) return;
        // A clone carries its template's delegate: it is made again for this object.
        if (!ReferenceEquals(_localize?.Target, this)) _localize = localizable.Localize;
        // Removed before added, so repeated enables never stack subscriptions.
        LanguageManager.onLanguageChanged -= _localize;
        LanguageManager.onLanguageChanged += _localize;
    }

    protected override void OnDisable()
    {
        if (_localize is not null) LanguageManager.onLanguageChanged -= _localize;
    }

    /// <summary>Hook for checks of authored values; nothing calls it at run time.</summary>
    protected virtual void OnEditorValidate() { }
}
