using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using TB_Framework;

/// <summary>
/// A flying shell: flies at the scene's shell velocity, stands still while play is frozen, and
/// shows what a hit did before it ends. The zombie it touches resolves the hit.
/// </summary>
public class ShellScript : Element, iMoveableObjects, IBecameInvisible, IReusablePart, IReadyAhead
{
    private const float HIT_EFFECT_LIFETIME = 1f;
    private const float DAMAGE_TEXT_LIFETIME = 1f;

    public ShellObject? config;
    public ShellsTypes shellType;
    private Vector2 velocity;
    public ParticleSystem? ps;

    private Rigidbody2D? _body;
    private GameStateManager? _stateManager;

    // Kept over the shell's lives in the buffer: subscribing anew each life would rebuild the event's
    // list of every shell and zombie on each shot.
    private GameStateManager? _subscribedTo;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        var model = App?.shellsTypes_Model;
        if (model is not null) velocity = model.shellVelosity;

        _stateManager = App?.gameStateManagerController;
        // Asked first, so a life in the same game makes no handler at all.
        if (!ReferenceEquals(_subscribedTo, _stateManager)) _stateManager.FollowAcrossLives(ref _subscribedTo, OnPlayModeChanged);
        ps = GetComponentInChildren<ParticleSystem>(includeInactive: true);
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

    public void OnReliase() { }

    public void OnReuse()
    {
        config = null;
        velocity = Vector2.Zero;
    }

    public void StopActions()
    {
        SetShellVelocity(Vector2.Zero);
        if (ps is not null) ps.Pause(true);
    }

    public void StartActions()
    {
        SetShellVelocity(velocity);
        if (ps is not null) ps.Play(true);
    }

    public void SetShellVelocity(Vector2 value)
    {
        if (_body is not null) _body.Velocity = value;
    }

    /// <summary>The reference damage range of a shell type, used to place the damage number.</summary>
    public Vector2 GetDamageRange(ShellsTypes type)
    {
        var model = App?.shellsTypes_Model;
        if (model is null) return Vector2.Zero;
        return type switch
        {
            ShellsTypes.common => new Vector2(model.damageNormal_Min, model.damageNormal_Max),
            ShellsTypes.fire => new Vector2(model.damageFire_Min, model.damageFire_Max),
            ShellsTypes.ice => new Vector2(model.damageIce_Min, model.damageIce_Max),
            _ => Vector2.Zero,
        };
    }

    /// <summary>Where <paramref name="damage"/> lies in the range: 0 at its minimum, 1 at its maximum; 0 for an empty range.</summary>
    public float SetShellDamageForce(float damage, Vector2 damageRange)
    {
        var width = damageRange.Y - damageRange.X;
        // A range with min = max would divide by zero and push the number off by NaN.
        return width == 0f ? 0f : (damage - damageRange.X) / width;
    }

    /// <summary>Shows the hit effect and the damage number of one hit, then ends the shell.</summary>
    public void ShowDamage(ZombieType type, int damage, bool crit)
    {
        var model = App?.shellsTypes_Model;
        var transform = Transform;
        var parent = transform.Parent;
        var position = transform.Position;
        var rotation = transform.Rotation;

        var effect = model is null ? null : HitEffect(model, shellType, type);
        if (IsAlive(effect))
        {
            var copy = PooledObject.Take(effect!, position, rotation, parent);
            copy.GetComponent<PooledObject>()!.FoldAfter(HIT_EFFECT_LIFETIME);
        }

        var textTemplate = model is null ? null : crit ? model.DamageText_Crit : model.DamageText_Normal;
        if (IsAlive(textTemplate))
        {
            var number = PooledObject.Take(textTemplate!, position, rotation, parent);
            var text = number.GetComponentInChildren<TextMesh>(includeInactive: true);
            if (text is not null) text.Text = NumberTexts.Of(damage);

            var push = crit ? 0f : SetShellDamageForce(damage, GetDamageRange(shellType));
            var side = (int)(World.Time.RealtimeSinceStartup * 10f) % 2 == 0 ? 1f : -1f;
            var body = number.GetComponent<FallingBody>();
            if (body is not null) body.AddImpulse(new Vector3(push * side * model!.DamageText_ForceFactor.X, model.DamageText_ForceFactor.Y, 0f));
            number.GetComponent<PooledObject>()!.FoldAfter(DAMAGE_TEXT_LIFETIME);
        }

        PooledObject.Release(GameObject);
    }

    private static GameObject? HitEffect(Shells_Model model, ShellsTypes shell, ZombieType zombie) => shell switch
    {
        ShellsTypes.common => model.damageNormalPrefab,
        ShellsTypes.fire when zombie == ZombieType.punk => model.damageFirePrefab,
        ShellsTypes.ice when zombie == ZombieType.little => model.damageIcePrefab,
        _ => null,
    };

    public void OnBecameInvisible() => PooledObject.Release(GameObject);
}
