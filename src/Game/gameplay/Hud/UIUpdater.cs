using Engine.Animation;
using Engine.Input;
using Engine.UI;

/// <summary>
/// The heads-up display: the run's kill counter with its "Add" pulse, the level, the experience bar
/// and the free points, refreshed on every interface pass; it also hands the back key to the game
/// mode state machine and offers the pause screen another help page.
/// </summary>
public class UIUpdater : Element
{
    /// <summary>The level as text, written by the player.</summary>
    public string curentLvlText = "";

    /// <summary>Experience towards the next level as a fraction 0..1, written by the player.</summary>
    public float PlayerExperiance;

    /// <summary>The free upgrade points as text, written by the player.</summary>
    public string freeLvl = "";

    private static readonly int AddTrigger = Animator.StringToHash("Add");

    private Text? countText;
    private Animator? countTextAdder_anim;
    private int currentCount;
    private int _shownCount = -1;
    private string? _shownText;

    private GameStateManager? _stateManager;

    protected override void Start()
    {
        var ui = App?.UI_Model;
        countText = ui?.countText;
        countTextAdder_anim = ui?.countText_Animator;
        NumberTexts.Warm();
        _stateManager = App?.gameStateManagerController.SubscribePlayMode(OnPlayModeChanged);
    }

    protected override void OnDestroy()
    {
        _stateManager.UnsubscribePlayMode(OnPlayModeChanged);
    }

    /// <summary>One more zombie killed in this run; pulses the counter.</summary>
    public void AddCurrentCount()
    {
        currentCount++;
        if (EngineObject.IsAlive(countTextAdder_anim)) countTextAdder_anim!.SetTrigger(AddTrigger);
    }

    public void ResetCurrentCount() => currentCount = 0;

    public void SetCountText()
    {
        if (!EngineObject.IsAlive(countText)) return;
        // Every pass asks; the text is only made again when the count moved (past the number table it is a new string).
        if (currentCount == _shownCount && ReferenceEquals(countText!.Content, _shownText)) return;
        _shownCount = currentCount;
        _shownText = NumberTexts.Of(currentCount);
        countText!.Content = _shownText;
    }

    public void RefreshPlayerExp()
    {
        var ui = App?.UI_Model;
        if (ui is null) return;
        if (ui.PlayerLevel is not null) ui.PlayerLevel.Content = curentLvlText;
        ui.PlayerExperiance?.SetProgress(PlayerExperiance);
        if (ui.FreeLvlText is not null) ui.FreeLvlText.Content = freeLvl;
    }

    public void SetPlayerLevel(int lvl) => curentLvlText = NumberTexts.Of(lvl);

    public void SetPlayerFreeLvl(int freeLvl) => this.freeLvl = NumberTexts.Of(freeLvl);

    public void SetPlayerExp(float percent) => PlayerExperiance = percent;

    /// <summary>Puts another random help page into the help frames (a pause screen control).</summary>
    public void PauseRandomHelp() => App?.helpManager?.SetRandomSprite();

    // Runs on both passes of every frame, paused or not.
    protected override void OnInterfacePass(InterfacePass pass)
    {
        SetCountText();
        RefreshPlayerExp();
        // Both passes see the same release; only one of them hands it on, and not one that closed a window
        // or pressed a screen's own back button.
        if (pass == InterfacePass.Layout && World.Input.GetBackUp() && !World.Ui.Navigation.CancelTaken && Tamber.GameManager.Find<Tamber.Helpers.InputListener>()?.PressTaken != true)
            App?.gameStateManagerController?.buttonBackPressed();
    }

    private void OnPlayModeChanged(GameMode mode)
    {
        if (mode == GameMode.reset) currentCount = 0;
    }
}
