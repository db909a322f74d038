/*
 * Tests how the player shoots, first as formulas for damage, critical chance and shot interval,
 * then as behaviour in a running scene. Shooter builds the scene, a shell config for each of the
 * common, fire and ice types, and the player; tests then set the timers by hand and step frames.
 * The attack timers and the granted type's timer live in the player's modifications, while the
 * attack controller holds the current type and the root under which fired shells appear. A test
 * calls StartPlaying before stepping, since frozen play moves no timer.
 */
using Engine.Hosting;
using Engine.Randomness;
using Engine.Rendering;
using Game.Tests.Gameplay.Support;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class AttackTests
{
    // Base damage, damage level, critical -> damage: trunc((0.5 n + 1) × base), doubled on a critical hit.
    [Theory]
    [InlineData(10, 0, false, 10)]
    [InlineData(10, 0, true, 20)]
    [InlineData(15, 1, false, 22)]
    [InlineData(15, 1, true, 44)]
    [InlineData(11, 3, false, 27)]
    [InlineData(0, 5, true, 0)]
    public void Damage_grows_with_the_damage_upgrade_and_doubles_on_a_critical_hit(int baseDamage, int level, bool crit, int expected)
    {
        var modifications = new PlayerManager.PlayerModifications();
        modifications.Reset();
        modifications.shellDamage_lvl = level;

        // Truncation comes before doubling: 15 at level 1 gives 22.5, cut to 22, and a critical
        // hit gives 44, not 45.
        Assert.Equal(expected, PlayerManager.ScaleDamage(baseDamage, modifications, crit));
    }

    // Critical exactly when a draw of 1..98 is below trunc((5 n + 1) × a draw from the shell's range).
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(5, 20, 0)]
    [InlineData(5, 20, 1)]
    [InlineData(2, 9, 3)]
    [InlineData(99, 100, 0)]
    public void A_hit_is_critical_when_the_roll_is_below_the_raised_chance(int critMin, int critMax, int level)
    {
        using var host = new HeadlessHost();
        var player = new Engine.Objects.GameObject("p").AddComponent<PlayerManager>();
        var m = player.playerModel.modifications;
        m.Reset();
        m.shellCritChance_lvl = level;
        var shell = Configs.Shell("common", critMin: critMin, critMax: critMax);

        for (var seed = 0; seed < 200; seed++)
        {
            host.World.Random.Reseed(seed);
            // A second generator with the same seed replays the draws that GetCrit makes, so the
            // test depends on their order: the roll first, then the chance. An added or swapped
            // draw in GetCrit breaks it.
            var twin = new RandomSource(seed);
            var roll = twin.Range(1, 99);
            var chance = twin.Range(critMin, critMax);
            // For the range 2 to 9 at level 3 the factor is 16 and the chance draw is 2 to 8, so
            // the limit runs from 32 to 128; a draw of 7 already gives 112, above any roll. For 1
            // to 2 at level 0 the limit is 1, which no roll is below.
            var expected = roll < (int)((5f * level + 1f) * chance);

            Assert.Equal(expected, player.GetCrit(shell));
        }
    }

    // Rate level -> seconds between shots with the base timer of 1.
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.9f)]
    [InlineData(3, 0.7f)]
    [InlineData(5, 0.5f)]
    [InlineData(10, 0f)]
    [InlineData(12, -0.2f)]
    public void The_shot_interval_shortens_by_a_tenth_per_rate_level_without_a_lower_bound(int level, float interval)
    {
        var modifications = new PlayerManager.PlayerModifications();
        modifications.Reset();
        modifications.rateOfFire_lvl = level;

        // Level 10 reaches zero and level 12 goes negative, so code that uses the interval must
        // cope with values that are not positive. Five decimals allow for float rounding.
        Assert.Equal(interval, modifications.AttackInterval, 5);
    }

    private static (GameplayScene Scene, PlayerManager Player) Shooter()
    {
        var scene = new GameplayScene();
        // Shells with no velocity stay where they were fired, so they can be counted and their
        // spawn position checked several frames later.
        scene.Shells.shellVelosity = new System.Numerics.Vector2(0f, 0f);
        foreach (var type in new[] { ShellsTypes.common, ShellsTypes.fire, ShellsTypes.ice })
            Configs.Shell(type.ToString(), prefab: GameplayScene.ShellTemplate($"Test/Shell_{type}", type));
        var player = scene.AddPlayer();
        return (scene, player);
    }

    /// <summary>
    /// Counts the children of the controller's root, so it needs a scene that already has its
    /// player.
    /// </summary>
    private static int Shells(GameplayScene scene) => scene.Player!.attackController.root!.ChildCount;

    [Fact]
    public void The_player_fires_when_the_countdown_is_below_zero_and_restarts_it_from_the_interval()
    {
        var (scene, player) = Shooter();
        // Shooter hands ownership of the scene to the caller; this disposes it when the test ends.
        using var _ = scene;
        // A quarter second is exact in binary, so the countdown lands on exactly 0, the boundary
        // this test is about.
        scene.Host.FrameSeconds = 0.25;
        scene.StartPlaying();
        player.playerModel.modifications.currentAttackTimer = 0f;

        var counts = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            scene.Host.Step();
            counts.Add(Shells(scene));
        }

        // 0 -> -0.25 (no shot yet: 0 still counts down), a shot and 1, then 0.75, 0.5, 0.25, 0, -0.25, a shot.
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 1, 1, 2 }, counts);
        var shell = player.attackController.root!.GetChild(0).GameObject;
        // The shell appears 0.6 units to the right of the player.
        Assert.Equal(GameplayScene.PlayerX + 0.6f, shell.Transform.Position.X, 4);
        Assert.Equal("common", shell.GetComponent<ShellScript>()!.config!.Name);
    }

    [Fact]
    public void No_shot_is_fired_while_the_player_runs_and_the_shot_comes_in_the_first_frame_after_the_run()
    {
        var (scene, player) = Shooter();
        using var _ = scene;
        scene.Host.FrameSeconds = 0.1;
        scene.StartPlaying();
        // The shot is already due, so only the run can hold it back. The long interval of 100 then
        // prevents a second shot from blurring the count.
        player.playerModel.modifications.currentAttackTimer = -1f;
        player.playerModel.modifications.attackTimer = 100f;

        player.PlayerMoveUp();
        Assert.Equal(PlayerPositionPoints.middleUp, player.movement.myPosition);
        Assert.True(player.isMovement);
        // At 0.1 seconds a frame the run is still on after nine frames and ends in the tenth. That
        // frame fires nothing yet; the shot comes in the eleventh.
        scene.Host.Step(9);
        Assert.True(player.isMovement);
        Assert.Equal(0, Shells(scene));

        scene.Host.Step();
        Assert.False(player.isMovement);
        Assert.Equal(0, Shells(scene));
        scene.Host.Step();
        Assert.Equal(1, Shells(scene));
    }

    [Fact]
    public void Nothing_counts_down_or_fires_while_play_is_frozen()
    {
        var (scene, player) = Shooter();
        using var _ = scene;
        scene.StartPlaying();
        var m = player.playerModel.modifications;
        // A shot that is due and a grant that is running are the two things that would change if
        // the pause let a frame through.
        m.currentAttackTimer = -1f;
        m.buffTimer = 5f;
        scene.State.buttonPauseClick();

        scene.Host.Step(30);

        Assert.Equal(0, Shells(scene));
        Assert.Equal((-1f, 5f), (m.currentAttackTimer, m.buffTimer));
    }

    [Fact]
    public void A_granted_type_holds_while_its_timer_is_not_below_zero_and_falls_back_in_the_frame_after()
    {
        var (scene, player) = Shooter();
        using var _ = scene;
        scene.Host.FrameSeconds = 0.25;
        scene.StartPlaying();
        // Large timers keep shooting out of the way, so only the grant's countdown is at work.
        player.playerModel.modifications.attackTimer = 100f;
        player.playerModel.modifications.currentAttackTimer = 100f;
        player.SetBuff(ShellsTypes.fire, 0.25f);
        Assert.Equal(0.25f, player.playerModel.modifications.buffTimer);

        var types = new List<ShellsTypes>();
        for (var i = 0; i < 3; i++)
        {
            scene.Host.Step();
            types.Add(player.attackController.myAttackType);
        }

        // 0.25 -> 0 (still fire), 0 -> -0.25 (still fire: the test is >= 0), then common.
        Assert.Equal(new[] { ShellsTypes.fire, ShellsTypes.fire, ShellsTypes.common }, types);
    }

    [Fact]
    public void A_new_grant_replaces_the_type_and_restarts_the_timer_from_the_full_raised_duration()
    {
        var (scene, player) = Shooter();
        using var _ = scene;
        scene.StartPlaying();
        var m = player.playerModel.modifications;
        m.Reset();
        player.SetBuff(ShellsTypes.fire, 20f);
        // Lets the first grant run down for a while, so leftover time would show up in the second
        // grant's timer.
        scene.Host.Step(60);

        m.buffDuration_lvl = 3;
        player.SetBuff(ShellsTypes.ice, 20f);

        Assert.Equal(ShellsTypes.ice, player.attackController.myAttackType);
        // Level 3 raises 20 seconds to 26, with nothing carried over from the fire grant.
        Assert.Equal(26f, m.buffTimer, 4);
    }

    [Fact]
    public void A_change_of_type_shows_its_look_and_fires_shells_of_that_type()
    {
        var (scene, player) = Shooter();
        using var _ = scene;
        var fire = new Sprite(new Texture("fire", 4, 4));
        scene.Looks.fire = fire;
        scene.StartPlaying();
        // Just above zero, so that the first shot falls within the two frames stepped below, after
        // the type has been changed.
        player.playerModel.modifications.currentAttackTimer = 0.001f;

        player.SetBuff(ShellsTypes.fire, 20f);
        scene.Host.Step(2);

        Assert.Same(fire, player.playerModel.playerSprite!.Sprite);
        // The remembered old type has caught up with the current one, which marks the change as
        // handled.
        Assert.Equal(ShellsTypes.fire, player.attackController.myAttackTypeOld);
        var shell = player.attackController.root!.GetChild(0).GameObject.GetComponent<ShellScript>()!;
        Assert.Equal(("fire", ShellsTypes.fire), (shell.config!.Name, shell.shellType));
    }
}
