/*
 * Tests the zombie spawner: its delay and chance formulas, the choice of line and kind, the limits
 * of a wave, and the reset. A zombie comes either at once, one per frame while fewer than the
 * minimum live, or by a timer and a chance while fewer than the maximum live. Tests set those
 * limits through the wave configuration and then count frames. Where a timed spawn must be
 * certain, they set 67 kills, which lifts the chance to 100 percent.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Game.Tests.Gameplay.Support;
using Game.Tests.Support;
using Tamber;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class SpawnerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the scene and its host exist before the template
    /// below is registered.
    /// </summary>
    private readonly GameplayScene _scene = new();
    private readonly GameObject _template = GameplayScene.ZombieTemplate("Test/Zombie");

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Speed 0 keeps the zombies where they were spawned, so their positions still tell the line.
    /// Creating a kind also puts it in the alias registry, on which some tests rely.
    /// </summary>
    private Zombie Kind(string name, int chance) => Configs.Zombie(name, speed: 0f, spawnChance: chance, prefab: _template);

    /// <summary>
    /// Counts the log lines of spawns made because of the minimum; timed spawns do not write this
    /// line.
    /// </summary>
    private int SpawnLogLines => _scene.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith("[CreateZombieScript] Spawn zombie."));

    [Theory]
    [InlineData(4f, 0, 4f)]
    [InlineData(4f, 100, 3f)]
    [InlineData(4f, 250, 1.5f)]
    [InlineData(4f, 300, 1f)]
    [InlineData(4f, 1000, 1f)]
    [InlineData(0.5f, 0, 1f)]
    public void The_spawn_delay_shortens_by_a_hundredth_per_kill_within_one_second_and_the_configured_delay(float configured, int kills, float delay)
    {
        var spawner = _scene.AddSpawner(Configs.Wave(delay: configured));
        _scene.Start();
        spawner.TotalKilledZombiesAmount = kills;

        // Configured delay minus kills / 100: 4 - 250 / 100 = 1.5. The floor of one second wins
        // even over a shorter configured delay, so 0.5 gives 1.
        Assert.Equal(delay, spawner.DynamicDelay(), 4);
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(20, 30)]
    [InlineData(21, 31)]
    [InlineData(40, 60)]
    [InlineData(66, 99)]
    [InlineData(67, 100)]
    [InlineData(500, 100)]
    public void The_spawn_chance_is_one_and_a_half_percent_per_kill_between_30_and_100(int kills, int percent)
    {
        var spawner = _scene.AddSpawner(Configs.Wave());
        _scene.Start();
        spawner.TotalKilledZombiesAmount = kills;

        // Kills times 1.5 with the fraction dropped, then held within 30 to 100: 21 gives 31.5 and
        // so 31, 67 gives 100.5 and so 100, and 0 is raised to 30.
        Assert.Equal(percent, spawner.DynamicPercent());
    }

    [Fact]
    public void Below_the_minimum_one_zombie_comes_per_frame_each_on_a_least_used_line_with_a_log_line()
    {
        var spawner = _scene.AddSpawner(Configs.Wave(min: 3, max: 3), Kind("walker", 100));
        _scene.StartPlaying();

        var counts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // StartPlaying takes no step after entering play, so this is the first frame in which
            // a zombie can come.
            _scene.Host.Step();
            counts.Add(spawner.spawnedZombies.Count);
        }

        // The fourth frame adds nothing, because the minimum of 3 is reached and the maximum is 3
        // too.
        Assert.Equal(new[] { 1, 2, 3, 3 }, counts);
        Assert.Equal(3, SpawnLogLines);
        // The numbers are those before the spawn, so this is the line of the third zombie.
        Assert.Contains((LogLevel.Info, "[CreateZombieScript] Spawn zombie. Count[2] < min[3]. TotalSpawned[2]"), _scene.Log.Lines);
        // Three zombies with three different heights show that no line is used twice while others
        // are unused.
        Assert.Equal(3, spawner.spawnedZombies.Select(z => z.Transform.Position.Y).Distinct().Count());
        Assert.All(spawner.spawnedZombies, z => Assert.Same(spawner.Transform, z.Transform.Parent));
    }

    [Fact]
    public void Five_spawns_use_every_line_once()
    {
        var spawner = _scene.AddSpawner(Configs.Wave(min: 5, max: 5), Kind("walker", 100));
        _scene.StartPlaying();

        _scene.Host.Step(5);

        var lanes = spawner.spawnedZombies.Select(z => z.Transform.Position.Y).OrderBy(y => y);
        // LaneY is in ascending order, so the sorted heights must equal it element by element.
        Assert.Equal(GameplayScene.LaneY, lanes);
        Assert.Equal(GameplayScene.SpawnX, spawner.spawnedZombies[0].Transform.Position.X);
    }

    [Fact]
    public void After_the_wave_amount_nothing_more_is_spawned_even_below_the_minimum()
    {
        var spawner = _scene.AddSpawner(Configs.Wave(min: 3, max: 3, amount: 4), Kind("walker", 100));
        _scene.StartPlaying();
        _scene.Host.Step(3);

        spawner.spawnedZombies[0].Die();
        // Index 0 again, because a dying zombie leaves the list and the next one moves up.
        spawner.spawnedZombies[0].Die();
        _scene.Host.Step(5);

        // After two deaths one zombie is left. The minimum of 3 asks for two more, but the amount
        // of 4 allows just one, so 4 have been spawned and 2 live.
        Assert.Equal(4, spawner.TotalSpawnedZombiesAmount);
        Assert.Equal(2, spawner.spawnedZombies.Count);
    }

    [Fact]
    public void Timed_spawns_come_only_after_the_delay_and_keep_coming_while_fewer_than_the_maximum_live()
    {
        _scene.Host.FrameSeconds = 0.5;
        // A minimum of 0 switches the immediate spawns off, so whatever appears comes from the
        // timer.
        var spawner = _scene.AddSpawner(Configs.Wave(min: 0, max: 2, delay: 1f), Kind("walker", 100));
        // 67 kills make the chance 100 percent, which takes luck out of the test; the delay stays
        // at its floor of 1 s.
        spawner.TotalKilledZombiesAmount = 67;
        _scene.StartPlaying();

        _scene.Host.Step(2);
        Assert.Empty(spawner.spawnedZombies);
        // Six seconds leave time for more than two spawns a second apart, so it is the maximum of
        // 2 that stops them.
        _scene.Host.RunFor(6.0);

        Assert.Equal(2, spawner.spawnedZombies.Count);
        Assert.Equal(0, SpawnLogLines);
    }

    [Fact]
    public void Frozen_play_spawns_nothing_but_the_real_time_delay_runs_on()
    {
        _scene.Host.FrameSeconds = 0.5;
        var spawner = _scene.AddSpawner(Configs.Wave(min: 0, max: 5, delay: 4f), Kind("walker", 100));
        spawner.TotalKilledZombiesAmount = 67;
        // Starts without entering play: the scene stays in the menu, which freezes all actions.
        _scene.Start();

        // Ten seconds are well past the delay of 4 - 0.67 = 3.33 s, yet nothing may come while
        // play is frozen.
        _scene.Host.RunFor(10.0);
        Assert.Empty(spawner.spawnedZombies);

        _scene.State.SetGameMode(GameMode.inGame);
        _scene.Host.Step();
        // One frame of play is enough, as the delay ran out during the freeze. The wait does not
        // pile up into several zombies.
        Assert.Single(spawner.spawnedZombies);
    }

    // Ascending thresholds 20, 50, 100 and a draw -> the kind chosen: the first above the draw.
    [Theory]
    [InlineData(1, "a")]
    [InlineData(19, "a")]
    [InlineData(20, "b")]
    [InlineData(49, "b")]
    [InlineData(50, "c")]
    [InlineData(99, "c")]
    public void A_kind_is_chosen_by_the_first_threshold_strictly_above_the_draw(int draw, string kind)
    {
        var spawner = _scene.AddSpawner(Configs.Wave(), Kind("c", 100), Kind("a", 20), Kind("b", 50));
        // Empties the list that AddSpawner has set, so that the start refills it from the registry
        // and sorts it by ascending chance.
        spawner.zombiesConfigs = Array.Empty<Zombie>();
        _scene.Start();
        Assert.Equal(new[] { "a", "b", "c" }, spawner.zombiesConfigs.Select(z => z.Name));

        // A draw of 19 is below 20 and gives "a"; 20 is not below 20, so it moves on to "b".
        Assert.Equal(kind, spawner.KindForDraw(draw)!.Name);
    }

    [Fact]
    public void Draws_above_the_largest_threshold_are_drawn_again_so_only_listed_kinds_come()
    {
        var spawner = _scene.AddSpawner(Configs.Wave(), Kind("a", 10), Kind("b", 30));
        _scene.Start();

        // A draw that matches no kind must not come out as null, or reading the name would throw.
        var names = Enumerable.Range(0, 300).Select(_ => spawner.GetRandomZombie()!.Name).ToList();

        Assert.Contains("a", names);
        Assert.Contains("b", names);
        // 30 is not strictly below the largest threshold, so it has no kind; such a draw is the
        // one to be repeated.
        Assert.Null(spawner.KindForDraw(30));
    }

    [Fact]
    public void With_no_kind_of_chance_2_or_more_nothing_spawns_and_the_reason_is_logged_once()
    {
        // The minimum of 2 asks for a zombie in every frame, so the spawner meets the unusable
        // kinds five times.
        var spawner = _scene.AddSpawner(Configs.Wave(min: 2, max: 2), Kind("a", 1), Kind("b", 0));
        _scene.StartPlaying();

        _scene.Host.Step(5);

        Assert.Empty(spawner.spawnedZombies);
        // Five frames, one error: the reason is not repeated each time a spawn is refused.
        Assert.Single(_scene.Log.Errors, e => e.Contains("SpawnChance"));
    }

    [Fact]
    public void Kinds_come_from_the_alias_registry_when_the_scene_sets_none_and_without_any_nothing_spawns()
    {
        // Without kinds AddSpawner leaves the spawner's own list alone, so it has to turn to the
        // registry, which holds none yet.
        var spawner = _scene.AddSpawner(Configs.Wave(min: 1, max: 1));
        _scene.StartPlaying();
        _scene.Host.Step(2);
        Assert.Empty(spawner.spawnedZombies);
        Assert.False(spawner.SuccessLoadedConfigs());

        // The result is not needed; creating the kind registers it, and the spawner looks again on
        // the next frame.
        Kind("late", 100);
        _scene.Host.Step();
        Assert.Equal("late", Assert.Single(spawner.spawnedZombies).config!.Name);
    }

    [Fact]
    public void It_registers_itself_and_takes_the_wave_from_the_registry()
    {
        var wave = Configs.Wave(min: 2);
        var spawner = _scene.AddSpawner(wave);
        _scene.Start();

        Assert.Same(spawner, GameManager.GetController<CreateZombieScript>());
        // The same object, not merely equal values: the spawner takes the wave that AddSpawner
        // registered.
        Assert.Same(wave, spawner._waveConfig);
    }

    [Fact]
    public void A_reset_clears_the_counts_and_lines_and_removes_the_zombies_a_tenth_of_a_second_later()
    {
        var spawner = _scene.AddSpawner(Configs.Wave(min: 3, max: 3), Kind("walker", 100));
        _scene.StartPlaying();
        _scene.Host.Step(3);
        // One death first, so the reset meets a total of three spawns but only two zombies in the
        // list.
        spawner.spawnedZombies[0].Die();
        // A copy is needed, because the reset empties the spawner's own list.
        var zombies = spawner.spawnedZombies.ToList();

        _scene.State.buttonResetClick();

        // The counts and the list are cleared within the click itself, with no frame in between.
        Assert.Equal((0, 0), (spawner.TotalSpawnedZombiesAmount, spawner.TotalKilledZombiesAmount));
        Assert.Empty(spawner.spawnedZombies);
        // The objects go later than the counts; 0.2 s is safely past the tenth of a second.
        _scene.Host.Step(0.2);
        Assert.All(zombies, z => Assert.True(Field.Gone(z)));

        // The lines start from zero again: the next three take three different lines.
        _scene.State.SetGameMode(GameMode.inGame);
        _scene.Host.Step(3);
        Assert.Equal(3, spawner.spawnedZombies.Select(z => z.Transform.Position.Y).Distinct().Count());
    }
}
