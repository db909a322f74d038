using Engine.Routines;
using Tamber;
using Tamber.Advertisement;
using Tamber.Statistics;
using Tamber.Statistics.Events;

/// <summary>
/// The one place where the game mode changes: shows the mode's panel, broadcasts each real change
/// once, runs the banner and the resurrect offer, measures battle time and sends the mode events.
/// </summary>
public class GameStateManager : Element
{
    private const string RESURRECT_BUTTON_NAME = "b_resurrect";
    private const float BANNER_RETRY_DELAY = 3f;
    private const float RESURRECT_STEP_DELAY = 0.1f;

    /// <summary>Raised once for each real change of mode, with the new mode.</summary>
    public event Action<GameMode>? playModeChanged;

    public GameMode gameMode = GameMode.inGame;
    private GameMode _gameMode_old = GameMode.NONE;

    /// <summary>The panel entry of the current mode; its freeze flag says whether play stands still.</summary>
    public GameStateMenu_Model? currentStateMenu_Model;

    public float buttonBackPress;
    public float buttonBackPressTimer = 0.4f;
    private float _lastBackPressCall;

    /// <summary>Real seconds spent in play since the last reset.</summary>
    public float InBattleTotalTime;
    private float _lastTimeRunBattle;

    private IAdvertisement? _bannerAds;
    private Routine? _bannerRetry;
    private Routine? _resurrect;

    // The zombies a revive is to clear, each with its life: play resumes before they die, and one a
    // step from the line at the loss would otherwise end the revived run in its first frame.
    private readonly List<ZombieScript> _doomed = new();
    private readonly List<int> _doomedLives = new();

    /// <summary>True while the current panel entry freezes play (false before any entry was chosen).</summary>
    public bool IsFreezAllActions => currentStateMenu_Model is not null && currentStateMenu_Model.isFreezAllActions;

    private float Now => World.Time.RealtimeSinceStartup;

    protected override void Start() => SetGameMode(GameMode.menu);

    public void SetGameMode(GameMode newGameMode)
    {
        if (newGameMode != GameMode.inGame && gameMode == GameMode.inGame) InBattleTotalTime += Now - _lastTimeRunBattle;

        SendGameState(newGameMode);

        if (gameMode == GameMode.talent)
        {
            if (newGameMode == GameMode.talent)
            {
                gameMode = newGameMode;
                CheckGameMode();
                return;
            }
            ShowInterstitial();
        }

        gameMode = newGameMode;
        if (newGameMode == GameMode.inGame) _lastTimeRunBattle = Now;
        else if (newGameMode == GameMode.reset) InBattleTotalTime = 0f;

        CheckGameMode();
    }

    /// <summary>The kind of zombie that reached the line last; the lose event says it.</summary>
    public ZombieType? overrunBy;

    public void playerLose() => SetGameMode(GameMode.lose);

    public void buttonMenuClick() => SetGameMode(GameMode.menu);

    public void buttonPauseClick()
    {
        ShowInterstitial();
        App?.helpManager?.SetRandomSprite();
        SetGameMode(GameMode.pause);
    }

    public void buttonContinueClick() => SetGameMode(GameMode.inGame);

    public void buttonResetClick() => SetGameMode(GameMode.reset);

    public void buttonResurrectClick()
    {
        var ads = GameManager.GetController<IAdvertisementManager>();
        ads?.Show(AdvertisementType.reward, success =>
        {
            if (success) SetGameMode(GameMode.resurrect);
        });
    }

    public void buttonTalentWindowOpen() => SetGameMode(GameMode.talent);

    /// <summary>Shows the help panel over the current mode without changing it.</summary>
    public void buttonHelpWindowOpen() => ChangeMenuState(GameMode.help);

    /// <summary>Shows the current mode's panel again, repeating that mode's side effects.</summary>
    public void buttonBackFromHelp() => CheckGameMode();

    public void сhangeMusicOn() => App?.soundsManager_Controller?.ChangeMusicOn();

    public void сhangeSoundsOn() => App?.soundsManager_Controller?.ChangeSoundsOn();

    /// <summary>
    /// The back key. After an action the countdown runs for <see cref="buttonBackPressTimer"/>
    /// seconds of real time, and calls before it has run out are ignored: a key that bounces or is
    /// handed on twice in one frame acts once, while each separate press acts.
    /// </summary>
    public void buttonBackPressed()
    {
        var now = Now;
        if (buttonBackPress >= 0f) buttonBackPress -= now - _lastBackPressCall;
        _lastBackPressCall = now;
        if (buttonBackPress > 0f) return;

        // Help is shown over a mode without changing it; backing out of help must close it, not quit
        // the game from the menu underneath.
        if (IsHelpPanelShown())
        {
            buttonBackFromHelp();
            buttonBackPress = buttonBackPressTimer;
            return;
        }

        switch (gameMode)
        {
            case GameMode.pause:
                SetGameMode(GameMode.menu);
                break;
            case GameMode.inGame:
                buttonPauseClick();
                break;
            case GameMode.menu:
                World.Application.Quit();
                break;
        }
        buttonBackPress = buttonBackPressTimer;
    }

