/*
 * Checks how zombies take hits, die, pay experience, walk and end the run, inside a gameplay scene
 * that is stepped by hand. A test builds a kind with Kind, puts it on the field directly or
 * through a spawner, starts the scene, then acts and reads the result. Shell hits go through Hit,
 * which calls the zombie's trigger handler itself, so their effects can be read without waiting
 * for physics. Walking, spawning and the removal of objects need frames, which the tests run
 * through the scene's host. xUnit makes a new instance for each test case, so the scene, player
 * and templates are not shared between cases.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Game.Tests.Gameplay.Support;
using Game.Tests.Support;
using Tamber.Advertisement;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class ZombieTests : IDisposable
{
    private readonly GameplayScene _scene = new();
    private readonly PlayerManager _player;
    private readonly GameObject _zombieTemplate = GameplayScene.ZombieTemplate("Test/Zombie");
    private readonly GameObject _shellTemplate = GameplayScene.ShellTemplate("Test/Shell", ShellsTypes.fire);
    /// <summary>
    /// Four separate clip objects let a test tell from the scene's played clips which sound a hit
    /// or death chose.
    /// </summary>
    private readonly AudioClip _common = new("common", 0.1f);
    private readonly AudioClip _critical = new("critical", 0.1f);
    private readonly AudioClip _resist = new("resist", 0.1f);
    private readonly AudioClip _die = new("die", 0.1f);

    public ZombieTests()
    {
        _player = _scene.AddPlayer();
        _scene.AddSounds();
        // Shells get no speed, so the hits in these tests come from explicit calls to Hit and not
        // from a shell's flight.
        _scene.Shells.shellVelosity = Vector2.Zero;
        _scene.Ui.countText = new GameObject("Kills").AddComponent<Engine.UI.Text>();
    }

    /// <summary>
    /// Reading this runs one frame first, so that the text catches up with the kills. It therefore
    /// moves the scene on, and belongs after the other assertions of a test.
    /// </summary>
    private string KillCounter
    {
        get
        {
            _scene.Host.Step();
            return _scene.Ui.countText!.Content;
        }
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The defaults give a standing zombie with 1 x 100 health that pays 1 experience. A negative
    /// speed walks left, towards the finish line.
    /// </summary>
    private Zombie Kind(int level = 1, float health = 100f, int experience = 1, ZombieType type = ZombieType.normal, float speed = 0f, params string[] immunities)
    {
        var kind = Configs.Zombie("kind", level, health, experience, speed, type, prefab: _zombieTemplate, immunities: immunities);
        kind.sound.Die = _die;
        return kind;
    }

    /// <summary>
    /// Each range is one number wide, which fixes the roll: Shell(30) passes 30 and 31 and takes
    /// exactly 30. The default critical chance of 0 beats no roll from 1 upwards, so a plain shell
    /// never hits critically.
    /// </summary>
    private ShellScript Shell(int damage, string buffName = "", int critChance = 0)
    {
        var config = Configs.Shell("fire", damage, damage + 1, critChance, critChance + 1, buffName);
        config.sounds.DamageCommon = _common;
        config.sounds.DamageCritical = _critical;
        config.sounds.DamageResist = _resist;
        var shell = EngineObject.Instantiate(_shellTemplate, new Vector3(-3f, 0f, 0f), Quaternion.Identity).GetComponent<ShellScript>()!;
        shell.config = config;
        return shell;
    }

    /// <summary>
    /// No frame passes here. Health, sounds and buffs can be read at once, while a test that checks
    /// the shell's removal steps the host first.
    /// </summary>
    private static void Hit(ZombieScript zombie, ShellScript shell) => zombie.OnTriggerEnter2D(shell.GetComponent<Collider2D>()!);

    /// <summary>
    /// The product is truncated, not rounded: 3 x 40.5 = 121.5 gives 121, and 2 x 0.4 = 0.8 gives
    /// 0, where rounding would give 1.
    /// </summary>
    [Theory]
    [InlineData(3, 40.5f, 121)]
    [InlineData(1, 100f, 100)]
    [InlineData(2, 0.4f, 0)]
    public void A_zombie_starts_with_its_level_times_its_health_per_level_cut_to_a_whole_number(int level, float perLevel, int health)
    {
        var zombie = _scene.AddZombie(Kind(level, perLevel));
        _scene.Start();

        Assert.Equal(health, zombie.HP);
    }

    [Fact]
    public void A_fire_hit_on_a_fire_immune_zombie_still_deals_its_damage_but_plays_the_resist_sound_and_starts_no_burning()
    {
        // The burn config must exist even here; otherwise the missing buff could come from an
        // unknown name instead of the immunity.
        Configs.Burn("burn");
        var zombie = _scene.AddZombie(Kind(immunities: "burn"));
        var shell = Shell(30, "burn");
        _scene.StartPlaying();

        Hit(zombie, shell);
        _scene.Host.Step();

        Assert.Equal(70, zombie.HP);
        Assert.Null(zombie.GetComponent<BuffController>());
        Assert.Equal(new[] { _resist }, _scene.PlayedClips);
        Assert.True(Field.Gone(shell));
    }

    [Fact]
    public void A_fire_hit_on_a_zombie_without_that_immunity_starts_burning_and_plays_the_hit_sound()
    {
        var burn = Configs.Burn("burn");
        // Being immune to another effect shows that immunity goes by effect name and does not
        // block effects in general.
        var zombie = _scene.AddZombie(Kind(immunities: "freeze"));
        Configs.Freeze("freeze");
        _scene.StartPlaying();

        Hit(zombie, Shell(30, "burn"));

        Assert.Same(burn, zombie.GetComponent<BuffController>()!.config);
        Assert.Equal(new[] { _common }, _scene.PlayedClips);
    }

    [Fact]
    public void An_empty_immunity_name_makes_a_kind_immune_to_shells_without_an_effect()
    {
        var zombie = _scene.AddZombie(Kind(immunities: ""));
        _scene.StartPlaying();

        // The immunity changes the sound but not the damage: 100 - 10 = 90.
        Hit(zombie, Shell(10));

        Assert.Equal(new[] { _resist }, _scene.PlayedClips);
        Assert.Equal(90, zombie.HP);
    }

    [Fact]
    public void A_critical_hit_doubles_the_raised_damage_and_plays_the_critical_sound()
    {
        var zombie = _scene.AddZombie(Kind(health: 500f));
        _scene.StartPlaying();
        // The reset comes first, so that the damage level set next is the one modification in
        // play. Level 2 raises 20 to 40 and the critical hit doubles that to 80, leaving 420 of
        // 500.
        _player.playerModel.modifications.Reset();
        _player.playerModel.modifications.shellDamage_lvl = 2;

        // A chance of 99 beats every roll of 1 to 98.
        Hit(zombie, Shell(20, critChance: 99));

        Assert.Equal(500 - 80, zombie.HP);
        Assert.Equal(new[] { _critical }, _scene.PlayedClips);
    }

    [Fact]
    public void A_hit_to_exactly_zero_kills_once_and_counts_and_pays_once()
    {
        // A wave of exactly one zombie makes the totals below unambiguous. With 30 health, the
        // first shell brings it to exactly 0 and the second meets a dead zombie.
        var wave = Configs.Wave(min: 1, max: 1, amount: 1);
        var spawner = _scene.AddSpawner(wave, Kind(health: 30f, experience: 1));
        _scene.StartPlaying();
        _scene.Host.Step();
        var zombie = Assert.Single(spawner.spawnedZombies);
        _scene.Host.Step();

        Hit(zombie, Shell(30));
        Hit(zombie, Shell(30));

        Assert.True(zombie.isDead);
        Assert.Equal(0, zombie.HP);
        Assert.Equal(1, spawner.TotalKilledZombiesAmount);
        Assert.Empty(spawner.spawnedZombies);
        // Level 1 costs 1 experience, so a single payment of 1 reaches level 2.
        Assert.Equal(2, _player.playerModel.xp.CurrentLVL);
        Assert.Equal(1, _scene.PlayedClips.Count(c => c == _die));
        Assert.Equal("1", KillCounter);
    }

    [Fact]
    public void A_zombie_made_to_die_twice_pays_twice_but_the_spawner_counts_it_once()
    {
        var spawner = _scene.AddSpawner(Configs.Wave(min: 1, max: 1, amount: 1), Kind(experience: 2));
        _scene.StartPlaying();
        _scene.Host.Step();
        var zombie = Assert.Single(spawner.spawnedZombies);

        // Die has no guard of its own: each call pays, plays the sound and raises the kill text.
        // Dying once after repeated hits or health changes is decided before Die is called.
        zombie.Die();
        zombie.Die();

        Assert.Equal(1, spawner.TotalKilledZombiesAmount);
        // 4 experience: level 1 costs 1, level 2 costs 2, 1 left.
        Assert.Equal((3, 1f), (_player.playerModel.xp.CurrentLVL, _player.playerModel.xp.currentXP));
        Assert.Equal(2, _scene.PlayedClips.Count(c => c == _die));
        Assert.Equal("2", KillCounter);
    }

    [Fact]
    public void Reaching_the_player_line_loses_the_run_and_a_dead_zombie_ignores_every_contact()
    {
        var line = _scene.AddFinishLine();
        var walker = _scene.AddZombie(Kind(speed: -3f), x: -5f);
        // Both start equally far from the line at the same speed, in different lanes. If the dead
        // one still counted, a second loss would be recorded. Its 0 experience keeps its death
        // from changing the player's level.
        var dead = _scene.AddZombie(Kind(speed: -3f, experience: 0), x: -5f, lane: 1);
        _scene.StartPlaying();
        dead.Die();

        _scene.Host.RunFor(1.0);

        Assert.Equal(GameMode.lose, _scene.State.gameMode);
        Assert.Single(_scene.Statistics!.Events.OfType<Tamber.Statistics.Events.GameStateEvent>(), e => e.state == "lose");
        Hit(dead, Shell(10));
        // Health is still 100 because calling Die directly does not lower it, and the later hit is
        // ignored.
        Assert.Equal(100, dead.HP);
        Assert.True(EngineObject.IsAlive(line));
        Assert.True(walker.isPause);
    }

    [Fact]
    public void A_zombie_a_step_from_the_line_at_the_loss_does_not_end_the_revived_run_before_the_field_is_cleared()
    {
        var ads = _scene.RegisterAds();
        // Without the ready flag the advertisement would answer false at once and the run would
        // not be revived.
        ads.Ready[AdvertisementType.reward] = true;
        _scene.AddFinishLine();
        // The frame length fixes the geometry: at speed 3 a frame covers 3 / 60 = 0.05. The
        // zombies start 0.03 apart, so the second can reach the line one frame after the first.
        _scene.Host.FrameSeconds = 1.0 / 60;
        var first = _scene.AddZombie(Kind(speed: -3f, experience: 0), x: -5.02f, lane: 1);
        var next = _scene.AddZombie(Kind(speed: -3f, experience: 0), x: -4.99f, lane: 3);
        _scene.StartPlaying();
        // Stops on the very frame of the loss, so the second zombie is still short of the line.
        // The limit of 60 frames keeps a missing loss from looping forever.
        for (var i = 0; i < 60 && _scene.State.gameMode != GameMode.lose; i++) _scene.Host.Step();
        Assert.Equal(GameMode.lose, _scene.State.gameMode);
        // The second is one frame's walk short of the line: only the first has lost.
        Assert.Single(_scene.Statistics!.Events.OfType<Tamber.Statistics.Events.GameStateEvent>(), e => e.state == "lose");

        _scene.State.buttonResurrectClick();
        // Close looks up the open advertisement and throws if the click above showed none. Its
        // success outcome is what lets the run go on.
        ads.Close(AdvertisementType.reward, true);
        // A full second gives the second zombie ample time to touch the line if it had survived
        // the revival.
        _scene.Host.RunFor(1.0);

        Assert.Equal(GameMode.inGame, _scene.State.gameMode);
        Assert.True(first.isDead && next.isDead);
        Assert.Single(_scene.Statistics!.Events.OfType<Tamber.Statistics.Events.GameStateEvent>(), e => e.state == "lose");
    }

    [Fact]
    public void Two_zombies_reaching_the_line_in_one_frame_lose_twice_with_one_broadcast()
    {
        _scene.AddFinishLine();
        _scene.AddZombie(Kind(speed: -3f), x: -5.5f, lane: 1);
        _scene.AddZombie(Kind(speed: -3f), x: -5.5f, lane: 3);
        var broadcasts = new List<GameMode>();
        _scene.StartPlaying();
        // Subscribed after play has started, so the change to inGame is not in the list. Each
        // arrival records a loss in the statistics, but the second finds the mode already at lose
        // and broadcasts nothing.
        _scene.State.playModeChanged += broadcasts.Add;

        _scene.Host.RunFor(1.0);

        Assert.Equal(new[] { GameMode.lose }, broadcasts);
        Assert.Equal(2, _scene.Statistics!.Events.OfType<Tamber.Statistics.Events.GameStateEvent>().Count(e => e.state == "lose"));
    }

    [Fact]
    public void A_zombie_stands_still_while_play_is_frozen_and_walks_at_full_speed_again_after()
    {
        var zombie = _scene.AddZombie(Kind(speed: -2f));
        _scene.Start();
        var body = zombie.GetComponent<Rigidbody2D>()!;
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.True(zombie.isPause);

        _scene.State.SetGameMode(GameMode.inGame);
        Assert.Equal(new Vector2(-2f, 0f), body.Velocity);

        // Halving the velocity before the pause shows that continuing sets it from the zombie's
        // speed: the body returns to -2, not to the -1 it had when paused.
        body.Velocity *= 0.5f;
        _scene.State.buttonPauseClick();
        _scene.State.buttonContinueClick();

        Assert.Equal(new Vector2(-2f, 0f), body.Velocity);
        Assert.False(zombie.isPause);
    }

    [Fact]
    public void A_reset_removes_the_zombie_and_the_end_of_its_death_animation_too()
    {
        var first = _scene.AddZombie(Kind());
        var second = _scene.AddZombie(Kind(), lane: 3);
        _scene.StartPlaying();

        second.Die();
        // The end of the death animation is raised by hand, so this zombie meets both its own
        // removal and the reset before the next frame.
        second.OnAnimationEvent(ZombieScript.DEAD_EVENT);
        _scene.State.buttonResetClick();
        _scene.Host.Step();

        Assert.True(Field.Gone(first));
        Assert.True(Field.Gone(second));
    }

    [Fact]
    public void Setting_health_to_zero_kills_once()
    {
        var zombie = _scene.AddZombie(Kind(experience: 1));
        _scene.StartPlaying();
        var deaths = 0;
        zombie.onDie += _ => deaths++;

        // The first assignment kills and raises onDie; the second finds the zombie dead and leaves
        // the count at 1.
        zombie.HP = 0;
        zombie.HP = -5;

        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_shell_that_touches_two_zombies_at_once_hits_only_the_first()
    {
        var first = _scene.AddZombie(Kind(), x: 0f);
        var second = _scene.AddZombie(Kind(), x: 0f);
        _scene.StartPlaying();
        var shell = Shell(10);

        Hit(first, shell);
        // No frame runs between the two hits, so the second contact comes before the shell's
        // removal could take effect. The shell has to be spent by the first hit itself: 100 - 10 =
        // 90, and the other stays at 100.
        Hit(second, shell);

        Assert.Equal((90, 100), (first.HP, second.HP));
    }
}
