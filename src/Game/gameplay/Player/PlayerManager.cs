/*
 * Update runs two countdowns while play is not frozen: one ends a granted shell type, the other
 * spaces the shots. SetBuff writes the type and its timer, ChangeMyType follows a type change with
 * the new look, and AttackController fires whatever type is current. MovementController reports
 * each run through onMovement, which holds fire until the run ends. Awake must hand over the
 * Transform before the first lane change, while Start hooks up the game mode, the run event and
 * the lane buttons.
 */
using Engine.Animation;
using Tamber.Helpers;

/// <summary>
/// The player: fires the current shell type on a timer, runs between lanes, holds the temporary
/// shell type a bonus grants, and keeps experience, levels and upgrades for the run.
/// </summary>
public partial class PlayerManager : Singleton<PlayerManager>
{
    private static readonly int s_runHash = Animator.StringToHash("Run");
    private static readonly int s_shootHash = Animator.StringToHash("Shoot");

    private Animator? _animator;
    public PlayerModel playerModel = new();
    public AttackController attackController = new();
    public MovementController movement = new();
    public TransformationManager? transformationEffect;
    /// <summary>
    /// Refreshed in Start and on each play mode change. While true, Update returns at once, so both
    /// countdowns keep their remaining time.
    /// </summary>
    public bool isPause;
    public bool isMovement;

    private GameStateManager? _stateManager;
    private Action? _moveUp;
    private Action? _moveDown;

    protected override void Awake()
    {
        base.Awake();
        // MovePlayer returns without running as long as this is null.
        movement.player = Transform;
    }

    protected override void Start()
    {
        if (_animator is null) _animator = GetComponentInChildren<Animator>();

        _stateManager = Element.App?.gameStateManagerController.SubscribePlayMode(OnPlayModeChanged);
        isPause = _stateManager.IsFrozen();

        // Removing first keeps a single subscription if Start runs again; a second one would
        // handle each run twice.
        movement.onMovement -= OnMovement;
        movement.onMovement += OnMovement;

        var ui = Element.App?.UI_Model;
        _moveUp ??= movement.PlayerMoveUp;
        _moveDown ??= movement.PlayerMoveDown;
        if (ui?.buttonPlayerUp is not null)
        {
            ui.buttonPlayerUp.OnClick.RemoveListener(_moveUp);
            ui.buttonPlayerUp.OnClick.AddListener(_moveUp);
        }
        if (ui?.buttonPlayerDown is not null)
        {
            ui.buttonPlayerDown.OnClick.RemoveListener(_moveDown);
            ui.buttonPlayerDown.OnClick.AddListener(_moveDown);
        }
    }

    protected override void OnDestroy()
    {
        _stateManager.UnsubscribePlayMode(OnPlayModeChanged);
        movement.onMovement -= OnMovement;
    }

    // Stored with or without an animator: a run must block shooting either way.
    private void OnMovement(bool value)
    {
        isMovement = value;
        if (_animator is not null) _animator.SetBool(s_runHash, value);
    }

    protected override void Update()
    {
        if (isPause) return;
        var deltaTime = World.Time.DeltaTime;
        var modifications = playerModel.modifications;

        // The type outlives the timer by one frame: 0.01 less a 0.02 step gives -0.01, and the
        // next Update switches to common. A type set without a timer is therefore overwritten.
        if (modifications.buffTimer >= 0f) modifications.buffTimer -= deltaTime;
        else attackController.myAttackType = Element.ShellsTypes.common;

        // Checked after the expiry and before the shot, so the look already matches the shell
        // fired in this frame.
        if (attackController.myAttackType != attackController.myAttackTypeOld) ChangeMyType();

        // The countdown also runs during a lane change. Once below zero it waits there, so the
        // shot comes in the first unfrozen Update after the run.
        if (modifications.currentAttackTimer >= 0f)
        {
            modifications.currentAttackTimer -= deltaTime;
        }
        else if (!isMovement)
        {
            modifications.currentAttackTimer = modifications.AttackInterval;
            if (_animator is not null) _animator.SetTrigger(s_shootHash);
            attackController.Shoot();
        }
    }

    private void OnPlayModeChanged(Element.GameMode mode)
    {
        isPause = _stateManager.IsFrozen();
        if (mode != Element.GameMode.reset) return;

        Element.App?.playerPoints_Model?.MoveCentre();
        playerModel.modifications.Reset();
        playerModel.xp.Reset();
        var display = Element.App?.UI_Controller;
        if (display is null) return;
        // Set after the resets, so the free points shown are the reset ones.
        display.PlayerExperiance = 0f;
        display.curentLvlText = "1";
        display.freeLvl = NumberText(playerModel.modifications.freeLvl);
    }

    /// <summary>Plays the change effect, shows the look of the new shell type and remembers it.</summary>
    public void ChangeMyType()
    {
        var type = attackController.myAttackType;
        if (transformationEffect is not null) transformationEffect.PlayEffect(type);
        var looks = Element.App?.playerType_Model;
        var sprite = playerModel.playerSprite;
        if (looks is not null && sprite is not null)
        {
            sprite.Sprite = type switch
            {
                Element.ShellsTypes.fire => looks.fire,
                Element.ShellsTypes.ice => looks.ice,
                _ => looks.normal,
            };
        }
        // Without this, Update would see a change and replay the effect every frame.
        attackController.myAttackTypeOld = type;
    }

    /// <summary>Grants a shell type; a new grant replaces the type and restarts the timer from the full duration.</summary>
    public void SetBuff(Element.ShellsTypes shellsTypes, float duration)
    {
        attackController.myAttackType = shellsTypes;
        var modifications = playerModel.modifications;
        // With a factor of 0.5 at level 1, 20 seconds become 30.
        modifications.buffTimer = (modifications.buffDuration_factor * modifications.buffDuration_lvl + 1f) * duration;
    }

    /// <summary>One critical-hit test for a hit by <paramref name="shell"/>.</summary>
    public bool GetCrit(ShellObject shell)
    {
        var roll = World.Random.Range(1, 99);
        var chance = World.Random.Range(shell.CritChance.x, shell.CritChance.y);
        var modifications = playerModel.modifications;
        // The cast drops the fraction and the comparison is strict: factor 0.5, level 1 and a
        // drawn chance of 10 give 15, so a roll of 14 is critical and 15 is not.
        return roll < (int)((modifications.shellCritChance_factor * modifications.shellCritChance_lvl + 1f) * chance);
    }

    /// <summary>A hit's damage from its base: raised by the damage upgrade, doubled when critical.</summary>
    public static int ScaleDamage(int baseDamage, PlayerModifications? modifications, bool crit)
    {
        // The fraction is dropped before doubling: base 10 with factor 0.25 at level 1 gives 12,
        // and 24 when critical, not 25.
        var damage = modifications is null ? baseDamage : (int)((modifications.shellDamage_factor * modifications.shellDamage_lvl + 1f) * baseDamage);
        return crit ? damage * 2 : damage;
    }

    public void PlayerMoveUp() => movement.PlayerMoveUp();

    public void PlayerMoveDown() => movement.PlayerMoveDown();

    internal static string NumberText(int value) => NumberTexts.Of(value);
}