    /// <summary>The debug switch: on turns the cheats on, off resets the run.</summary>
    public void SetGodMode(bool toggle)
    {
        var god = App?.godModeManager;
        if (god is null) return;
        god.ActivateGodMode(toggle);
        if (god.godModeObject is not null) god.godModeObject.SetActive(toggle);
        if (!toggle)
        {
            var countText = App?.UI_Model?.countText;
            if (countText is not null) countText.GameObject.SetActive(true);
        }
    }

    private void CheckGameMode()
    {
        if (gameMode is GameMode.pause or GameMode.lose or GameMode.reset or GameMode.resurrect)
            SendBattleStatistics(Enum.GetName(gameMode) ?? gameMode.ToString());

        if (gameMode == GameMode.reset)
        {
            // Everyone clears its run first, then the menu comes up in the same call.
            CheckPlayModeChanged();
            SetGameMode(GameMode.menu);
        }
        else if (gameMode == GameMode.resurrect)
        {
            StopRoutine(_resurrect);
            _doomed.Clear();
            _doomedLives.Clear();
            Doom(FindObjectsOfType<ZombieScript>());
            _resurrect = StartRoutine(Resurrect());
            return;
        }

        ChangeMenuState(gameMode);
        CheckPlayModeChanged();

        if (gameMode == GameMode.inGame) CreateBanner();
        else CloseBanner();

        var legacyAds = AdMobController.Instance;
        if (IsAlive(legacyAds)) legacyAds!.HideBanner();

        if (gameMode == GameMode.lose) CheckResurrectButton();
    }

    private void ChangeMenuState(GameMode newGameMode)
    {
        var states = App?.UI_Model?.GameState;
        if (states is null) return;
        for (var i = 0; i < states.Count; i++)
        {
            var entry = states[i];
            if (entry is null) continue;
            if (entry.gameMode == gameMode) currentStateMenu_Model = entry;
            entry.Initialize(newGameMode);
        }
    }

    private bool IsHelpPanelShown()
    {
        var states = App?.UI_Model?.GameState;
        if (states is null) return false;
        for (var i = 0; i < states.Count; i++)
        {
            var entry = states[i];
            if (entry is not null && entry.gameMode == GameMode.help && IsAlive(entry.panel) && entry.panel!.ActiveSelf) return true;
        }
        return false;
    }

    private void CheckPlayModeChanged()
    {
        if (gameMode == _gameMode_old) return;
        _gameMode_old = gameMode;
        playModeChanged?.Invoke(gameMode);
    }

    private void CheckResurrectButton()
    {
        var button = GameObject.FindIncludingInactive(RESURRECT_BUTTON_NAME);
        var ads = GameManager.GetController<IAdvertisementManager>();
        var ready = ads is not null && ads.IsAdvertisementReady(AdvertisementType.reward);
        if (button is not null) button.SetActive(ready);
        // The flags as their own texts: formatting them would box each at every loss.
        World.Log.Warning($"[{nameof(GameStateManager)}] Switch to LOSE state. Btn is [{(button is not null ? bool.TrueString : bool.FalseString)}]. Ads ready is [{(ready ? bool.TrueString : bool.FalseString)}]");
    }

    private void CreateBanner()
    {
        if (gameMode != GameMode.inGame) return;
        var ads = GameManager.GetController<IAdvertisementManager>();
        _bannerAds = ads?.Show(AdvertisementType.banner, _onBannerShown ??= OnBannerShown);
    }

    // One delegate for every banner asked for, not a new one at each return to play.
    private Action<bool>? _onBannerShown;

    private void OnBannerShown(bool success)
    {
        if (success) return;
        StopRoutine(_bannerRetry);
        _bannerRetry = StartRoutine(RetryBanner());
    }

    private IEnumerator RetryBanner()
    {
        yield return new WaitForSecondsRealtime(BANNER_RETRY_DELAY);
        _bannerRetry = null;
        CreateBanner();
    }

    private void CloseBanner() => _bannerAds?.ForceClose();

    private static void ShowInterstitial()
    {
        var ads = GameManager.GetController<IAdvertisementManager>();
        ads?.Show(AdvertisementType.interstitial, null);
    }

