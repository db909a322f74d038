using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using TB_Framework;

/// <summary>
/// A live zombie: walks its lane, takes shell hits (damage, critical hits, effects, immunities,
/// sounds), ends the run at the player's line and pays out when it dies.
/// </summary>
public class ZombieScript : Element, iMoveableObjects, ITriggerEnter2D, IAnimationEventReceiver, IReusablePart, IReadyAhead
{
    public const string FINISH_TAG = "Finish";

    /// <summary>The animation event that ends the death animation.</summary>
    public const string DEAD_EVENT = "Dead";

    private static readonly int s_dieHash = Animator.StringToHash("die");

    public Zombie? config;
    public bool isPause;
    private int hp = 100;
    private Vector2 zombieSpeed;
    public Animator? anim;
    public bool isDead;

    /// <summary>Counts the zombie's lives out of the runtime buffer, so a list of zombies can tell a new one from the one it held.</summary>
    public int LifeNumber { get; private set; }

    /// <summary>Raised at each death, with the zombie.</summary>
    public event Action<ZombieScript>? onDie;

    private Rigidbody2D? _body;
    private GameStateManager? _stateManager;

    // Kept over the zombie's lives in the buffer, as a shell keeps its own.
    private GameStateManager? _subscribedTo;
    private readonly List<BuffController> _effects = new();

    /// <summary>Health; a value of 0 or less kills a zombie that is not dead yet.</summary>
    public int HP
    {
        get => hp;
        set
        {
            hp = value;
            CheckHP();
        }
    }

    protected override void Start()
    {
        if (config is not null)
        {
            hp = (int)(config.HealthKoefficient * config.Level);
            zombieSpeed = new Vector2(config.Speed, 0f);
        }
        anim = GetComponent<Animator>();
        _body = GetComponent<Rigidbody2D>();

        _stateManager = App?.gameStateManagerController;
        // Asked first, so a life in the same game makes no handler at all.
        if (!ReferenceEquals(_subscribedTo, _stateManager)) _stateManager.FollowAcrossLives(ref _subscribedTo, OnPlayModeChanged);
        OnPlayModeChanged(GameMode.NONE);
    }

    protected override void OnDestroy() => _subscribedTo.UnsubscribePlayMode(OnPlayModeChanged);

    /// <summary>Subscribed while the scene loads, so the first start in play finds it done.</summary>
    public void ReadyAhead()
    {
        var stateManager = App?.gameStateManagerController;
        if (!ReferenceEquals(_subscribedTo, stateManager)) stateManager.FollowAcrossLives(ref _subscribedTo, OnPlayModeChanged);
    }

    private void OnPlayModeChanged(GameMode mode) => _stateManager.MovePooledPiece(this, mode);

    /// <summary>Going into the buffer: the effects of this life stop and their controllers wait, switched off, for the next.</summary>
    public void OnReliase()
    {
        _effects.Clear();
        GameObject.GetComponents(_effects);
        for (var i = 0; i < _effects.Count; i++)
        {
            _effects[i].config = null;
            _effects[i].Enabled = false;
        }
        _effects.Clear();
    }

    /// <summary>Coming out of the buffer: health, death and listeners as a new zombie has them; the spawner sets the kind.</summary>
    public void OnReuse()
    {
        LifeNumber++;
        config = null;
        hp = 100;
        zombieSpeed = Vector2.Zero;
        isDead = false;
        isPause = false;
        onDie = null;
    }

    /// <summary>Adds switched-off effect controllers until <paramref name="count"/> are here, for hits to take later.</summary>
    public void ReserveEffects(int count)
    {
        _effects.Clear();
        GameObject.GetComponents(_effects);
        // Each effect shows a picture attached under the zombie: room for them too.
        Transform.ReserveChildren(Transform.ChildCount + count);
        for (var i = _effects.Count; i < count; i++)
        {
            var controller = GameObject.AddComponent<BuffController>();
            controller.Enabled = false;
            controller.ReadyAhead();
        }
        _effects.Clear();
        // The list the controllers are gathered in at each hit and each return to the buffer.
        _effects.EnsureCapacity(count);
    }

