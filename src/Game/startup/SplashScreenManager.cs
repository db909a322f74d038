using Engine.Input;
using Engine.Scenes;

namespace TB_Framework;

/// <summary>
/// The splash sequence: shows the splash screens one after another while the content loader works,
/// then starts the agreement check and, once everything is accepted, replaces the open scenes with
/// <see cref="nextSceneName"/>. Once the content is in, a key or a click ends the current screen early.
/// </summary>
public class SplashScreenManager : Behaviour
{
    private const float FIRST_WAIT = 2f;
    private const float POLL_STEP = 0.1f;
    private const float SWITCH_DELAY = 0.5f;

    public string nextSceneName = "main";
    public List<SplashScreen> splashScreens = new();
    public bool allContentLoaded;
    public bool readySwitchScene;

    public event Action? allSplashesShowed;

    private MainLoader? _loader;

    /// <summary>True when every splash screen has ended and all content is loaded; the answer is kept in <see cref="readySwitchScene"/>.</summary>
    public bool AllContentLoaded
    {
        get
        {
            readySwitchScene = splashScreens.Count == 0 && allContentLoaded;
            return readySwitchScene;
        }
    }

    /// <summary>True once the next scene has been asked for.</summary>
    public bool HasRequestedNextScene { get; private set; }

    public void Quit() => World.Application.Quit();

    protected override void Start()
    {
        StartRoutine(SwitchScene());
        _loader = MainLoader.Instance;
        if (!IsAlive(_loader) || _loader!.IsDone)
        {
            allContentLoaded = true;
        }
        else
        {
            _loader.succesLoadedAllDLC -= OnAllContentLoaded;
            _loader.succesLoadedAllDLC += OnAllContentLoaded;
        }
        for (var i = 0; i < splashScreens.Count; i++) splashScreens[i].GameObject.SetActive(false);
        PlayNext();
    }

    protected override void Update()
    {
        if (!allContentLoaded || splashScreens.Count == 0) return;
        var input = World.Input;
        if (input.AnyKeyDown || input.GetButtonDown(PointerButton.Left)) splashScreens[0].End();
    }

    protected override void OnDestroy()
    {
        if (_loader is not null) _loader.succesLoadedAllDLC -= OnAllContentLoaded;
    }

    private void OnAllContentLoaded() => allContentLoaded = true;

    private void PlayNext()
    {
        if (splashScreens.Count == 0) return;
        var next = splashScreens[0];
        next.Show();
        next.endShowing -= OnSplashEnded;
        next.endShowing += OnSplashEnded;
    }

    private void OnSplashEnded(SplashScreen screen)
    {
        screen.endShowing -= OnSplashEnded;
        splashScreens.Remove(screen);
        // The last screen stays up until the scene is replaced.
        if (splashScreens.Count > 0) screen.GameObject.SetActive(false);
        PlayNext();
    }

    private IEnumerator SwitchScene()
    {
        yield return new WaitForSeconds(FIRST_WAIT);
        var poll = new WaitForSeconds(POLL_STEP);
        while (!AllContentLoaded) yield return poll;
        World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[{typeof(SplashScreenManager).FullName}] The content is in after {World.Time.RealtimeSinceStartup:0.0} s; the agreements follow"));
        allSplashesShowed?.Invoke();
        var agreements = AgreementManager.Instance;
        if (IsAlive(agreements))
        {
            agreements!.CheckAgreement();
            while (!agreements.IsAllAgreementAccepted) yield return poll;
        }
        yield return new WaitForSeconds(SWITCH_DELAY);
        HasRequestedNextScene = true;
        World.Scenes.LoadAsync(nextSceneName, LoadSceneMode.Single);
    }
}
