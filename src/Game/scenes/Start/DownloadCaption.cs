using Engine.UI;
using Tamber.Localization;
using TB_Framework;

namespace Scenes.Start;

/// <summary>
/// Wires the loading bar's caption to the content loader: the package being fetched while it works,
/// then which content the game plays with, and the hint that a key skips the splash.
/// </summary>
public sealed class DownloadCaption : Behaviour
{
    public const string ContentText = "Content";
    public const string BuiltInText = "Built-in content";
    public const string SkipText = "Press any key or click to skip";

    public LoadingProgressBar? bar;
    public Text? hint;
    public Text? version;
    public SplashScreenManager? splash;

    private MainLoader? _loader;

    protected override void Start()
    {
        if (hint is not null) hint.GameObject.SetActive(false);
        _loader = MainLoader.Instance;
        if (!IsAlive(_loader) || _loader!.IsDone)
        {
            ShowResult();
            return;
        }
        _loader.startLoadingDLC -= OnStartLoading;
        _loader.startLoadingDLC += OnStartLoading;
        _loader.succesLoadedAllDLC -= ShowResult;
        _loader.succesLoadedAllDLC += ShowResult;
    }

    protected override void OnDestroy()
    {
        if (_loader is null) return;
        _loader.startLoadingDLC -= OnStartLoading;
        _loader.succesLoadedAllDLC -= ShowResult;
    }

    // The hint speaks of skipping a splash screen: with the last one over it has nothing to say.
    protected override void Update()
    {
        if (hint is not null && splash is not null && splash.splashScreens.Count == 0 && hint.GameObject.ActiveSelf) hint.GameObject.SetActive(false);
    }

    private void OnStartLoading(string key) => bar?.UpdateTextState(key);

    private void ShowResult()
    {
        var info = ContentInfo.Cached();
        var builtIn = info is null || info.version.Length == 0;
        if (bar?._text is not null) bar._text.Content = LM.T(builtIn ? BuiltInText : ContentText);
        if (version is not null) version.Content = builtIn ? "" : info!.version;
        bar?.UpdateProgressBarState(1f);
        if (hint is null) return;
        hint.Content = LM.T(SkipText);
        hint.GameObject.SetActive(true);
    }
}
