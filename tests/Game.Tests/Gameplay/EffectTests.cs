/*
 * Runs the timed effects on zombies and the pick-ups that grant shell types, in a gameplay scene
 * stepped by hand. The effect tests attach a BuffController with a buff config to a zombie, step
 * the host and read health or body velocity. The pick-up tests let BonusCreator drop bonuses as
 * its children, then pick them up and read the player's attack type and timer. The fixed frame
 * length set in each constructor turns step counts into seconds, so the expected numbers depend on
 * it.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Tests.Gameplay.Support;
using Game.Tests.Support;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class EffectTests : IDisposable
{
    private readonly GameplayScene _scene = new();
    /// <summary>
    /// One template serves all zombies of a test; the individual kinds differ only in health and
    /// speed.
    /// </summary>
    private readonly GameObject _template = GameplayScene.ZombieTemplate("Test/Zombie");

    /// <summary>
    /// Four frames make one second, and 0.25 is exact in binary, so one-second ticks do not drift
    /// off their frame.
    /// </summary>
    public EffectTests() => _scene.Host.FrameSeconds = 0.25;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Speed defaults to zero, so only the tests about movement get a walking zombie, and the kind
    /// carries no experience.
    /// </summary>
    private ZombieScript Zombie(float health, float speed = 0f)
        => _scene.AddZombie(Configs.Zombie("z", health: health, experience: 0, speed: speed, prefab: _template));

    /// <summary>
    /// The config is set after the component is added, so it must be in place before the next step
    /// runs the effect.
    /// </summary>
    private static BuffController Apply(ZombieScript zombie, Buff buff)
    {
        var controller = zombie.GameObject.AddComponent<BuffController>();
        controller.config = buff;
        return controller;
    }

    [Fact]
    public void Burning_takes_5_at_once_and_5_every_second_so_13_health_dies_on_the_third_tick()
    {
        var zombie = Zombie(13f);
        _scene.StartPlaying();
        Apply(zombie, Configs.Burn());

        var health = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            _scene.Host.Step();
            health.Add(zombie.HP);
        }

        // The first tick falls in step 1 (13 - 5 = 8), the next ones four steps apart in step 5
        // (3) and step 9 (-2). Health is not clamped at zero.
        Assert.Equal(new[] { 8, 8, 8, 8, 3, 3, 3, 3, -2, -2, -2, -2 }, health);
        Assert.True(zombie.isDead);
    }

    [Fact]
    public void An_effect_s_action_is_its_routine_for_one_zombie_run_by_whoever_starts_it()
    {
        var first = Zombie(13f);
        var second = Zombie(100f);
        _scene.StartPlaying();
        var burn = Configs.Burn();
        var owner = new GameObject("owner").AddComponent<BuffControllerProbe>();
        _scene.Host.Step();

        // Started directly, the routine takes its first 5 before any step has run, so twelve steps
        // hold four ticks and 100 becomes 80. Through a controller the first tick falls in the
        // first step, and twelve steps hold only three.
        owner.StartRoutine(burn.Action(first));
        owner.StartRoutine(burn.Action(second));
        _scene.Host.Step(12);

        // One effect asset, two zombies, each burning on its own count: 5 at once, then 5 each of the three seconds.
        Assert.True(first.isDead);
        Assert.Equal(80, second.HP);
    }

    /// <summary>
    /// Has no behaviour of its own; it exists to run routines, showing that an effect does not need
    /// a BuffController to drive it.
    /// </summary>
    private sealed class BuffControllerProbe : Behaviour;

    [Fact]
    public void Burning_goes_on_while_play_is_frozen_but_deals_no_damage()
    {
        var zombie = Zombie(100f);
        _scene.StartPlaying();
        Apply(zombie, Configs.Burn());
        _scene.Host.Step();
        Assert.Equal(95, zombie.HP);

        // Counted in steps, the first tick is in step 1, those in steps 5, 9 and 13 fall in the
        // pause and take nothing, and the next is in step 17, the fourth after play resumes.
        _scene.State.buttonPauseClick();
        _scene.Host.Step(12);
        Assert.Equal(95, zombie.HP);

        // The ticks kept their one-second rhythm through the pause: the next comes 4.25 s after the first.
        _scene.State.buttonContinueClick();
        _scene.Host.Step(3);
        Assert.Equal(95, zombie.HP);
        _scene.Host.Step();
        Assert.Equal(90, zombie.HP);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_fire_hit_adds_nothing_even_when_both_arrive_in_one_frame(bool sameFrame)
    {
        var zombie = Zombie(100f);
        var burn = Configs.Burn();
        _scene.StartPlaying();

        Apply(zombie, burn);
        if (!sameFrame) _scene.Host.Step();
        Apply(zombie, burn);
        // Both cases span two ticks of the first effect: steps 1 and 5, out of five steps in all
        // or six. A second effect burning alongside would bring health to 80.
        _scene.Host.Step(5);

        Assert.Equal(90, zombie.HP);
        // The surplus controller must also be gone from the object, not merely idle.
        Assert.Single(zombie.GameObject.GetComponents<BuffController>());
    }

    [Fact]
    public void Ice_halves_the_walking_speed_once_and_a_pause_and_resume_brings_the_full_speed_back()
    {
        var zombie = Zombie(100f, speed: -2f);
        var freeze = Configs.Freeze();
        _scene.StartPlaying();
        _scene.Host.Step();
        var body = zombie.GetComponent<Rigidbody2D>()!;

        Apply(zombie, freeze);
        _scene.Host.Step(2);
        Assert.Equal(new Vector2(-1f, 0f), body.Velocity);

        // Halving again would give -0.5, so an unchanged -1 shows that the second hit was ignored.
        Apply(zombie, freeze);
        _scene.Host.Step(2);
        Assert.Equal(new Vector2(-1f, 0f), body.Velocity);

        _scene.State.buttonPauseClick();
        _scene.State.buttonContinueClick();
        // No step runs after the resume, so the full speed is set by the click itself, even though
        // the ice was applied before.
        Assert.Equal(new Vector2(-2f, 0f), body.Velocity);
    }

    [Fact]
    public void Ice_on_a_zombie_frozen_by_play_keeps_it_still_and_does_not_slow_it_afterwards()
    {
        var zombie = Zombie(100f, speed: -2f);
        _scene.StartPlaying();
        // The pause comes before the ice, so the effect meets a body whose velocity is already
        // zero; neither that zero nor half speed may be what play resumes with.
        _scene.State.buttonPauseClick();
        Apply(zombie, Configs.Freeze());
        _scene.Host.Step(2);
        var body = zombie.GetComponent<Rigidbody2D>()!;
        Assert.Equal(Vector2.Zero, body.Velocity);

        _scene.State.buttonContinueClick();

        Assert.Equal(new Vector2(-2f, 0f), body.Velocity);
    }

    [Fact]
    public void A_zombie_can_burn_and_be_slowed_at_once_and_each_effect_attaches_its_visual()
    {
        Engine.Assets.Resources.RegisterTemplate("Test/Flames", () => new GameObject("flames"));
        var burn = Configs.Burn();
        burn.VFXPrefab = Engine.Assets.Resources.Load<GameObject>("Test/Flames");
        var zombie = Zombie(100f, speed: -2f);
        _scene.StartPlaying();
        _scene.Host.Step();

        Apply(zombie, burn);
        Apply(zombie, Configs.Freeze());
        _scene.Host.Step(5);

        Assert.Equal(90, zombie.HP);
        Assert.Equal(new Vector2(-1f, 0f), zombie.GetComponent<Rigidbody2D>()!.Velocity);
        // Matching the start of the name allows for a suffix on the attached copy; exactly one
        // child may be the visual.
        Assert.Equal(1, Enumerable.Range(0, zombie.Transform.ChildCount).Count(i => zombie.Transform.GetChild(i).GameObject.Name.StartsWith("flames")));
    }
}

/// <summary>
/// Half-second frames keep the long waits short in steps. The player is added because a pick-up
/// acts on its attack controller and modifications.
/// </summary>
public sealed class BonusTests : IDisposable
{
    private readonly GameplayScene _scene = new();
    private readonly PlayerManager _player;
    private readonly BonusCreator _creator;

    public BonusTests()
    {
        _player = _scene.AddPlayer();
        _creator = _scene.AddBonusCreator();
        _scene.Host.FrameSeconds = 0.5;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Reads the drops from the creator's children and skips those already gone, so a picked or
    /// expired bonus does not count even if its object is still listed.
    /// </summary>
    private List<Bonus> Drops()
    {
        var list = new List<Bonus>();
        for (var i = 0; i < _creator.Transform.ChildCount; i++)
        {
            var bonus = _creator.Transform.GetChild(i).GameObject.GetComponent<Bonus>();
            if (bonus is not null && !Field.Gone(bonus)) list.Add(bonus);
        }
        return list;
    }

    [Fact]
    public void The_first_drop_comes_after_40_seconds_of_running_play_and_frozen_time_does_not_count()
    {
        _scene.StartPlaying();
        _scene.Host.RunFor(20.0);
        _scene.State.buttonPauseClick();
        _scene.Host.RunFor(100.0);
        Assert.Empty(Drops());
        _scene.State.buttonContinueClick();

        // Running time is now 20 + 19.5 = 39.5 s, just short of the drop; one more second carries
        // it past 40. The 100 frozen seconds would have been ample for a drop had they counted.
        _scene.Host.RunFor(19.5);
        Assert.Empty(Drops());
        _scene.Host.RunFor(1.0);

        var drop = Assert.Single(Drops());
        var offset = drop.Transform.Position - _creator.Transform.Position;
        Assert.InRange(offset.X, -2.2f, 2.2f);
        Assert.InRange(offset.Y, -2.2f, 2.2f);
        Assert.Equal(-10f, offset.Z);
    }

    [Fact]
    public void A_reset_keeps_the_countdown_and_the_pick_ups_on_the_field()
    {
        _scene.StartPlaying();
        // One second past the first drop, so there is one pick-up on the field and a new countdown
        // under way.
        _scene.Host.RunFor(41.0);
        var drop = Assert.Single(Drops());
        var countdown = _creator.Countdown;

        _scene.State.buttonResetClick();
        _scene.Host.Step();

        Assert.True(EngineObject.IsAlive(drop));
        Assert.Equal(countdown, _creator.Countdown);
    }

    [Fact]
    public void Odd_draws_drop_fire_and_even_ones_ice_about_equally()
    {
        _scene.Start();

        for (var i = 0; i < 200; i++) _creator.CreateBonus();
        _scene.Host.Step();

        var fire = Drops().Count(b => b.bonusType == ShellsTypes.fire);
        // With even odds about 100 of 200 are fire, with a standard deviation near 7, so a margin
        // of 30 practically never fails by chance.
        Assert.InRange(fire, 70, 130);
    }

    [Fact]
    public void A_pick_up_lives_30_seconds_of_game_time_even_while_play_is_frozen()
    {
        // The scene is started but not set playing, so it stays in the menu with play frozen while
        // the pick-up ages.
        _scene.Start();
        _creator.CreateBonus();
        _scene.Host.Step();

        // With the half-second step before it this makes 29.5 s, still within the 30; the next 1.5
        // s bring it to 31.
        _scene.Host.RunFor(29.0);
        Assert.Single(Drops());
        _scene.Host.RunFor(1.5);

        Assert.Empty(Drops());
    }

    [Fact]
    public void A_tap_grants_the_shell_type_for_the_raised_duration_and_a_second_one_replaces_it_in_any_mode()
    {
        _scene.StartPlaying();
        _player.playerModel.modifications.Reset();
        _player.playerModel.modifications.buffDuration_lvl = 2;
        _creator.CreateBonus();
        _creator.CreateBonus();
        _scene.Host.Step();
        var drops = Drops();
        // The draws are random and may both be ice, so the first drop stands in when there is no
        // fire; the checks use the drop's own type for that reason.
        var fire = drops.FirstOrDefault(b => b.bonusType == ShellsTypes.fire) ?? drops[0];

        fire.PickUp();
        Assert.Equal(fire.bonusType, _player.attackController.myAttackType);
        // Read before any step, so none of the 24 s granted at duration level 2 has run off yet.
        Assert.Equal(24f, _player.playerModel.modifications.buffTimer, 4);

        _scene.State.buttonPauseClick();
        _scene.Host.RunFor(3.0);
        var other = drops.First(b => !ReferenceEquals(b, fire));
        other.PickUp();
        // This step runs while play is paused, and the timer still reads the full 24 s after it.
        _scene.Host.Step();

        Assert.Equal(other.bonusType, _player.attackController.myAttackType);
        Assert.Equal(24f, _player.playerModel.modifications.buffTimer, 4);
        Assert.Empty(Drops());
    }

    [Fact]
    public void A_click_on_a_pick_up_in_the_window_picks_it_up()
    {
        var camera = new GameObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        _scene.Start();
        // A zero radius removes the random spread, so the drop appears at a known place in the
        // camera's view.
        _creator.radius = 0f;
        _creator.CreateBonus();
        _scene.Host.Step();
        var drop = Assert.Single(Drops());
        var screen = camera.WorldToScreenPoint(drop.Transform.Position);

        // Goes through the host's pointer input at the projected position, so camera, hit test and
        // pick-up are covered together; PickUp is not called directly.
        _scene.Host.Click(screen);

        Assert.Empty(Drops());
        Assert.Equal(drop.bonusType, _player.attackController.myAttackType);
    }
}
