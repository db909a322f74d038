/*
 * Compares pooled objects with new clones by turning everything visible about them into text. A
 * test takes an object, describes it, sends it through a life that changes it and back into the
 * buffer, then takes it again and expects the same text. RuntimeBuffer is static and shared, so
 * the constructor empties it after booting; otherwise a supposedly new clone could be one that had
 * waited there. The second class boots its own game and checks that the scene's warm-up fills that
 * buffer well enough for the first seconds of play.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Support;
using Scenes.Main;
using TB_Framework;
using TB_Framework.Aliases;

namespace Game.Tests.GameScene;

/// <summary>
/// Every kind of object the runtime buffer hands out again comes back as a new clone of its template
/// would: taken at the same place and stepped the same, a reused object and a new one look alike in
/// everything below, after a life that changed all of it (flight, hits, effects, death, animation).
/// </summary>
public sealed class ReuseTests : IDisposable
{
    private readonly BootedGame _game = new();
    /// <summary>
    /// The takes being compared use this one place, on the ground of the highest lane, so a
    /// difference in position cannot come from the test itself.
    /// </summary>
    private static readonly Vector3 Place = new(2f, MainSceneConfig.LaneGround(4), 0f);

    public ReuseTests()
    {
        _game.Click("Play Button");
        _game.Host.Step(2);
        // Nothing else on the field: no spawns, no shots of the player's own.
        _game.App.createZombie_Controller!.Enabled = false;
        // A huge wait in both the interval and the running timer keeps the player from firing, so
        // the shells that appear are the ones a test takes.
        _game.Player.playerModel.modifications.attackTimer = 1e9f;
        _game.Player.playerModel.modifications.currentAttackTimer = 1e9f;
        EmptyBuffer();
    }

    /// <summary>The scene's warm-up left objects waiting; without them the first take makes a new clone.</summary>
    private void EmptyBuffer()
    {
        // The list is cleared as well as its objects destroyed, or a later take could be handed an
        // object that no longer exists. The step afterwards lets the destruction take effect
        // before anything is taken.
        foreach (var waiting in RuntimeBuffer.new_buffer) EngineObject.Destroy(waiting.GameObject);
        RuntimeBuffer.new_buffer.Clear();
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    // What a reused object must have reset, by kind: how a life is lived before it goes back.
    public static TheoryData<string, string> Kinds => new()
    {
        { TemplatePaths.ZombieNormal, "burn, freeze and die" },
        { TemplatePaths.ZombiePunk, "burn, freeze and die" },
        { TemplatePaths.ZombieLittle, "burn, freeze and die" },
        { TemplatePaths.ShellCommon, "fly and hit" },
        { TemplatePaths.ShellFire, "fly and hit" },
        { TemplatePaths.ShellIce, "fly and hit" },
        { TemplatePaths.HitNormal, "play out" },
        { TemplatePaths.HitFire, "play out" },
        { TemplatePaths.DamageNormal, "fall and fade" },
        { TemplatePaths.DamageCrit, "fall and fade" },
        { TemplatePaths.Burning, "burn on a zombie" },
        { TemplatePaths.Frozen, "burn on a zombie" },
        { TemplatePaths.BonusFire, "blink and be picked up" },
        { TemplatePaths.BonusIce, "blink and be picked up" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reused_object_comes_back_as_a_new_clone_would(string path, string life)
    {
        var template = Engine.Assets.Resources.Load<GameObject>(path)!;
        // Flames and ice live as children of a zombie, so these kinds need a holder. It stands
        // three units to the right of the usual place; the other kinds get null and are taken at
        // Place.
        var holder = life == "burn on a zombie" ? Take(TemplatePaths.ZombieNormal, Place + new Vector3(3f, 0f, 0f)).Transform : null;

        var fresh = Take(template, holder);
        // Must be described before the life begins, as the same object is changed by it and handed
        // out again below.
        var asNew = Describe(fresh);
        Live(fresh, life);
        Assert.True(Field.Gone(fresh), "the life ends in the buffer");

        var reused = Take(template, holder);
        // Without this check a buffer that never reused anything would pass, since the comparison
        // would be between two new clones.
        Assert.Same(fresh, reused);
        // Joined into one string so that a failure shows the differing line in its context.
        Assert.Equal(string.Join("\n", asNew), string.Join("\n", Describe(reused)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_object_made_while_the_scene_loads_comes_out_as_a_new_clone_would(string path, string life)
    {
        var template = Engine.Assets.Resources.Load<GameObject>(path)!;
        var holder = life == "burn on a zombie" ? Take(TemplatePaths.ZombieNormal, Place + new Vector3(3f, 0f, 0f)).Transform : null;
        RuntimeBuffer.Prewarm<PooledObject>(template, 1);
        // Holds because the constructor emptied the buffer: the one object found under this name
        // is the one just prewarmed.
        Assert.Single(RuntimeBuffer.new_buffer, w => w.GameObject.Name == template.Name);

        var waited = Take(template, holder);
        // Taken as text before the release, which would switch the object off and change what it
        // shows.
        var waitedLooks = Describe(waited);
        PooledObject.Release(waited);
        // Destroys the object just released, so the next take has nothing waiting and must clone.
        EmptyBuffer();
        var made = Take(template, holder);
        Assert.NotSame(waited, made);

        Assert.Equal(string.Join("\n", Describe(made)), string.Join("\n", waitedLooks));
    }

    /// <summary>
    /// Brings in a supporting object, such as a target or a probe, and runs two frames so it is
    /// already in play, and may already have hit something, when this returns.
    /// </summary>
    private GameObject Take(string path, Vector3 at)
    {
        var go = Ready(PooledObject.Take(Engine.Assets.Resources.Load<GameObject>(path)!, at, Quaternion.Identity, null));
        _game.Host.Step(2);
        return go;
    }

    /// <summary>
    /// Steps no frames, unlike the overload by path, because Describe runs the two frames itself
    /// and the compared objects must have the same age.
    /// </summary>
    private GameObject Take(GameObject template, Transform? holder)
    {
        var go = holder is null ? PooledObject.Take(template, Place, Quaternion.Identity, null) : PooledObject.Take(template, holder);
        return Ready(go);
    }

    /// <summary>What the game's callers give a new zombie or shell: its configuration.</summary>
    private static GameObject Ready(GameObject go)
    {
        // The kind is cut from the object's name: "Zombie punk" loses its first seven characters
        // and "punk" is added to the alias prefix. Renaming a template therefore breaks this
        // lookup.
        if (go.GetComponent<ZombieScript>() is { } zombie)
            zombie.config = (Zombie)AliasManager.GetItemByAlias(Zombie.ALIAS_PREFIX + go.Name["Zombie ".Length..])!;
        if (go.GetComponent<ShellScript>() is { } shell)
            shell.config = (ShellObject)AliasManager.GetItemByAlias(PlayerManager.AttackController.ShellAlias(shell.shellType))!;
        return go;
    }

    /// <summary>Two frames on the field, then everything the object shows, including how it meets a counterpart.</summary>
    private List<string> Describe(GameObject go)
    {
        // Both objects of a comparison get the same two frames, so animation and particle times
        // can be compared exactly.
        _game.Host.Step(2);
        var lines = new List<string>();
        Describe(go, root: true, lines);
        var zombie = go.GetComponent<ZombieScript>();
        var shell = go.GetComponent<ShellScript>();
        if (zombie is not null)
        {
            // A shell on it makes one hit: its contacts start anew.
            var hp = zombie.HP;
            // Comes after the zombie has been described, because the hit changes it. The probe
            // starts 0.6 above the ground point, at body height, and the two frames inside Take
            // are enough for the contact.
            var probe = Take(TemplatePaths.ShellCommon, zombie.Transform.Position + new Vector3(0f, 0.6f, 0f));
            lines.Add($"hit by a shell: {zombie.HP < hp}, shell gone: {Field.Gone(probe)}");
        }
        if (shell is not null) lines.Add("shell flying: " + shell.GetComponent<Rigidbody2D>()!.Velocity);
        return lines;
    }

    private void Live(GameObject go, string life)
    {
        var pooled = go.GetComponent<PooledObject>()!;
        switch (life)
        {
            case "burn, freeze and die":
                var zombie = go.GetComponent<ZombieScript>()!;
                // Enough health to outlast both shells, so the zombie lives to burn, freeze, stop
                // and start before Die is called.
                zombie.HP = 10_000;
                var at = zombie.Transform.Position + new Vector3(0f, 0.6f, 0f);
                Take(TemplatePaths.ShellFire, at);
                Take(TemplatePaths.ShellIce, at);
                _game.Host.Step(30);
                // Stood still and set going again, as a frozen panel does.
                zombie.StopActions();
                _game.Host.Step(5);
                zombie.StartActions();
                zombie.Die();
                // Two seconds leave time for the death to play out and the object to return to the
                // buffer, which the caller asserts.
                _game.Host.RunFor(2.0);
                break;
            case "fly and hit":
                _game.Host.Step(10);
                // The zombie is placed just ahead of the shell and 0.6 below it, so the shell
                // meets its body. Take runs the two frames in which the hit happens, so no further
                // step is needed.
                Take(TemplatePaths.ZombieNormal, go.Transform.Position + new Vector3(0.3f, -0.6f, 0f));
                break;
            case "blink and be picked up":
                // The long wait lets the bonus age well beyond a new one before it is picked up.
                _game.Host.RunFor(27.0);
                go.GetComponent<Bonus>()!.PickUp();
                _game.Host.Step();
                break;
            default:
                // Serves the hits, damage numbers and carried effects. They run for 20 frames, and
                // the half second outlasts the 0.2 seconds after which they fold into the buffer.
                _game.Host.Step(20);
                pooled.FoldAfter(0.2f);
                _game.Host.RunFor(0.5);
                break;
        }
    }

    /// <summary>
    /// Walks the object and its children depth first, in child order, so a changed order or an
    /// additional child shows up as a difference too. World position is used only for a root
    /// without a parent; otherwise the local one, which does not depend on where the holder has
    /// walked.
    /// </summary>
    private static void Describe(GameObject go, bool root, List<string> lines)
    {
        var t = go.Transform;
        lines.Add($"{go.Name} active {go.ActiveSelf} layer {go.Layer} tag {go.Tag} at {(root && t.Parent is null ? t.Position : t.LocalPosition)} scale {t.LocalScale} turn {t.LocalRotation}");
        foreach (var c in go.Components)
        {
            // Effect controllers of an earlier life wait switched off on their zombie for the next.
            if (c is BuffController { Enabled: false, config: null }) continue;
            lines.Add("  " + Component(c));
        }
        for (var i = 0; i < t.ChildCount; i++) Describe(t.GetChild(i).GameObject, root: false, lines);
    }

    private static string Component(Component c)
    {
        // The two words are separate because an enabled component does not run while its object or
        // a parent is inactive.
        var on = c is Behaviour b ? (b.Enabled ? " on" : " off") + (b.IsActiveAndEnabled ? " running" : "") : "";
        // Types without an arm of their own still give their name and on/off state. Times are cut
        // to three decimals in the invariant culture, so tiny float differences and the machine's
        // decimal sign do not matter.
        var what = c switch
        {
            SpriteRenderer r => $"sprite {r.Sprite?.Name} colour {r.Color} order {r.SortingOrder} seen {r.IsVisible}",
            TextMesh m => $"text '{m.Text}' colour {m.Color} order {m.SortingOrder}",
            Rigidbody2D body => $"velocity {body.Velocity}",
            FallingBody fall => $"velocity {fall.Velocity}",
            Collider2D col => $"bounds {col.Bounds}",
            Animator a => $"state {a.CurrentState.Name} at {a.CurrentState.NormalizedTime.ToString("0.000", CultureInfo.InvariantCulture)} speed {a.Speed}",
            ParticleSystem p => $"particles {p.ParticleCount} playing {p.IsPlaying} paused {p.IsPaused} time {p.Time.ToString("0.000", CultureInfo.InvariantCulture)}",
            ZombieScript z => $"kind {z.config?.Name} hp {z.HP} dead {z.isDead} paused {z.isPause} walking {z.GetVelocity()}",
            ShellScript s => $"config {s.config?.Name} type {s.shellType}",
            BuffController e => $"effect {e.config?.Name}",
            Bonus bonus => $"grants {bonus.bonusType}",
            PooledObject p => $"in buffer {p.IsInBuffer}",
            _ => "",
        };
        return $"{c.GetType().Name}{on} {what}";
    }
}

/// <summary>
/// Checks the warm-up itself, in a separate class because the constructor of ReuseTests empties the
/// buffer.
/// </summary>
public sealed class ReuseWarmUpTests
{
    [Fact]
    public void The_scene_fills_the_buffer_while_it_loads_and_play_takes_from_it()
    {
        using var game = new BootedGame();
        foreach (var (path, count) in ReuseWarmUp.Counts)
        {
            var name = Engine.Assets.Resources.Load<GameObject>(path)!.Name;
            // Only inactive objects count, as an object waiting in the buffer must be switched
            // off.
            Assert.Equal(count, RuntimeBuffer.new_buffer.Count(w => w.GameObject.Name == name && !w.GameObject.ActiveSelf));
        }

        // Inactive objects are included, so moving between buffer and field leaves the number
        // unchanged and only a new clone or a destroyed object alters it.
        var made = EngineObject.FindObjectsOfType<PooledObject>(includeInactive: true).Count;
        game.Click("Play Button");
        game.Host.RunFor(10.0);
        // Guards the comparison below, which would hold trivially if nothing had been spawned.
        Assert.NotEmpty(game.App.createZombie_Controller!.spawnedZombies);
        // The zombies and shells of the first seconds all came out of the buffer: nothing new was cloned.
        Assert.Equal(made, EngineObject.FindObjectsOfType<PooledObject>(includeInactive: true).Count);
    }
}