    private IEnumerator Resurrect()
    {
        yield return new WaitForSecondsRealtime(RESURRECT_STEP_DELAY);
        SetGameMode(GameMode.inGame);
        yield return new WaitForSecondsRealtime(RESURRECT_STEP_DELAY);

        var victims = FindObjectsOfType<ZombieScript>();
        var lives = new int[victims.Count];
        for (var i = 0; i < victims.Count; i++) lives[i] = victims[i].LifeNumber;
        Doom(victims);
        for (var i = 0; i < victims.Count; i++)
        {
            var zombie = victims[i];
            // Gone, or already dying (killed just before the loss, or by a shell since play resumed):
            // that death was counted and paid, and a second would count and pay it again. One that
            // went back to the buffer and came out again is a new zombie, not one of this field.
            if (!IsAlive(zombie) || zombie.isDead || zombie.LifeNumber != lives[i] || !zombie.IsActiveAndEnabled) continue;
            zombie.Die();
            // The first death comes before this frame ends, so one end of frame alone would let two die in it.
            var frame = World.Time.FrameCount;
            do yield return Wait.EndOfFrame;
            while (World.Time.FrameCount == frame);
        }
        _resurrect = null;
        _doomed.Clear();
        _doomedLives.Clear();
    }

    private void Doom(List<ZombieScript> zombies)
    {
        for (var i = 0; i < zombies.Count; i++)
        {
            var zombie = zombies[i];
            if (!IsAlive(zombie) || zombie.isDead || !zombie.IsActiveAndEnabled) continue;
            _doomed.Add(zombie);
            _doomedLives.Add(zombie.LifeNumber);
        }
    }

    /// <summary>
    /// True for a zombie that a revive under way is still to clear (or has cleared): reaching the
    /// player's line does not end the run it revived.
    /// </summary>
    public bool IsClearedByRevive(ZombieScript zombie)
    {
        if (_resurrect is not { IsRunning: true }) return false;
        for (var i = 0; i < _doomed.Count; i++)
        {
            if (ReferenceEquals(_doomed[i], zombie) && _doomedLives[i] == zombie.LifeNumber) return true;
        }
        return false;
    }

    // Sending in play fills the same two records every time (the service reads them while it sends);
    // only an event that waits for the service to come gets a record of its own.
    private readonly GameStateEvent _gameStateEvent = new();
    private readonly BattleStateEvent _battleEvent = new();

    private void SendGameState(GameMode newGameMode)
    {
        if (GameManager.Find<IStatisticManager>() is not { } now)
        {
            SendGameStateLater(newGameMode);
            return;
        }
        _gameStateEvent.state = Enum.GetName(newGameMode) ?? newGameMode.ToString();
        _gameStateEvent.prev_state = Enum.GetName(gameMode) ?? gameMode.ToString();
        now.LogEvent(_gameStateEvent);
    }

    // Apart from the sending above: a lambda's captures are made where its variables begin, so in the same method they would cost every send.
    private void SendGameStateLater(GameMode newGameMode)
    {
        var state = Enum.GetName(newGameMode) ?? newGameMode.ToString();
        GameManager.GetController<IStatisticManager>(guaranteedAction: statistics => statistics.LogEvent(new GameStateEvent
        {
            state = state,
            prev_state = Enum.GetName(gameMode) ?? gameMode.ToString(),
        }));
    }

    private void SendBattleStatistics(string state)
    {
        if (GameManager.Find<IStatisticManager>() is { } now) now.LogEvent(FillBattleEvent(_battleEvent, state));
        else SendBattleStatisticsLater(state);
    }

    private void SendBattleStatisticsLater(string state)
        => GameManager.GetController<IStatisticManager>(guaranteedAction: statistics => statistics.LogEvent(FillBattleEvent(new BattleStateEvent(), state)));

    private BattleStateEvent FillBattleEvent(BattleStateEvent report, string state)
    {
        var spawner = GameManager.GetController<CreateZombieScript>();
        var player = PlayerManager.Instance;
        report.state = state;
        report.enemy_spawned = NumberTexts.Of(spawner is null ? 0 : spawner.TotalSpawnedZombiesAmount);
        report.enemy_killed = NumberTexts.Of(spawner is null ? 0 : spawner.TotalKilledZombiesAmount);
        report.in_battle_time = StatisticText.Of(InBattleTotalTime);
        report.player_level = player is null ? "" : NumberTexts.Of(player.playerModel.xp.CurrentLVL);
        report.player_talents = player is null ? "" : player.playerModel.modifications.GetDebugStringShort();
        report.ended_by = state == nameof(GameMode.lose) && overrunBy is { } kind ? Enum.GetName(kind) ?? kind.ToString() : "";
        return report;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (gameMode != GameMode.inGame) return;
        if (paused)
        {
            InBattleTotalTime += Now - _lastTimeRunBattle;
            SendBattleStatistics("app_paused");
            // As a phone suspends the app, play stops behind other windows; the player comes back to the
            // pause panel. The span is counted above, so the switch adds nothing; no advertisement here.
            _lastTimeRunBattle = Now;
            App?.helpManager?.SetRandomSprite();
            SetGameMode(GameMode.pause);
        }
        else
        {
            _lastTimeRunBattle = Now;
        }
    }
}
