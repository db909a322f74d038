/*
 * Drives the counter and player readouts of a gameplay scene and checks what reaches the labels,
 * the experience bar and the game mode. The constructor fills the scene's interface model with
 * labels, an animator and a bar, and each test calls Start itself, so it can still remove or add
 * parts first. Tests then call the display and step the host, because most values are checked on
 * the controls after an interface pass. xUnit builds a new instance for each test case, so no
 * count carries over, and Dispose ends the scene.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Gameplay.Support;
using Scenes;
using Scenes.BarTest;
using static Element;

namespace Game.Tests.Hud;

public sealed class UIUpdaterTests : IDisposable
{
    private static readonly int AddHash = Animator.StringToHash("Add");

    private readonly GameplayScene _scene = new();
    private readonly Animator _pulse;

    public UIUpdaterTests()
    {
        var ui = _scene.Ui;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        ui.countText = Label(canvas, "count");
        ui.PlayerLevel = Label(canvas, "level");
        ui.FreeLvlText = Label(canvas, "free");
        _pulse = ui.countText.GameObject.AddComponent<Animator>();
        // Idle loops until Add is set; Pulse lasts 0.2 seconds, does not loop and returns to Idle
        // at its end. The names must match the ones the tests look for.
        _pulse.Controller = new AnimatorControllerBuilder("count")
            .Trigger("Add")
            .State("Idle", 1f, loop: true)
            .State("Pulse", 0.2f, loop: false)
            .Transition("Idle", "Pulse", t => t.If("Add"))
            .Transition("Pulse", "Idle", t => t.AtEnd())
            .Build();
        ui.countText_Animator = _pulse;
        ui.PlayerExperiance = MultiProgressBarLayout.Build(canvas.Transform, "experience", Vector2.Zero, new Vector2(300f, 20f));
    }

    public void Dispose() => _scene.Dispose();

    private UIUpdater Hud => _scene.Display;

    private UI_Model Ui => _scene.Ui;

    private GameStateManager State => _scene.State;

    private void Start() => _scene.Start();

    private static Text Label(Canvas canvas, string name)
    {
        var text = new GameObject(name).AddComponent<Text>();
        text.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        return text;
    }

    [Fact]
    public void A_kill_counts_one_fires_the_pulse_and_shows_on_the_next_pass()
    {
        Start();
        _scene.Host.Step();
        Assert.Equal("0", Ui.countText!.Content);

        Hud.AddCurrentCount();
        // Read before the step, while the trigger still waits; the step then lets the animator
        // take the transition from Idle to Pulse.
        Assert.True(_pulse.IsTriggerSet(AddHash));
        _scene.Host.Step();
        Assert.Equal("1", Ui.countText.Content);
        Assert.Equal("Pulse", _pulse.CurrentState.Name);

        // Two kills with no pass between them must move the label from 1 to 3, so the label
        // follows the total and not the number of passes.
        Hud.AddCurrentCount();
        Hud.AddCurrentCount();
        _scene.Host.Step();
        Assert.Equal("3", Ui.countText.Content);
    }

    [Fact]
    public void A_count_past_the_number_table_is_written_once_not_on_every_pass()
    {
        Start();
        // Counting starts at zero, so the expected 10005 is the table's bound of 10000 plus 5.
        for (var i = 0; i < NumberTexts.Bound + 5; i++) Hud.AddCurrentCount();
        Hud.SetCountText();
        var shown = Ui.countText!.Content;
        Assert.Equal("10005", shown);

        // The call above has already made the text for 10005, so a hundred more calls must
        // allocate nothing on this thread and leave the same string instance in place.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Hud.SetCountText();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(shown, Ui.countText.Content);

        // Written over from elsewhere, the counter puts its number back.
        Ui.countText.Content = "?";
        Hud.SetCountText();
        Assert.Equal("10005", Ui.countText.Content);
    }

    [Fact]
    public void Without_a_label_or_a_pulse_the_display_counts_quietly()
    {
        // Cleared before Start, so the display has neither of them from its first pass on.
        Ui.countText = null;
        Ui.countText_Animator = null;
        Start();

        Hud.AddCurrentCount();
        _scene.Host.Step();

        Assert.Empty(_scene.Log.Errors);
        Assert.Equal("", Ui.PlayerLevel!.Content);
    }

    [Fact]
    public void A_reset_of_the_run_shows_zero_on_the_next_pass()
    {
        Start();
        State.SetGameMode(GameMode.inGame);
        for (var i = 0; i < 12; i++) Hud.AddCurrentCount();
        _scene.Host.Step();
        Assert.Equal("12", Ui.countText!.Content);

        // The reset is expected to do two things: clear the count of 12 and leave the game in the
        // menu.
        State.buttonResetClick();
        _scene.Host.Step();

        Assert.Equal("0", Ui.countText.Content);
        Assert.Equal(GameMode.menu, State.gameMode);
    }

    /// <summary>
    /// The menu case matters beside the reset test: arriving in the menu by a plain mode change
    /// keeps the count, so it is the reset that clears it.
    /// </summary>
    [Theory]
    [InlineData(GameMode.pause)]
    [InlineData(GameMode.lose)]
    [InlineData(GameMode.talent)]
    [InlineData(GameMode.menu)]
    public void Other_modes_keep_the_count(GameMode mode)
    {
        Start();
        State.SetGameMode(GameMode.inGame);
        Hud.AddCurrentCount();
        State.SetGameMode(mode);
        _scene.Host.Step();
        Assert.Equal("1", Ui.countText!.Content);
    }

    [Fact]
    public void The_control_that_clears_the_count_shows_zero_and_counting_goes_on_from_there()
    {
        Start();
        Hud.AddCurrentCount();
        // Clearing comes before any pass has shown the 1, and the next kill must give 1 again, not
        // 2.
        Hud.ResetCurrentCount();
        _scene.Host.Step();
        Assert.Equal("0", Ui.countText!.Content);
        Hud.AddCurrentCount();
        _scene.Host.Step();
        Assert.Equal("1", Ui.countText.Content);
    }

    [Fact]
    public void The_level_experience_and_free_points_the_player_writes_reach_their_controls_on_every_pass()
    {
        Start();
        Hud.SetPlayerLevel(7);
        Hud.SetPlayerFreeLvl(2);
        Hud.SetPlayerExp(0.4f);
        _scene.Host.Step(2); // the bar takes a value given in an interface pass on its next frame

        Assert.Equal("7", Ui.PlayerLevel!.Content);
        Assert.Equal("2", Ui.FreeLvlText!.Content);
        Assert.Equal(0.4f, Ui.PlayerExperiance!.diffBar!.targetProgress);

        // This time the values are assigned to the display's members instead of going through its
        // Set methods, and the pass must still carry them over.
        Hud.curentLvlText = "8";
        Hud.PlayerExperiance = 0.05f;
        State.SetGameMode(GameMode.pause); // frozen play does not stop the display
        _scene.Host.Step(2);
        Assert.Equal("8", Ui.PlayerLevel.Content);
        Assert.Equal(0.05f, Ui.PlayerExperiance.diffBar.targetProgress);
    }

    [Fact]
    public void Each_press_of_the_back_key_does_one_thing()
    {
        Start();
        State.SetGameMode(GameMode.inGame);
        var modes = new List<GameMode>();
        // From play, the first press pauses, the second goes to the menu, and the third leaves the
        // mode at menu and asks the application to quit.
        for (var press = 0; press < 3; press++)
        {
            _scene.Host.TapKey(Key.Escape);
            _scene.Host.Step(2); // down, then released: both interface passes of that frame see it
            modes.Add(State.gameMode);
            _scene.Host.RunFor(0.5);
        }

        Assert.Equal(new[] { GameMode.pause, GameMode.menu, GameMode.menu }, modes);
        Assert.True(_scene.World.Application.QuitRequested);
    }

    [Fact]
    public void The_pause_screen_control_puts_a_random_help_page_into_the_frames()
    {
        var help = new GameObject("help").AddComponent<Help_Manager>();
        _scene.App.helpManager = help;
        var model = _scene.Root.AddComponent<Help_Model>();
        Ui.helpModel = model;
        var picture = new Sprite(new Texture("help/only", 4, 4));
        var template = _scene.World.BuildTemplate(() =>
        {
            var page = new GameObject("page");
            page.AddComponent<RectTransform>();
            return page;
        });
        // With one page and one frame registered, the random choice has a single outcome, so the
        // test can name the page it expects.
        model.HelpSprites.Add(new HelpSprites_Element { spriteHelpSprite = picture, helpPrefab = template });
        var frame = new GameObject("pause frame");
        model.HelpImages.Add(new HelpImage_Element { name = "pause", root = frame });
        Start();

        Hud.PauseRandomHelp();

        Assert.Equal(1, frame.Transform.ChildCount);
        Assert.Equal("page", frame.Transform.GetChild(0).GameObject.Name);
    }
}
