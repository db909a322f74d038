using Engine.UI;
using Tamber.Localization;
using TB_Framework;

namespace Scenes.Start;

/// <summary>
/// Wires the loading bar's caption to the content loader: the package being fetched while it works,
/// then, once the bar has filled, which content the game plays with; and the hint that a key skips
/// the splash, as soon as the content is in.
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

    // The content is in; the caption says so when the bar, which runs behind, is full too.
    private bool _resultDue;

    protected override void Start()
    {
        if (hint is not null) hint.GameObject.SetActive(false);
        _loader = MainLoader.Instance;
        if (!IsAlive(_loader) || _loader!.IsDone)
        {
            ContentIn();
            return;
        }
        _loader.startLoadingDLC -= OnStartLoading;
        _loader.startLoadingDLC += OnStartLoading;
        _loader.succesLoadedAllDLC -= ContentIn;
        _loader.succesLoadedAllDLC += ContentIn;
    }

    protected override void OnDestroy()
    {
        if (_loader is null) return;
        _loader.startLoadingDLC -= OnStartLoading;
        _loader.succesLoadedAllDLC -= ContentIn;
    }

    // The hint speaks of skipping a splash screen: with the last one over it has nothing to say.
    protected override void Update()
    {
        if (_resultDue && (bar?._progressBar?.IsFull ?? true)) ShowResult();
        if (hint is not null && splash is not null && splash.splashScreens.Count == 0 && hint.GameObject.ActiveSelf) hint.GameObject.SetActive(false);
    }

    private void OnStartLoading(string key) => bar?.UpdateTextState(key);

    private void ContentIn()
    {
        bar?.UpdateProgressBarState(1f);
        _resultDue = true;
        if (hint is null) return;
        hint.Content = LM.T(SkipText);
        hint.GameObject.SetActive(true);
    }

    private void ShowResult()
    {
        _resultDue = false;
        var info = ContentInfo.Cached();
        var builtIn = info is null || info.version.Length == 0;
        if (bar?._text is not null) bar._text.Content = LM.T(builtIn ? BuiltInText : ContentText);
        if (version is not null) version.Content = builtIn ? "" : info!.version;
    }
}
