using Tamber;
using Tamber.Preservation;

/// <summary>
/// Keeps the figures of the run being played and offers each lost run to the best run of the save:
/// the time counts play only (frame time while play runs, so frozen panels and advertisements stay
/// out), the kills are the spawner's, the level the player's. A run helped by the debug switches is
/// not offered. Screens that show the record listen to <see cref="changed"/>.
/// </summary>
public sealed class RunRecordKeeper : Element
{
    /// <summary>Seconds of play of the run so far (a revive goes on with the same run).</summary>
    public float runSeconds;

    /// <summary>What the last lost run beat; none until a run is lost.</summary>
    public BestRunFigures lastBeaten;

    /// <summary>Raised when the record may have changed (a run was lost, the progress was reset).</summary>
    public event Action? changed;

    // The record as the save holds it, read once and kept as runs are offered to it: reading it is
    // a deserialization, and a loss and the screens after it would read it again and again.
    private BestRunData? _best;
    private bool _bestRead;

    private GameStateManager? _state;
    private Action<GameMode>? _onMode;
    private int _debugAtRunStart;

    public static IPreservationManager? Save => GameManager.Find<IPreservationManager>();

    protected override void Start()
    {
        _onMode ??= OnPlayModeChanged;
        _state = App?.gameStateManagerController.SubscribePlayMode(_onMode);
        _debugAtRunStart = DebugActivations;
        // What the first loss would make otherwise: the record read, and its serializer built.
        _ = Best;
        BestRun.Warm();
    }

    protected override void Update()
    {
        if (_state is not null && _state.gameMode == GameMode.inGame && !_state.IsFreezAllActions) runSeconds += World.Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        if (_onMode is not null) _state.UnsubscribePlayMode(_onMode);
    }

    /// <summary>The best run of the save, or none before the first run was lost.</summary>
    public BestRunData? Best
    {
        get
        {
            if (!_bestRead)
            {
                _best = BestRun.Saved(Save);
                _bestRead = true;
            }
            return _best;
        }
    }

    /// <summary>The record was cleared with the rest of the progress: screens read it again.</summary>
    public void Forget()
    {
        _bestRead = false;
        lastBeaten = BestRunFigures.None;
        changed?.Invoke();
    }

    private int DebugActivations => App?.godModeManager?.activations ?? 0;

    private void OnPlayModeChanged(GameMode mode)
    {
        switch (mode)
        {
            case GameMode.reset:
                runSeconds = 0f;
                lastBeaten = BestRunFigures.None;
                _debugAtRunStart = DebugActivations;
                break;
            case GameMode.lose:
                Record();
                break;
        }
    }

    private void Record()
    {
        lastBeaten = BestRunFigures.None;
        if (DebugActivations == _debugAtRunStart)
        {
            var kills = App?.createZombie_Controller?.TotalKilledZombiesAmount ?? 0;
            var level = PlayerManager.Instance?.playerModel.xp.CurrentLVL ?? 1;
            var save = Save;
            if (save is not null)
            {
                var best = Best;
                lastBeaten = BestRun.Offer(save, ref best, runSeconds, kills, level);
                _best = best;
            }
        }
        changed?.Invoke();
    }
}
