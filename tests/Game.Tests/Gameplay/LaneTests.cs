/*
 * Checks how buttons and drags move the player between five lanes and how a sideways drag turns a
 * help page. A command picks the neighbouring lane's marker, changes myPosition at once and starts
 * a run of one second towards it. With frames of 0.1 s, ten frames complete a run and eleven leave
 * a margin. LaneY holds the heights from the lowest lane at index 0 to the highest at 4, and the
 * player starts in the middle at 2. Controls are created before the scene starts.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Game.Tests.Gameplay.Support;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class LaneTests : IDisposable
{
    private readonly GameplayScene _scene = new();
    private readonly PlayerManager _player;

    public LaneTests()
    {
        _player = _scene.AddPlayer();
        _scene.Host.FrameSeconds = 0.1;
    }

    public void Dispose() => _scene.Dispose();

    private float PlayerY => _player.Transform.Position.Y;

    // From lane, direction -> target lane and whether the up and down buttons stay usable.
    [Theory]
    [InlineData(PlayerPositionPoints.middle, 1, PlayerPositionPoints.middleUp, true, true)]
    [InlineData(PlayerPositionPoints.middleUp, 1, PlayerPositionPoints.up, false, true)]
    [InlineData(PlayerPositionPoints.up, 1, PlayerPositionPoints.up, false, true)]
    [InlineData(PlayerPositionPoints.middleDown, -1, PlayerPositionPoints.down, true, false)]
    [InlineData(PlayerPositionPoints.down, -1, PlayerPositionPoints.down, true, false)]
    [InlineData(PlayerPositionPoints.down, 1, PlayerPositionPoints.middleDown, true, true)]
    public void The_target_lane_is_clamped_to_the_five_lanes_and_the_buttons_follow_it(
        PlayerPositionPoints from, int direction, PlayerPositionPoints target, bool upUsable, bool downUsable)
    {
        _scene.StartPlaying();
        _player.movement.myPosition = from;

        // Past the last lane the marker of that same lane comes back, not null. The button
        // pointing outwards is then unusable, while the other stays usable.
        var marker = _scene.Points.Move(direction);

        Assert.Equal(target, marker!.point);
        Assert.Equal((upUsable, downUsable), (_scene.UpButton.Interactable, _scene.DownButton.Interactable));
    }

    [Fact]
    public void Two_quick_up_commands_end_one_second_after_the_second_exactly_on_the_lane_two_above()
    {
        _scene.StartPlaying();
        var runs = new List<bool>();
        _player.movement.onMovement += runs.Add;

        // The lane changes with the command, not on arrival. The second press, 0.3 s into the
        // first run, therefore counts from middleUp and aims at up.
        _scene.UpButton.OnClick.Invoke();
        _scene.Host.Step(3);
        var reached = PlayerY;
        _scene.UpButton.OnClick.Invoke();
        Assert.Equal(PlayerPositionPoints.up, _player.movement.myPosition);

        // The second command restarts the second: after nine frames the player is still moving,
        // and the tenth ends the run.
        _scene.Host.Step(9);
        Assert.True(PlayerY > reached);
        Assert.True(_player.isMovement);
        _scene.Host.Step();
        Assert.False(_player.isMovement);

        // Compared without tolerance, because the run has to end on the lane's own height and not
        // just near it; small errors would otherwise add up over many moves.
        Assert.Equal(GameplayScene.LaneY[4], PlayerY);
        // The interrupted run never reports an end: two starts are followed by a single stop.
        Assert.Equal(new[] { true, true, false }, runs);
    }

    [Fact]
    public void A_swipe_up_at_the_top_lane_runs_for_a_second_to_the_same_lane_while_the_up_button_stays_unusable()
    {
        _player.movement.myPosition = PlayerPositionPoints.up;
        _player.Transform.Position = new Vector3(GameplayScene.PlayerX, GameplayScene.LaneY[4], 0f);
        var controls = new GameObject("Play area").AddComponent<PlayerControls>();
        _scene.StartPlaying();
        // A move at the top lane is what brings the buttons up to date, so the up button is
        // already unusable before the swipe.
        _scene.Points.MoveUp();
        Assert.False(_scene.UpButton.Interactable);

        // A swipe does not ask the button, so the command still goes through and runs its full
        // second to the lane the player is on.
        controls.Swipe((new Vector2(2f, -30f)));

        Assert.True(_player.isMovement);
        _scene.Host.Step(10);
        Assert.False(_player.isMovement);
        Assert.Equal(GameplayScene.LaneY[4], PlayerY);
        Assert.False(_scene.UpButton.Interactable);
    }

    // Pointer movement at the start of a drag (screen space, y down) -> lane reached.
    [Theory]
    [InlineData(0f, -40f, PlayerPositionPoints.middleUp)]
    [InlineData(5f, 40f, PlayerPositionPoints.middleDown)]
    [InlineData(30f, -30f, PlayerPositionPoints.middle)]
    [InlineData(40f, 5f, PlayerPositionPoints.middle)]
    public void Only_a_drag_that_starts_more_upright_than_sideways_moves_the_player(float dx, float dy, PlayerPositionPoints lane)
    {
        var controls = new GameObject("Play area").AddComponent<PlayerControls>();
        _scene.StartPlaying();

        // The larger of the two distances decides, and its sign gives the direction: (5, 40) goes
        // down because y grows downwards, while (30, -30) is a tie and moves nothing.
        controls.Swipe((new Vector2(dx, dy)));

        Assert.Equal(lane, _player.movement.myPosition);
    }

    [Fact]
    public void A_swipe_outside_play_moves_nothing_but_the_buttons_still_do()
    {
        var controls = new GameObject("Play area").AddComponent<PlayerControls>();
        _scene.StartPlaying();
        _scene.State.buttonPauseClick();

        // The check for play lies on the swipe's path only. The button below reaches the movement
        // without it, and the run finishes even while the game is paused.
        controls.Swipe((new Vector2(0f, -40f)));
        Assert.Equal(PlayerPositionPoints.middle, _player.movement.myPosition);

        _scene.DownButton.OnClick.Invoke();
        _scene.Host.Step(11);
        Assert.Equal(GameplayScene.LaneY[1], PlayerY);
    }

    [Fact]
    public void After_a_reset_both_buttons_are_usable_and_the_player_stays_on_its_lane()
    {
        _scene.StartPlaying();
        _scene.UpButton.OnClick.Invoke();
        _scene.UpButton.OnClick.Invoke();
        _scene.Host.Step(11);
        Assert.False(_scene.UpButton.Interactable);

        _scene.State.buttonResetClick();

        // The reset frees both buttons without looking at the lane: the player is still at the
        // top, yet the up button is usable.
        Assert.True(_scene.UpButton.Interactable);
        Assert.True(_scene.DownButton.Interactable);
        Assert.Equal(PlayerPositionPoints.up, _player.movement.myPosition);
        Assert.Equal(GameplayScene.LaneY[4], PlayerY);
    }

    [Fact]
    public void A_command_towards_a_lane_without_a_marker_leaves_the_player_where_it_is()
    {
        // Removing the marker leaves a gap right above the player. The command must then change
        // neither lane nor position, and one error names the lane that was not found.
        _scene.Points.playerPoints = _scene.Points.playerPoints.Where(p => p.point != PlayerPositionPoints.middleUp).ToArray();
        _scene.StartPlaying();

        _scene.UpButton.OnClick.Invoke();
        _scene.Host.Step(11);

        Assert.Equal(PlayerPositionPoints.middle, _player.movement.myPosition);
        Assert.Equal(GameplayScene.LaneY[2], PlayerY);
        Assert.False(_player.isMovement);
        Assert.Single(_scene.Log.Errors, e => e.Contains("middleUp"));
    }

    [Fact]
    public void The_buttons_are_bound_once_however_often_the_player_starts()
    {
        _scene.StartPlaying();

        // A second listener would turn one press into two commands and carry the player two lanes.
        Assert.Equal(1, _scene.UpButton.OnClick.ListenerCount);
        Assert.Equal(1, _scene.DownButton.OnClick.ListenerCount);
    }

    [Fact]
    public void A_real_upward_drag_on_the_play_area_moves_the_player_up()
    {
        // The drag begins as pointer movement here, so it needs a camera to look at the play area
        // and a collider for the pointer to hit. Moving 2 across and 200 up is clearly upright.
        var camera = new GameObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var area = new GameObject("Play area");
        area.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(17f, 9f);
        area.AddComponent<PlayerControls>();
        _scene.StartPlaying();

        _scene.Host.Drag(new Vector2(640f, 500f), new Vector2(642f, 300f));

        Assert.Equal(PlayerPositionPoints.middleUp, _player.movement.myPosition);
    }

    // Pointer movement at the start of a drag -> the help manager's turn direction (null: no turn).
    [Theory]
    [InlineData(-40f, 3f, true)]
    [InlineData(0f, 0f, null)]
    [InlineData(40f, -3f, false)]
    [InlineData(25f, 25f, null)]
    [InlineData(3f, -40f, null)]
    public void A_sideways_drag_turns_a_shown_help_page_and_a_diagonal_one_does_nothing(float dx, float dy, bool? next)
    {
        var help = AddHelp();
        var controls = new GameObject("Play area").AddComponent<PlayerControls>();
        _scene.Start();
        // Set to the opposite of the expected direction, so a turn has to change it. Where no turn
        // is expected, the value must stay as it was.
        help.isNext = !(next ?? false);
        var before = help.isNext;

        controls.Swipe(new Vector2(dx, dy));

        Assert.Equal(next ?? before, help.isNext);
        Assert.Equal(PlayerPositionPoints.middle, _player.movement.myPosition);
    }

    /// <summary>
    /// Gives the help window the least it works with: a model holding one page and one frame, and a
    /// manager linked to the App, through which the swipe finds it. The page template is inactive
    /// because it only serves as a pattern.
    /// </summary>
    private Help_Manager AddHelp()
    {
        var model = _scene.Root.AddComponent<Help_Model>();
        _scene.Ui.helpModel = model;
        var page = new GameObject("page template");
        page.SetActive(false);
        model.HelpSprites.Add(new HelpSprites_Element { nameHelpSprite = "p", spriteHelpSprite = new Engine.Rendering.Sprite(new Engine.Rendering.Texture("p", 2, 2)), helpPrefab = page });
        model.HelpImages.Add(new HelpImage_Element { name = "frame", root = new GameObject("frame") });
        var help = new GameObject("Help").AddComponent<Help_Manager>();
        _scene.App.helpManager = help;
        return help;
    }
}
