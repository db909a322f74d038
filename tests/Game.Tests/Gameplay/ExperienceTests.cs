/*
 * Checks how experience turns into levels and what a new level changes in the running game. The
 * first tests use a bare PlayerManager.XP, where a step costs the current level times
 * KoeffLevelXP. The others add a player to a GameplayScene, start it and act through playerModel,
 * so that points, display, marker, spawn settings and game mode can be read from one scene. The
 * player is added before the scene starts.
 */
using Engine.Hosting;
using Game.Tests.Gameplay.Support;
using Tamber.Advertisement;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class ExperienceTests
{
    // Level, gathered experience, cost per level step, gain -> level, rest, level-up events.
    [Theory]
    [InlineData(1, 0f, 1f, 3f, 3, 0f, 2)]
    [InlineData(1, 0f, 1f, 0.5f, 1, 0.5f, 0)]
    [InlineData(1, 0.5f, 1f, 0.5f, 2, 0f, 1)]
    [InlineData(2, 1f, 1f, 10f, 5, 2f, 3)]
    [InlineData(1, 0f, 2.5f, 7.5f, 3, 0f, 2)]
    [InlineData(1, 0f, 0f, 5f, 1, 5f, 0)]
    [InlineData(3, 0f, -1f, 5f, 3, 5f, 0)]
    [InlineData(1, 0f, 1f, float.PositiveInfinity, 1, 0f, 0)]
    [InlineData(1, 0f, 1f, float.NaN, 1, 0f, 0)]
    public void Experience_raises_one_level_per_completed_step_and_never_loops_forever(
        int level, float gathered, float koeff, float gain, int endLevel, float rest, int events)
    {
        // Fields are written directly to begin in the middle of a run. From level 2 with 1
        // gathered, a gain of 10 makes 11: steps of 2, 3 and 4 leave 2 at level 5, after three
        // events. A cost of zero or below raises nothing and keeps the gain, while an infinite or
        // NaN gain is dropped.
        var xp = new PlayerManager.XP { currentLVL = level, currentXP = gathered, KoeffLevelXP = koeff };
        var raised = 0;
        xp.levelAdded += () => raised++;

        xp.AddXP(gain);

        Assert.Equal((endLevel, rest, events), (xp.CurrentLVL, xp.currentXP, raised));
    }

    /// <summary>
    /// The cost is level times koeff: 3 gathered at level 4 with 0.5 gives 3 / 2 = 1.5, so the
    /// share is not capped at 1. A cost of zero gives 0 instead of a division.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 1f, 1f, 0.5f)]
    [InlineData(4, 3f, 0.5f, 1.5f)]
    [InlineData(1, 3f, 0f, 0f)]
    public void The_level_fraction_is_the_gathered_share_of_the_level_cost(int level, float gathered, float koeff, float fraction)
    {
        var xp = new PlayerManager.XP { currentLVL = level, currentXP = gathered, KoeffLevelXP = koeff };

        Assert.Equal(fraction, xp.GetLevelPercent(), 5);
    }

    // The two spawn settings the level-ups lower, from 4 and 2: odd levels change nothing.
    [Theory]
    [InlineData(new[] { 2 }, 3f, 2)]
    [InlineData(new[] { 2, 3 }, 3f, 2)]
    [InlineData(new[] { 2, 4 }, 3f, 1)]
    [InlineData(new[] { 2, 4, 6 }, 3f, 0)]
    [InlineData(new[] { 2, 4, 6, 8, 10 }, 3f, 0)]
    public void Even_levels_lower_the_older_spawn_settings_one_at_a_time(int[] levels, float timer, int randomPosition)
    {
        using var scene = new GameplayScene();
        var player = scene.AddPlayer();
        scene.Start();
        foreach (var level in levels)
        {
            // The level is written first because IncreaseDifficult reads it. Level 2 takes the
            // timer from 4 to 3, levels 4 and 6 take the random position from 2 to 1 and then 0,
            // and levels 8 and 10 find nothing left to lower.
            player.playerModel.xp.currentLVL = level;
            player.playerModel.IncreaseDifficult();
        }

        Assert.Equal((timer, randomPosition), (scene.ZombiesModel.createZombieTimer, scene.ZombiesModel.createZombieRandomPosition));
    }

    [Fact]
    public void Two_levels_from_one_gain_give_two_points_shown_at_once_and_one_talent_window_without_an_advertisement()
    {
        using var scene = new GameplayScene();
        var ads = scene.RegisterAds();
        ads.Ready[AdvertisementType.interstitial] = true;
        var player = scene.AddPlayer();
        var marker = new Engine.Objects.GameObject("free point");
        player.playerModel.HaveFreeLvl = marker;
        scene.StartPlaying();
        var talents = 0;
        scene.State.playModeChanged += mode => talents += mode == GameMode.talent ? 1 : 0;

        // The gain of 3 pays for levels 1 and 2 (1 + 2) and leaves nothing. An interstitial is
        // ready, so the count of 0 below shows that opening the talent window does not show one.
        player.playerModel.AddExp(3f);

        Assert.Equal(3, player.playerModel.xp.CurrentLVL);
        Assert.Equal(2, player.playerModel.modifications.freeLvl);
        Assert.Equal("2", scene.Display.freeLvl);
        Assert.Equal("3", scene.Display.curentLvlText);
        Assert.Equal(0f, scene.Display.PlayerExperiance);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(GameMode.talent, scene.State.gameMode);
        Assert.Equal(1, talents);
        Assert.Equal(0, ads.Count(AdvertisementType.interstitial));
    }

    [Fact]
    public void The_first_level_gained_from_level_zero_gives_a_point_but_opens_no_talent_window()
    {
        using var scene = new GameplayScene();
        var player = scene.AddPlayer();
        scene.StartPlaying();
        // Level 0 costs 0 times the factor, so even a gain of 0 completes it. Level 1 then costs
        // more than the 0 gathered, and the raise stops there.
        player.playerModel.xp.currentLVL = 0;

        player.playerModel.AddExp(0f);

        Assert.Equal(1, player.playerModel.xp.CurrentLVL);
        Assert.Equal(1, player.playerModel.modifications.freeLvl);
        Assert.Equal(GameMode.inGame, scene.State.gameMode);
    }

    [Fact]
    public void A_reset_clears_the_run_but_keeps_unspent_points()
    {
        using var scene = new GameplayScene();
        var player = scene.AddPlayer();
        scene.StartPlaying();
        var m = player.playerModel.modifications;
        // A gain of 6 pays for levels 1, 2 and 3, which gives the three unspent points expected
        // after the reset.
        player.playerModel.AddExp(6f);
        m.rateOfFire_lvl = 3;
        m.shellDamage_lvl = 2;
        m.buffDuration_lvl = 1;
        m.shellCritChance_lvl = 4;
        m.buffTimer = 12f;
        m.attackTimer = 0.8f;

        scene.State.buttonResetClick();

        // The model is reset in place: the m taken before the reset shows the cleared levels, so
        // references to it stay valid.
        Assert.Equal((1, 0f), (player.playerModel.xp.CurrentLVL, player.playerModel.xp.currentXP));
        Assert.Equal((0, 0, 0, 0, 0f), (m.rateOfFire_lvl, m.shellDamage_lvl, m.buffDuration_lvl, m.shellCritChance_lvl, m.buffTimer));
        Assert.Equal((0.1f, 0.5f, 0.1f, 5f, 1f), (m.rateOfFire_factor, m.shellDamage_factor, m.buffDuration_factor, m.shellCritChance_factor, m.damage_factor));
        Assert.Equal(3, m.freeLvl);
        // The attack timer is outside what a reset clears, so the value set above has to survive.
        Assert.Equal(0.8f, m.attackTimer);
        Assert.Equal(("1", "3", 0f), (scene.Display.curentLvlText, scene.Display.freeLvl, scene.Display.PlayerExperiance));
    }

    [Theory]
    [InlineData(PlayerUpGrade.rateOfAttack, 1, 0, 0, 0)]
    [InlineData(PlayerUpGrade.shellsDamage, 0, 1, 0, 0)]
    [InlineData(PlayerUpGrade.buffDuration, 0, 0, 1, 0)]
    [InlineData(PlayerUpGrade.shellsCritChance, 0, 0, 0, 1)]
    public void An_upgrade_spends_a_point_and_raises_the_level_it_names(PlayerUpGrade upgrade, int rate, int damage, int duration, int crit)
    {
        using var scene = new GameplayScene();
        var player = scene.AddPlayer();
        var marker = new Engine.Objects.GameObject("free point");
        player.playerModel.HaveFreeLvl = marker;
        scene.Start();
        var m = player.playerModel.modifications;
        m.freeLvl = 1;

        player.playerModel.UpGrade(upgrade);

        Assert.Equal((rate, damage, duration, crit), (m.rateOfFire_lvl, m.shellDamage_lvl, m.buffDuration_lvl, m.shellCritChance_lvl));
        Assert.Equal(0, m.freeLvl);
        Assert.Equal("0", scene.Display.freeLvl);
        // The only point is spent, and the marker is hidden once the count reaches 0.
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_strings_list_the_four_levels_in_order()
    {
        var m = new PlayerManager.PlayerModifications { rateOfFire_lvl = 1, shellDamage_lvl = 2, buffDuration_lvl = 3, shellCritChance_lvl = 4 };

        // The short form is also the text a battle report carries as the player's talents.
        Assert.Equal("[rateOfFire:1], [shellDamage:2], [buffDuration:3], [shellCritChance:4]", m.GetDebugString());
        Assert.Equal("[RF:1], [SD:2], [BD:3], [SC:4]", m.GetDebugStringShort());
    }
}
