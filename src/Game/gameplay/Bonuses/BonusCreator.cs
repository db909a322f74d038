using System.Numerics;

/// <summary>Drops a bonus pick-up near itself every <see cref="createTimer"/> seconds of running play.</summary>
public class BonusCreator : Element
{
    private const float DROP_DEPTH = -10f;

    private GameObject? bonus;
    public float radius = 3f;
    public float createTimer = 40f;
    private float createTimer_buff;
    private bool isPause;

    private GameStateManager? _stateManager;

    internal float Countdown => createTimer_buff;

    protected override void Start()
    {
        _stateManager = App?.gameStateManagerController.SubscribePlayMode(OnPlayModeChanged);
        isPause = _stateManager.IsFrozen();
        createTimer_buff = createTimer;
    }

    protected override void OnDestroy()
    {
        _stateManager.UnsubscribePlayMode(OnPlayModeChanged);
    }

    // Every mode only re-reads the freeze flag; a reset keeps the countdown and the pick-ups.
    private void OnPlayModeChanged(GameMode mode) => isPause = _stateManager.IsFrozen();

    protected override void Update()
    {
        if (isPause) return;
        if (createTimer_buff > 0f)
        {
            createTimer_buff -= World.Time.DeltaTime;
            return;
        }
        CreateBonus();
        createTimer_buff = createTimer;
    }

    /// <summary>Drops a fire or an ice pick-up (even chance) somewhere in the square around the creator.</summary>
    public void CreateBonus()
    {
        var model = App?.bonuses_Model;
        var draw = World.Random.Range(0, 10);
        bonus = model is null ? null : draw % 2 == 1 ? model.bonusFire : model.bonusIce;
        var offset = new Vector3(World.Random.Range(-radius, radius), World.Random.Range(-radius, radius), DROP_DEPTH);
        if (!IsAlive(bonus)) return;
        TB_Framework.PooledObject.Take(bonus!, Transform.Position + offset, Transform.Rotation, Transform);
    }
}
