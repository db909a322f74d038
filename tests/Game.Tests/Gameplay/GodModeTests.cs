/*
 * Checks the debug manager that grants strong shells, free levels and a repeating kill of the
 * field. The constructor wires it by hand: it is linked to the scene's App, given an object to
 * show while god mode is on, and paired with the kill counter it replaces. Tests then start play
 * and switch features through the state manager or directly, and the counters are read after a
 * frame has run.
 */
using Engine.Objects;
using Engine.UI;
using Game.Tests.Gameplay.Support;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class GodModeTests : IDisposable
{
    private readonly GameplayScene _scene = new();
    private readonly PlayerManager _player;
    private readonly GodModeManager _god;
    private readonly GameObject _godObject = new("God mode");

    public GodModeTests()
    {
        _player = _scene.AddPlayer();
        _god = new GameObject("Debug").AddComponent<GodModeManager>();
        _god.godModeObject = _godObject;
        // Hidden from the start, so finding it active later is the work of the switch.
        _godObject.SetActive(false);
        _scene.App.godModeManager = _god;
        _scene.Ui.countText = new GameObject("Kills").AddComponent<Text>();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Switching_god_mode_on_gives_strong_fire_shells_and_shows_its_counter_in_place_of_the_kill_counter()
    {
        _scene.StartPlaying();
        // This flag chooses the strong shells, so it is set before god mode is switched on and
        // read.
        _god.shellGodModeActivate = true;

        _scene.State.SetGodMode(true);

        var m = _player.playerModel.modifications;
        Assert.Equal((120, ShellsTypes.fire, 99999f), (m.shellDamage_lvl, _player.attackController.myAttackType, m.buffTimer));
        _scene.Host.Step();
        Assert.True(_godObject.ActiveSelf);
        Assert.False(_scene.Ui.countText!.GameObject.ActiveSelf);
        Assert.Same(_godObject.Transform, _god.newTextCount!.Transform.Parent);
        Assert.Equal("GOD MODE 0", _god.newTextCount.Content);

        // The label is rebuilt each frame from these fields: with timerNonAds at 121 it changes
        // its wording, and the 3 comes from adsShowCount.
        _god.timerNonAds = 121f;
        _god.adsShowCount = 3;
        _scene.Host.Step();
        Assert.Equal("Ads is END || 3", _god.newTextCount.Content);
    }

    [Fact]
    public void Switching_it_off_resets_the_run_and_shows_the_kill_counter_again()
    {
        _scene.StartPlaying();
        _scene.State.SetGodMode(true);
        var broadcasts = new List<GameMode>();
        // Listening begins after god mode is on, so the list holds only what switching it off
        // sends, the same pair as a reset.
        _scene.State.playModeChanged += broadcasts.Add;

        _scene.State.SetGodMode(false);

        Assert.Equal(new[] { GameMode.reset, GameMode.menu }, broadcasts);
        Assert.False(_godObject.ActiveSelf);
        Assert.True(_scene.Ui.countText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_strong_shells_god_mode_sets_damage_level_1_and_common_shells()
    {
        _scene.StartPlaying();
        // The ice buff gives the call something to undo: the shells go back to common and the 20 s
        // timer to 0.
        _player.SetBuff(ShellsTypes.ice, 20f);

        _god.SetShellGodMode(false);

        var m = _player.playerModel.modifications;
        Assert.Equal((1, ShellsTypes.common, 0f), (m.shellDamage_lvl, _player.attackController.myAttackType, m.buffTimer));
    }

    [Fact]
    public void Free_levels_are_given_once_and_their_toggle_is_switched_back_off()
    {
        var toggle = new GameObject("Levels").AddComponent<Toggle>();
        var calls = 0;
        toggle.OnValueChanged.AddListener(_ =>
        {
            calls++;
            _god.SetAddLVL(toggle);
        });
        _scene.StartPlaying();

        toggle.IsOn = true;

        // SetAddLVL turns the toggle off from inside its own listener. One call in total shows
        // that this does not notify the listeners again, which would re-enter the method.
        Assert.Equal(1, calls);

        Assert.False(toggle.IsOn);
        Assert.False(_god.addLvl);
        var level = _player.playerModel.xp.CurrentLVL;
        Assert.True(level > 400);
        // The player starts at level 1 and gains one point per level, so the points are one fewer
        // than the level.
        Assert.Equal(level - 1, _player.playerModel.modifications.freeLvl);
        Assert.Equal(GameMode.talent, _scene.State.gameMode);
    }

    [Fact]
    public void The_kill_switch_kills_the_spawners_zombies_after_1_second_and_then_every_4()
    {
        var template = GameplayScene.ZombieTemplate("Test/Zombie");
        // Equal limits of 2 keep two zombies on the field, and an experience of 0 keeps their
        // deaths from raising a level and opening the talent window.
        var spawner = _scene.AddSpawner(Configs.Wave(min: 2, max: 2), Configs.Zombie("z", experience: 0, speed: 0f, prefab: template));
        _scene.Host.FrameSeconds = 0.25;
        _scene.StartPlaying();
        _scene.Host.Step(2);
        // Copied, so that the checks stay on these two zombies whatever the spawner's list holds
        // later.
        var first = spawner.spawnedZombies.ToList();

        _god.KillAllZombie(true);
        // Three frames of 0.25 s make 0.75 s, and the next one reaches the 1 s delay exactly.
        _scene.Host.Step(3);
        Assert.All(first, z => Assert.False(z.isDead));
        _scene.Host.Step();
        Assert.All(first, z => Assert.True(z.isDead));
        Assert.Equal(2, spawner.TotalKilledZombiesAmount);

        // Sixteen frames make 4 s, the repeat interval; the two further kills are the replacements
        // spawned since.
        _scene.Host.Step(16);
        Assert.Equal(4, spawner.TotalKilledZombiesAmount);
    }
}
