/*
 * Shows the content loader's progress on screen. While enabled, the component listens to
 * MainLoader's loadingProgress event and hands each value to the bar; the caption is set apart
 * from it, by Localize or UpdateTextState, whichever ran last.
 */
using Engine.UI;
using Tamber.Helpers;
using Tamber.Helpers.Injectors;
using Tamber.Localization;

namespace TB_Framework;

/// <summary>The download bar and its caption, fed by the content loader's progress.</summary>
public class LoadingProgressBar : CustomBehaviour, ILocalizable
{
    public const string DOWNLOADING_TEXT = "Downloading...";

    public Text? _text;
    public MultiProgressBar? _progressBar;

    // Where its references come from: the children "Text" and "MultuProgressBar" (see UiInjector).
    static LoadingProgressBar() => UiInjector.Register<LoadingProgressBar>(
        InjectedMember.Of<LoadingProgressBar, Text>(nameof(_text), "Text", static c => c._text, static (c, v) => c._text = v),
        InjectedMember.Of<LoadingProgressBar, MultiProgressBar>(nameof(_progressBar), "MultuProgressBar", static c => c._progressBar, static (c, v) => c._progressBar = v));

    protected override void OnEnable()
    {
        base.OnEnable();
        var loader = MainLoader.Instance;
        // With no living loader nothing is subscribed, and the bar stays still until it is enabled
        // again.
        if (!IsAlive(loader)) return;
        // Removing first keeps one subscription if the handler is already attached; removing an
        // absent one does nothing.
        loader!.loadingProgress -= UpdateProgressBarState;
        loader.loadingProgress += UpdateProgressBarState;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var loader = MainLoader.Instance;
        // The loader can be kept across scene loads, so a handler left on it would keep this bar
        // referenced.
        if (IsAlive(loader)) loader!.loadingProgress -= UpdateProgressBarState;
    }

    /// <summary>
    /// The list counts as a step: with 3 packages queued, the list and one package done give 2 / (3
    /// + 1) = 0.5.
    /// </summary>
    public void UpdateProgressBarState(float progress)
    {
        if (_progressBar is not null) _progressBar.SetProgress(progress);
    }

    public void UpdateTextState(string dlcKey)
    {
        // Only the caption is translated; the key is appended as given.
        if (_text is not null) _text.Content = LM.T(DOWNLOADING_TEXT) + " [" + dlcKey + "]";
    }

    /// <summary>
    /// Rewrites the whole caption, so a package key shown by UpdateTextState is dropped until its
    /// next call.
    /// </summary>
    public void Localize()
    {
        if (_text is not null) _text.Content = LM.T(DOWNLOADING_TEXT);
    }
}
