/*
 * Boots the game and checks the scene and configuration that the gameplay code relies on: panels
 * and freeze flags, lanes and spawns, the camera, shells, zombies, buffs and damage numbers.
 * Configurations are fetched by alias and templates by path, and these lookups come after a
 * BootedGame has been made. Most cases only read values. Two start play, wait for the first zombie
 * and follow its death or its buffs over the next frames.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Support;
using Scenes.Main;
using TB_Framework.Aliases;

namespace Game.Tests.GameScene;

/// <summary>What the scene "main" and its configuration assets hand the gameplay code.</summary>
public sealed class MainSceneWiringTests
{
    [Theory]
    [InlineData(Element.GameMode.menu, true)]
    [InlineData(Element.GameMode.inGame, false)]
    [InlineData(Element.GameMode.pause, true)]
    [InlineData(Element.GameMode.lose, true)]
    [InlineData(Element.GameMode.talent, true)]
    [InlineData(Element.GameMode.help, true)]
    public void Every_mode_has_one_panel_and_the_expected_freeze_flag(Element.GameMode mode, bool freezes)
    {
        using var game = new BootedGame();
        // Fails when the mode has no entry and also when it has two, so each mode is tied to one
        // panel and one flag.
        var entry = Assert.Single(game.App.UI_Model!.GameState, e => e.gameMode == mode);
        Assert.Equal(freezes, entry.isFreezAllActions);
        Assert.NotNull(entry.panel);
    }

    [Fact]
    public void Only_the_menu_panel_is_shown_at_start_and_the_resurrect_button_waits_hidden()
    {
        using var game = new BootedGame();
        // Checked both ways: the menu's panel must be active and every other one inactive.
        foreach (var entry in game.App.UI_Model!.GameState) Assert.Equal(entry.gameMode == Element.GameMode.menu, entry.panel!.ActiveSelf);
        // The button is hidden at this point, so the search has to include inactive objects.
        var resurrect = GameObject.FindIncludingInactive("b_resurrect");
        Assert.NotNull(resurrect);
        Assert.False(resurrect!.ActiveInHierarchy);
    }

    [Fact]
    public void Lanes_markers_line_and_spawns_are_where_the_player_and_zombies_need_them()
    {
        using var game = new BootedGame();
        var points = game.App.playerPoints_Model!.playerPoints;
        Assert.Equal(MainSceneConfig.LaneCount, points.Length);
        for (var lane = 0; lane < points.Length; lane++)
        {
            // The array index must equal the enum value, so a lane number can stand for either.
            Assert.Equal((Element.PlayerPositionPoints)lane, points[lane].point);
            Assert.Equal(MainSceneConfig.PlayerX, points[lane].Transform.Position.X);
            Assert.Equal(MainSceneConfig.LaneGround(lane), points[lane].Transform.Position.Y, 4);
        }

        var spawns = game.App.enemySpawns_Model!.spawns;
        Assert.Equal(MainSceneConfig.LaneCount, spawns.Length);
        var view = Camera.Main!.WorldView;
        // Half a unit beyond the edge, so that zombies do not pop up in sight.
        foreach (var s in spawns) Assert.True(s.Position.X > view.XMax + 0.5f, "spawns are off the right edge of the view");

        var line = GameObject.FindWithTag("Finish");
        Assert.NotNull(line);
        var box = line!.GetComponent<BoxCollider2D>()!;
        // The collider has to reach 0.7 beyond the centres of the lowest and the highest lane, or
        // a zombie there could pass without touching it.
        Assert.True(box.Bounds.YMin <= MainSceneConfig.LaneCentre(0) - 0.7f && box.Bounds.YMax >= MainSceneConfig.LaneCentre(4) + 0.7f, "the line covers every lane");
        // The line stands in front of the player, on the zombies' side, yet within 5 units of the
        // view's left edge.
        Assert.InRange(line.Transform.Position.X, MainSceneConfig.PlayerX + 0.5f, view.XMin + 5f);
    }

    [Fact]
    public void The_playfield_is_drawn_above_the_banner_strip()
    {
        using var game = new BootedGame();
        var camera = Camera.Main!;
        // The view is 720 pixels high and the camera gives up the banner's strip, so only the rest
        // is drawn on.
        Assert.Equal(720f - MainSceneConfig.BannerReservePixels, camera.PixelRect.Height, 2);
        var bottomOfLanes = camera.WorldToScreenPoint(new System.Numerics.Vector3(0f, MainSceneConfig.LaneCentre(0) - 0.7f, 0f));
        // Screen Y is taken to grow downwards: the bottom lane's edge must not pass the camera's
        // lower border, and the top lane's edge lies between 120 and 200.
        Assert.True(bottomOfLanes.Y <= 720f - MainSceneConfig.BannerReservePixels + 0.5f, "the bottom lane stays clear of the banner");
        var topOfLanes = camera.WorldToScreenPoint(new System.Numerics.Vector3(0f, MainSceneConfig.LaneCentre(4) + 0.7f, 0f));
        Assert.InRange(topOfLanes.Y, 120f, 200f);
    }

    [Theory]
    [InlineData("common", "", 10, 36)]
    [InlineData("fire", "burn", 35, 86)]
    [InlineData("ice", "freeze", 15, 56)]
    public void Shell_configurations_name_their_effect_and_their_template_flies(string name, string effect, int min, int max)
    {
        using var game = new BootedGame();
        // IsType fails on null and on any other type, so a broken alias stops the case here.
        var shell = Assert.IsType<ShellObject>(AliasManager.GetItemByAlias("Shells/" + name));
        Assert.Equal(effect, shell.buffName);
        Assert.Equal((min, max), (shell.Damage.x, shell.Damage.y));
        Assert.True(shell.CritChance.y > shell.CritChance.x);
        // The common shell names no effect, so a buff is asked only of the other two.
        if (effect.Length > 0) Assert.NotNull(shell.buff);
        var prefab = shell.prefab!;
        Assert.NotNull(prefab.GetComponent<Rigidbody2D>());
        Assert.NotNull(prefab.GetComponent<CircleCollider2D>());
        // The template's own shell type has to spell the same name as the alias, or a shell would
        // fly as another kind.
        Assert.Equal(name, prefab.GetComponent<ShellScript>()!.shellType.ToString());
        Assert.NotNull(prefab.GetComponentInChildren<ParticleSystem>(includeInactive: true));
        Assert.NotNull(shell.sounds.Shoot);
        Assert.NotNull(shell.sounds.DamageCommon);
        Assert.NotNull(shell.sounds.DamageCritical);
        Assert.NotNull(shell.sounds.DamageResist);
    }

    [Theory]
    [InlineData("normal", "")]
    [InlineData("punk", "freeze")]
    [InlineData("little", "burn")]
    public void Punks_shrug_off_ice_and_little_ones_fire(string name, string immunity)
    {
        using var game = new BootedGame();
        var zombie = Assert.IsType<Zombie>(AliasManager.GetItemByAlias("Zombies/" + name));
        // The whole list is compared, so an additional immunity fails too, and the normal zombie
        // must have none.
        Assert.Equal(immunity.Length == 0 ? Array.Empty<string>() : new[] { immunity }, zombie.ImmunBuffsNames);
        // Spawns lie beyond the right edge and the player stands on the left, so walking towards
        // the player means a negative X speed.
        Assert.True(zombie.Speed < 0f, "zombies walk towards the player");
        Assert.True(zombie.SpawnChance is >= 2 and <= 100);
        Assert.NotNull(zombie.sound.Die);
        var prefab = zombie.Prefab!;
        Assert.NotNull(prefab.GetComponent<ZombieScript>());
        Assert.NotNull(prefab.GetComponent<Rigidbody2D>());
        Assert.NotNull(prefab.GetComponent<BoxCollider2D>());
        var animator = prefab.GetComponent<Animator>()!;
        // Parameters are looked up by the hash of their name; the plain name is passed along so
        // that a failure says which trigger is missing.
        foreach (var trigger in new[] { "die", "fire", "freeze" }) Assert.True(animator.HasParameter(Animator.StringToHash(trigger)), trigger);
    }

    [Fact]
    public void Punks_are_the_toughest_and_little_ones_the_quickest()
    {
        using var game = new BootedGame();
        var normal = (Zombie)AliasManager.GetItemByAlias("Zombies/normal")!;
        var punk = (Zombie)AliasManager.GetItemByAlias("Zombies/punk")!;
        var little = (Zombie)AliasManager.GetItemByAlias("Zombies/little")!;
        // Health is the coefficient times the level, so comparing the coefficients alone could
        // give the wrong order.
        static float Health(Zombie z) => z.HealthKoefficient * z.Level;
        Assert.True(Health(punk) > Health(normal) && Health(normal) > Health(little));
        // Speeds are negative, so the smaller number is the quicker walk: -2 beats -1.
        Assert.True(little.Speed < normal.Speed && normal.Speed < punk.Speed);
    }

    [Fact]
    public void A_dead_zombie_plays_its_death_and_is_removed_at_its_end()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        var spawner = game.App.createZombie_Controller!;
        // Spawning takes some frames after play starts. If none came, taking the first zombie
        // below would throw and fail the case.
        game.Host.RunUntil(() => spawner.spawnedZombies.Count > 0, 30);
        game.Host.Step(2);
        var zombie = spawner.spawnedZombies[0];
        zombie.Die();
        // A few frames on, the zombie must still exist and be in its "Die" state; only after
        // another second may it be gone.
        game.Host.Step(3);
        Assert.False(Field.Gone(zombie), "the death animation plays first");
        Assert.Equal(Animator.StringToHash("Die"), zombie.GetComponent<Animator>()!.CurrentState.Id);
        game.Host.RunFor(1.0);
        Assert.True(Field.Gone(zombie));
    }

    [Fact]
    public void A_burning_zombie_carries_the_flames_and_a_frozen_one_the_ice_and_walks_slower()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        var spawner = game.App.createZombie_Controller!;
        game.Host.RunUntil(() => spawner.spawnedZombies.Count > 0, 30);
        game.Host.Step(2);
        var zombie = spawner.spawnedZombies[0];
        // Read before the buffs are added, because the slowed speed is compared with it.
        var walking = zombie.GetVelocity();
        var burn = (Buff)AliasManager.GetItemByAlias("buffs/burn")!;
        var freeze = (Buff)AliasManager.GetItemByAlias("buffs/freeze")!;
        // The configuration is set before the next step, so the controller has it when that frame
        // runs.
        zombie.GameObject.AddComponent<BuffController>().config = burn;
        zombie.GameObject.AddComponent<BuffController>().config = freeze;
        game.Host.Step(3);
        Assert.NotNull(FindChild(zombie, "Burning"));
        Assert.NotNull(FindChild(zombie, "Frozen"));
        // Freezing halves the walking speed, and burning at the same time must not change that
        // factor.
        Assert.Equal(walking.X * 0.5f, zombie.GetVelocity().X, 4);
        // With both effects on, the animator has to be in the state made for the pair and not in
        // one for a single effect.
        Assert.Equal(Animator.StringToHash("WalkBoth"), zombie.GetComponent<Animator>()!.CurrentState.Id);
    }

    /// <summary>
    /// Looks through direct children only and returns the first match, or null. Comparing the start
    /// of the name lets a child with a suffix count.
    /// </summary>
    private static Transform? FindChild(ZombieScript zombie, string prefix)
    {
        for (var i = 0; i < zombie.Transform.ChildCount; i++)
        {
            var child = zombie.Transform.GetChild(i);
            if (child.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal)) return child;
        }
        return null;
    }

    [Theory]
    [InlineData(TemplatePaths.DamageNormal, false)]
    [InlineData(TemplatePaths.DamageCrit, true)]
    public void Damage_numbers_fly_off_and_critical_ones_look_stronger(string path, bool crit)
    {
        using var game = new BootedGame();
        var number = Resources.Load<GameObject>(path)!;
        var text = number.GetComponent<TextMesh>()!;
        Assert.NotNull(number.GetComponent<FallingBody>());
        var normal = Resources.Load<GameObject>(TemplatePaths.DamageNormal)!.GetComponent<TextMesh>()!;
        // The normal number is also measured against itself: its size is not above 1.4 times its
        // own, which gives the expected false. A critical one has to pass that mark.
        Assert.Equal(crit, text.CharacterSize > normal.CharacterSize * 1.4f);
        // The shake and the flash belong to critical numbers alone, so the normal template must
        // have neither.
        Assert.Equal(crit, number.GetComponent<ShakeOnStart>() is not null);
        Assert.Equal(crit, number.Transform.Find("Flash") is not null);
    }
}
