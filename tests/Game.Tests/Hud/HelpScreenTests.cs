/*
 * Checks the help screen: which page its frames show, how turns are animated, and what happens
 * without pages or frames. The constructor wires app, model and manager together; pages and frames
 * are then put into the model before the first frame runs. Turns are made directly through the
 * manager, through the frame's animation and its events, or by a swipe. Shown reads the result
 * back by matching the picture in a frame to the list of pages, so each page needs its own sprite.
 */
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Scenes;
using Scenes.Main;

namespace Game.Tests.Hud;

public sealed class HelpScreenTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random pages repeatable, and frames of 0.05 seconds make a tenth of
    /// a second two frames long.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 7) { FrameSeconds = 0.05 };
    private readonly LogCapture _log;
    private readonly List<Sprite> _pictures = new();
    private readonly List<HelpImage_Element> _frames = new();
    private readonly Help_Model _model;
    private readonly Help_Manager _manager;

    public HelpScreenTests()
    {
        _log = new LogCapture(_host.World);
        var root = new GameObject("app");
        var app = root.AddComponent<MyApp>();
        app.UI_Model = root.AddComponent<UI_Model>();
        _model = root.AddComponent<Help_Model>();
        app.UI_Model.helpModel = _model;
        _manager = new GameObject("help").AddComponent<Help_Manager>();
        // The manager's trigger names have to match those of the controller that AddFrame builds,
        // or a turn would start no animation.
        _manager.AnimatorTriggerName_Next = HelpFrameAnimation.NextTrigger;
        _manager.AnimatorTriggerName_Preview = HelpFrameAnimation.PrevTrigger;
        app.helpManager = _manager;
    }

    public void Dispose() => _host.Dispose();

    private void AddPages(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var picture = new Sprite(new Texture($"help/page{i}", 8, 8));
            _pictures.Add(picture);
            var template = _host.World.BuildTemplate(() =>
            {
                var page = new GameObject($"page {i}").AddComponent<RectTransform>();
                // The template's image carries the same sprite as the model entry, which is how
                // Shown finds a page's index.
                page.GameObject.AddComponent<Image>().Sprite = picture;
                return page.GameObject;
            });
            _model.HelpSprites.Add(new HelpSprites_Element { nameHelpSprite = $"page {i}", spriteHelpSprite = picture, helpPrefab = template });
        }
    }

    /// <summary>
    /// Builds a frame on its own canvas and enters it in the model. A frame that is not shown is
    /// inactive but still entered. The element's animator is not assigned here; the tests read it
    /// only after a frame has run.
    /// </summary>
    private HelpImage_Element AddFrame(string name, bool shown = true)
    {
        var canvas = new GameObject($"{name} canvas").AddComponent<Canvas>();
        var frameRoot = new GameObject(name).AddComponent<RectTransform>();
        frameRoot.SetParent(canvas.Transform, worldPositionStays: false);
        var animator = frameRoot.GameObject.AddComponent<Animator>();
        animator.Controller = HelpFrameAnimation.Build();
        frameRoot.GameObject.AddComponent<AnimationReCaller>().animator = animator;
        frameRoot.GameObject.SetActive(shown);
        var frame = new HelpImage_Element { name = name, root = frameRoot.GameObject };
        _model.HelpImages.Add(frame);
        _frames.Add(frame);
        return frame;
    }

    private void Start(int pages = 3, int frames = 1)
    {
        AddPages(pages);
        for (var i = 0; i < frames; i++) AddFrame($"frame {i}");
        // Pages and frames must be in place by now: a manager that finds either missing on its
        // first frame switches itself off.
        _host.Step();
    }

    /// <summary>The page a frame shows: its newest child that is not on its way out.</summary>
    private int Shown(HelpImage_Element frame)
    {
        var t = frame.root!.Transform;
        Assert.True(t.ChildCount > 0, "the frame shows a page");
        // The newest page is the last child; a page being replaced can stay before it for a tenth
        // of a second. A picture that belongs to no page gives -1.
        var picture = t.GetChild(t.ChildCount - 1).GameObject.GetComponent<Image>()!.Sprite;
        return _pictures.IndexOf(picture!);
    }

    /// <summary>
    /// A turn has two halves, folding and unfolding; the extra 0.2 seconds leave room for the last
    /// frames.
    /// </summary>
    private void FinishTurn() => _host.RunFor(2 * HelpFrameAnimation.HalfTurnSeconds + 0.2);

    [Fact]
    public void Turning_wraps_round_from_the_last_page_to_the_first_and_back()
    {
        Start();
        var frame = _frames[0];

        // Turns count from the first page even though none was set before, so this one shows page
        // 1.
        _manager.ShowNext();
        Assert.Equal(1, Shown(frame));
        _manager.ShowNext();
        Assert.Equal(2, Shown(frame));
        _manager.ShowNext();
        Assert.Equal(0, Shown(frame));
        _manager.ShowPreview();
        Assert.Equal(2, Shown(frame));
    }

    [Fact]
    public void A_random_page_leaves_the_turns_where_they_were()
    {
        Start(pages: 4);
        var frame = _frames[0];
        var tries = 0;
        // The limit of 100 tries makes a page that never comes up fail the check below instead of
        // looping for ever.
        do
        {
            Assert.True(_manager.SetRandomSprite());
            tries++;
        } while (Shown(frame) != 2 && tries < 100);
        Assert.Equal(2, Shown(frame));

        // Had the random page moved the position to 2, this turn would show page 3 of the four.
        _manager.ShowNext(); // the turns still stand on the first page

        Assert.Equal(1, Shown(frame));
    }

    [Fact]
    public void Random_pages_are_drawn_from_every_page()
    {
        Start(pages: 3);
        var seen = new HashSet<int>();
        // Sixty draws from three pages are ample for each to come up, and sorting the set makes
        // the order of the draws irrelevant.
        for (var i = 0; i < 60; i++)
        {
            _manager.SetRandomSprite();
            seen.Add(Shown(_frames[0]));
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
    }

    [Fact]
    public void A_page_goes_into_every_frame_and_the_old_page_leaves_a_tenth_of_a_second_later()
    {
        AddPages(2);
        var shown = AddFrame("help screen");
        var hidden = AddFrame("pause screen", shown: false);
        // An element without a root has to be passed over without stopping the other frames or
        // making SetSprite fail.
        _model.HelpImages.Add(new HelpImage_Element { name = "no root" });
        _host.Step();
        Assert.True(_manager.SetSprite(_model.HelpSprites[0]));
        // Lets the first page settle, so that child 0 is the page about to be replaced.
        _host.RunFor(0.3);
        var oldPage = shown.root!.Transform.GetChild(0).GameObject;

        Assert.True(_manager.SetSprite(_model.HelpSprites[1]));

        Assert.Equal(1, Shown(shown));
        Assert.Equal(1, Shown(hidden));
        // The old page is still child 0, so the new one is child 1. Anchors from zero to one with
        // no offset position tie it to the whole frame.
        var clone = (RectTransform)shown.root.Transform.GetChild(1);
        Assert.Equal(System.Numerics.Vector2.Zero, clone.AnchorMin);
        Assert.Equal(System.Numerics.Vector2.One, clone.AnchorMax);
        Assert.Equal(System.Numerics.Vector2.Zero, clone.AnchoredPosition);
        _host.Step();
        Assert.True(EngineObject.IsAlive(oldPage), "the old page stays for a tenth of a second");
        // Together with the step above, 0.15 seconds have passed, which is beyond the tenth of a
        // second the old page is kept.
        _host.RunFor(0.1);
        Assert.False(EngineObject.IsAlive(oldPage));
        Assert.Equal(1, shown.root.Transform.ChildCount);
    }

    /// <summary>
    /// With three pages and a start at page 0, forward leads to 1 and back wraps round to 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_turn_plays_the_frame_s_animation_and_its_end_shows_the_page_in_that_direction(bool next, int expected)
    {
        Start();
        var frame = _frames[0];
        _manager.SetSprite(_model.HelpSprites[0]);

        if (next) _manager.Next();
        else _manager.Preview();

        Assert.Equal(0, Shown(frame)); // the page changes only when the animation reaches its end
        // Two frames are 0.1 seconds, early enough to catch the frame while it is narrowed.
        _host.Step(2);
        Assert.True(frame.root!.Transform.LocalScale.X < 1f, "the frame folds");
        FinishTurn();
        Assert.Equal(expected, Shown(frame));
        Assert.Equal(1f, frame.root.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(true, HelpFrameAnimation.NextTrigger)]
    [InlineData(false, HelpFrameAnimation.PrevTrigger)]
    public void The_active_frame_is_the_first_shown_and_its_animation_follows_the_direction(bool isNext, string trigger)
    {
        AddPages(3);
        // The hidden frame is added first, so picking simply the first entry would give the wrong
        // one.
        var hidden = AddFrame("hidden", shown: false);
        var shown = AddFrame("shown");
        _host.Step();
        _manager.isNext = isNext;

        // Passing true also fires the trigger chosen by isNext. The triggers are checked before
        // another frame runs, since the animator uses them up.
        var active = _manager.GetActiveImage(true);

        Assert.Same(shown, active);
        Assert.True(shown.animator!.IsTriggerSet(Animator.StringToHash(trigger)));
        Assert.False(hidden.animator!.IsTriggerSet(Animator.StringToHash(trigger)));
        Assert.True(_manager.IsHelpShow());
    }

    [Fact]
    public void With_no_frame_shown_a_turn_fires_nothing_and_no_help_is_shown()
    {
        AddPages(3);
        var frame = AddFrame("pause screen", shown: false);
        _host.Step();

        _manager.Next();

        Assert.False(frame.animator!.IsTriggerSet(Animator.StringToHash(HelpFrameAnimation.NextTrigger)));
        Assert.False(_manager.IsHelpShow());
        Assert.Null(_manager.GetActiveImage(false));
    }

    [Fact]
    public void The_frame_s_buttons_fire_the_crossed_triggers_and_its_events_end_the_turn()
    {
        Start();
        var frame = _frames[0];
        var caller = frame.root!.GetComponent<AnimationReCaller>()!;
        var animator = frame.animator!;

        // The names are crossed: PlayNextHelp sets the "prev" trigger and PlayPrevHelp sets
        // "next".
        caller.PlayNextHelp();
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("prev")));
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("next")));
        animator.ResetTrigger("prev");
        caller.PlayPrevHelp();
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("next")));

        _manager.isNext = true;
        // With isNext true even ShowPrevHelp goes forward, from page 0 to 1; with isNext false
        // ShowNextHelp goes back to 0.
        caller.ShowPrevHelp(); // both ends go by the direction of the turn
        Assert.Equal(1, Shown(frame));
        _manager.isNext = false;
        caller.OnAnimationEvent("ShowNextHelp");
        Assert.Equal(0, Shown(frame));
    }

    /// <summary>
    /// Having no pages is reported as missing Sprites, having pages but no frames as missing
    /// Images. In both cases the manager is disabled and setting a page answers false.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Sprites")]
    [InlineData(3, 0, "Images")]
    public void Missing_pages_or_frames_are_logged_switch_the_manager_off_and_fail_every_turn(int pages, int frames, string missing)
    {
        Start(pages, frames);

        Assert.False(_manager.Enabled);
        Assert.Contains((LogLevel.Error, $"<color=green>[help]</color> Help_Model have not <color=blue>{missing}</color> with help ! <color=red>This turn OFF</color>"), _log.Lines);
        Assert.False(_manager.SetRandomSprite());
        Assert.False(_manager.SetSprite(pages > 0 ? _model.HelpSprites[0] : null));
    }

    [Fact]
    public void A_turn_from_a_picture_that_is_no_page_is_logged()
    {
        // Without pages the manager is already switched off, yet direct calls to it still run and
        // log their failure, one message per direction.
        Start(pages: 0, frames: 1);

        _manager.ShowNext();
        _manager.ShowPreview();

        Assert.Contains((LogLevel.Error, "<color=green>[help]</color> can not show <color=blue>NEXT</color> help image"), _log.Lines);
        Assert.Contains((LogLevel.Error, "<color=green>[help]</color> can not show <color=blue>PREVIEW</color> help image"), _log.Lines);
    }

    /// <summary>
    /// A swipe counts when it goes further sideways than up or down: 300 across with 120 down still
    /// turns, while a straight vertical or an even 300 by 300 diagonal leaves page 0.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f, 1)]
    [InlineData(-300f, 120f, 1)]
    [InlineData(300f, 0f, 2)]
    [InlineData(0f, -300f, 0)]
    [InlineData(300f, 300f, 0)]
    public void A_sideways_swipe_over_a_shown_page_turns_it_leftwards_forward_and_rightwards_back(float dx, float dy, int expected)
    {
        Start();
        var area = new GameObject("play area canvas").AddComponent<Canvas>();
        var surface = new GameObject("play area").AddComponent<RectTransform>();
        surface.SetParent(area.Transform, worldPositionStays: false);
        surface.StretchOverParent();
        // The clear image covers its canvas, giving the drag something to land on at the middle of
        // the screen without hiding anything.
        surface.GameObject.AddComponent<Image>().Color = Engine.Color.Clear;
        surface.GameObject.AddComponent<PlayerControls>();
        _manager.SetSprite(_model.HelpSprites[0]);
        _host.Step();

        var from = new System.Numerics.Vector2(640f, 360f);
        _host.Drag(from, from + new System.Numerics.Vector2(dx, dy));
        // The swipe starts the animated turn, so the page has changed only after the animation has
        // finished.
        FinishTurn();

        Assert.Equal(expected, Shown(_frames[0]));
    }
}
