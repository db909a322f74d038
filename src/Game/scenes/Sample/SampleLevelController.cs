using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Timing;
using Engine.UI;
using Platform.Ads;
using Tamber;
using Tamber.Levels;
using Tamber.Localization;
using Tamber.Scenes;

namespace Scenes.Sample;

/// <summary>
/// Plays one round of target practice: the level's targets come one after another, each for a few
/// tenths of a second or until hit, within ten seconds; the hits out of the targets give the medals,
/// which go to the level.
/// </summary>
public sealed class SampleLevelController : BaseLevelController<SampleLevelConfig>
{
    public Text? levelName;
    public Text? timeLeft;
    public Text? hits;
    public Button? target;
    public GameObject? result;
    public Text? resultText;
    public Button? back;
    public readonly List<Image> medals = new();

    private bool _playing;
    private float _left = SampleLevelConfig.RoundSeconds;
    private float _jump;
    private int _hits;
    private int _shown;
    /// <summary>
    /// Starts at -1, a value the clamped countdown can't give, so the first frame of play writes
    /// the label.
    /// </summary>
    private int _shownSeconds = -1;

    public override event Action<INeedInitialize>? onInitialized;

    /// <summary>Hits so far in the round.</summary>
    public int Hits => _hits;

    public bool IsPlaying => _playing;

    /// <summary>Seconds left in the round.</summary>
    public float SecondsLeft => _left;

    protected override void Start()
    {
        target?.OnClick.AddListener(Hit);
        back?.OnClick.AddListener(Leave);
    }

    protected override IEnumerator SceneInitialize()
    {
        if (levelName is not null && _config is not null)
        {
            levelName.Content = _config.DisplayedName;
            levelName.GetComponent<TranslatedText>()?.Localize();
        }
        yield return null;
        onInitialized?.Invoke(this);
    }

    protected override IEnumerator PostInitialize()
    {
        yield return base.PostInitialize();
        // A run may come with an interstitial: the round begins once the player is back from it.
        while (AdUp) yield return null;
        _left = SampleLevelConfig.RoundSeconds;
        _shown = 0;
        _playing = _config is not null;
        if (_playing) NextTarget();
    }

    protected override void Update()
    {
        // The round waits while an ad covers the screen (the banner's page, too).
        if (!_playing || AdUp) return;
        var dt = Time.UnscaledDeltaTime;
        _left -= dt;
        _jump -= dt;
        var seconds = Math.Max(0, (int)MathF.Ceiling(_left));
        if (seconds != _shownSeconds && timeLeft is not null)
        {
            _shownSeconds = seconds;
            timeLeft.Content = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (_left <= 0f) Finish();
        else if (_jump <= 0f) NextTarget();
    }

    // Asked for or on screen: an interstitial opens a frame after it is asked for.
    private bool AdUp => World.Services.Find<LocalAdNetwork>()?.OpenAds.Count > 0;

    private void Hit()
    {
        if (!_playing) return;
        _hits++;
        ShowHits();
        NextTarget();
    }

    private void ShowHits()
    {
        if (hits is not null) hits.Content = string.Create(CultureInfo.InvariantCulture, $"{_hits}/{Targets}");
    }

    private int Targets => _config?.targets ?? 0;

    /// <summary>
    /// The round's targets come one at a time, each for its seconds or until hit; a missed one is gone.
    /// The round ends with the last of them, or when its time is up.
    /// </summary>
    private void NextTarget()
    {
        if (target is null) return;
        if (_shown >= Targets)
        {
            Finish();
            return;
        }
        _shown++;
        ShowHits();
        // Anywhere on the field clear of the texts at the top and of the banner at the bottom.
        var random = World.Random;
        target.RectTransform.AnchoredPosition = new Vector2(random.Range(-520f, 520f), random.Range(-170f, 150f));
        _jump = _config?.targetSeconds ?? 1f;
    }

    private void Finish()
    {
        _playing = false;
        target?.GameObject.SetActive(false);
        // Whole-number division: of 6 targets, 1 hit gives 3 / 6 = 0 medals and 4 hits give 12 / 6
        // = 2.
        var earned = _config?.MedalsFor(_hits) ?? 0;
        for (var i = 0; i < medals.Count; i++) medals[i].Color = i < earned && _hits > 0 ? SampleLevelsWnd.Lit : SampleLevelsWnd.Unlit;
        if (resultText is not null)
        {
            resultText.Content = _hits > 0 ? SampleTargetsScene.Texts.Complete : SampleTargetsScene.Texts.NoHits;
            resultText.GetComponent<TranslatedText>()?.Localize();
        }
        result?.SetActive(true);
        if (_hits == 0)
        {
            WrongAction();
            return;
        }
        // Needs the enum's values to run without a gap from Complete0 up to three medals. A single
        // hit out of six still completes the level, as Complete0.
        _currentLevelState = LevelStateType.Complete0 + earned;
        RightAction();
    }

    private void Leave()
    {
        var scenes = GameManager.GetController<ISceneManager>();
        scenes?.UnLoad((short)SceneCodes.Gameplay);
        var cameras = EngineObject.FindObjectOfType<SampleCameras>();
        // The cameras wait until the manager holds no scene under the code; with no manager the
        // condition is true at once.
        cameras?.WhenRoomGone(() => scenes?.GetCurrentScene((short)SceneCodes.Gameplay) is null);
    }
}