    /// <summary>
    /// Starts <paramref name="buff"/> unless it already runs here. A controller of an earlier life
    /// that waits switched off is taken again before a new one is added.
    /// </summary>
    private void AddEffect(Buff buff)
    {
        _effects.Clear();
        GameObject.GetComponents(_effects);
        BuffController? spare = null;
        for (var i = 0; i < _effects.Count; i++)
        {
            var c = _effects[i];
            if (c.IsPendingDestroy) continue;
            // A second controller of the same effect would remove itself when it starts: adding it changes nothing.
            if (c.Enabled && ReferenceEquals(c.config, buff))
            {
                _effects.Clear();
                return;
            }
            if (!c.Enabled && c.config is null) spare ??= c;
        }
        _effects.Clear();
        if (spare is null)
        {
            GameObject.AddComponent<BuffController>().config = buff;
            return;
        }
        spare.config = buff;
        spare.StartAgain();
        spare.Enabled = true;
    }

    public void StopActions()
    {
        SetVelocity(Vector2.Zero);
        if (anim is not null) anim.Speed = 0f;
        isPause = true;
    }

    public void StartActions()
    {
        SetVelocity(zombieSpeed);
        if (anim is not null) anim.Speed = 1f;
        isPause = false;
    }

    public void SetVelocity(Vector2 value)
    {
        if (_body is not null) _body.Velocity = value;
    }

    /// <summary>The body's current velocity (zero without a body).</summary>
    public Vector2 GetVelocity() => _body is null ? Vector2.Zero : _body.Velocity;

    /// <summary>Fires a trigger on the zombie's animator when it has one.</summary>
    public void SetAnimatorTrigger(string trigger)
    {
        if (anim is not null) anim.SetTrigger(trigger);
    }

    /// <summary>Dies when health is 0 or less and the zombie is not dead yet.</summary>
    public void CheckHP()
    {
        if (hp <= 0 && !isDead) Die();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isDead) return;
        var otherObject = other.GameObject;
        if (otherObject.CompareTag(FINISH_TAG))
        {
            var state = App?.gameStateManagerController;
            if (state is not null && state.IsClearedByRevive(this)) return;
            Tamber.Helpers.VibrationManager.PlayVibrationSafe();
            if (state is not null) state.overrunBy = config is null ? ZombieType.normal : config.ZombieType;
            state?.playerLose();
            return;
        }
        var shell = otherObject.GetComponent<ShellScript>();
        // A shell ends with its first hit; two zombies touched in one step must not both take it.
        if (shell is null || otherObject.IsPendingDestroy || !otherObject.ActiveInHierarchy) return;
        var shellConfig = shell.config;
        if (shellConfig is null) return;

        var player = PlayerManager.Instance;
        var baseDamage = World.Random.Range(shellConfig.Damage.x, shellConfig.Damage.y);
        var crit = player is not null && player.GetCrit(shellConfig);
        var damage = PlayerManager.ScaleDamage(baseDamage, player?.playerModel.modifications, crit);

        shell.ShowDamage(config is null ? ZombieType.normal : config.ZombieType, damage, crit);

        var buff = shellConfig.buff;
        var sounds = App?.soundsManager_Controller;
        if (config is not null && config.IsImmuneTo(buff))
        {
            sounds?.PlaySound(shellConfig.sounds.DamageResist);
        }
        else
        {
            if (buff is not null) AddEffect(buff);
            sounds?.PlaySound(crit ? shellConfig.sounds.DamageCritical : shellConfig.sounds.DamageCommon);
        }

        hp -= damage;
        if (hp <= 0 && !isDead) Die();
    }

    /// <summary>
    /// The death: counted by the display and the spawner and paid to the player. It does not check
    /// <see cref="isDead"/>, so a zombie made to die twice pays twice.
    /// </summary>
    public void Die()
    {
        isDead = true;
        if (anim is not null) anim.SetTrigger(s_dieHash);
        var app = App;
        app?.UI_Controller?.AddCurrentCount();
        onDie?.Invoke(this);
        if (config is not null) app?.soundsManager_Controller?.PlaySound(config.sound.Die);
        if (config is not null) PlayerManager.Instance?.playerModel.AddExp(config.Level * config.ExpirienceKoefficient);
    }

    /// <summary>Removes the zombie; the end of its death animation calls it.</summary>
    public void Dead() => PooledObject.Release(GameObject);

    public void OnAnimationEvent(string name)
    {
        if (name == DEAD_EVENT) Dead();
    }
}
