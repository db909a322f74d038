using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Tests.Support;
using Scenes.Start;
using Sessions;

namespace Game.Tests.Startup;

/// <summary>"Read in full" on the agreement window, with a browser and without one, over the built-in content server.</summary>
public sealed class AgreementFullTextTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly List<string> _opened = new();
    private GameSession? _game;
    private HeadlessHost? _host;

    public void Dispose()
    {
        // Null when a test never booted a game, as with the one for `Reflow`.
        _game?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// `browser` is the answer the opener gives: false says that nothing could open the address.
    /// The address is noted in both cases, so a test can see that the game tried.
    /// </summary>
    private void Boot(bool browser)
    {
        var options = TestGame.Booting();
        // The inner `with` changes just the folder and the opener and keeps the rest of the
        // booting world's options.
        _game = GameSession.StartHeadless(options with
        {
            World = options.World with { DataFolder = _data.Path, UrlOpener = url => { _opened.Add(url); return browser; } },
        }, TestGame.Stepped);
        _host = _game.Headless;
        Assert.True(_host!.RunUntil(SplashPassage.AgreementShown, 900), "no agreement was asked");
        _host.Step();
    }

    private static AgreementFullText View => AgreementManager.Instance!._fullText!;

    [Fact]
    public void With_no_browser_the_full_text_comes_in_the_games_own_window_and_the_back_key_returns_to_the_agreement()
    {
        Boot(browser: false);
        _host!.Click(ScreenPoint.CentreOf(StartScene.LinkName));
        Assert.Single(_opened);
        Assert.True(View.IsShown);
        Assert.Equal(_opened[0], View.Url);
        // The window is up before its text is, as the text has to be fetched first, so the start
        // of the text is waited for.
        Assert.True(_host!.RunUntil(() => View._body!.text!.Content.StartsWith("Rotfall - Terms of use", StringComparison.Ordinal), 120), "the full text never came");
        Assert.Equal("Terms of use", View._title!.Content);

        // Over the agreement: its buttons take no click while the text is up.
        _host!.Click(ScreenPoint.CentreOf(StartScene.AcceptName));
        Assert.False(AgreementManager.Instance!.Agreements[0].IsAgreement);

        _host.TapKey(Key.Escape);
        _host.Step(2);
        Assert.False(View.IsShown);
        // The key closes only the upper window: the agreement below is still shown and can still
        // be accepted.
        Assert.True(SplashPassage.AgreementShown());
        SplashPassage.ClickAccept(_host);
        Assert.True(AgreementManager.Instance!.Agreements[0].IsAgreement);
    }

    [Fact]
    public void The_keys_read_the_full_text_space_turns_its_pages_and_down_past_its_end_reaches_back()
    {
        Boot(browser: false);
        _host!.TapKey(Key.Tab); // shows the focus, on the link
        _host.Step(2);
        _host.TapKey(Key.Enter);
        _host.Step(2);
        Assert.True(_host.RunUntil(() => View._body!.text!.Content.Length > 0, 120), "the full text never came");
        _host.Step(2);
        Assert.Equal("Full Text View", _host.World.Ui.Navigation.Focused?.GameObject.Name);

        var body = View._body!;
        // Needed by the steps that follow: if the text fitted its view, there would be nothing to
        // scroll and the offsets would prove nothing.
        Assert.True(body.MaxOffset > body.lineStep, "the text runs past its view");
        _host.TapKey(Key.Space);
        _host.Step(2);
        // A page is 400 less one line step, so a line of the old page stays in sight, and it stops
        // at `MaxOffset`. With a step of 40, for example, the offset would be 360, or less if the
        // text ends sooner.
        Assert.Equal(MathF.Min(400f - body.lineStep, body.MaxOffset), body.Offset); // a page, and the window stays
        Assert.True(View.IsShown);
        var paged = body.Offset;
        _host.TapKey(Key.Up);
        _host.Step(2);
        Assert.Equal(paged - body.lineStep, body.Offset); // one line, once
        Assert.Equal("Full Text View", _host.World.Ui.Navigation.Focused?.GameObject.Name);

        // Set at the very end, where Down has nothing left to scroll and moves the focus to the
        // close button instead.
        body.ScrollTo(body.MaxOffset);
        _host.TapKey(Key.Down);
        _host.Step(2);
        Assert.Equal(StartScene.FullTextCloseName, _host.World.Ui.Navigation.Focused?.GameObject.Name);
        _host.TapKey(Key.Enter);
        _host.Step(2);
        Assert.False(View.IsShown);
    }

    [Fact]
    public void With_a_browser_the_link_opens_there_and_the_game_shows_nothing_over_the_agreement()
    {
        Boot(browser: true);
        _host!.Click(ScreenPoint.CentreOf(StartScene.LinkName));
        _host.RunFor(0.5);
        Assert.EndsWith("/Legal/terms_of_use.txt", Assert.Single(_opened), StringComparison.Ordinal);
        Assert.False(View.IsShown);
    }

    [Fact]
    public void A_text_wrapped_by_hand_is_joined_into_paragraphs_and_its_list_items_keep_their_lines()
    {
        var text = "Title\r\n\r\n1. First item runs on\r\n   to a second line.\r\n\r\nWhat is kept:\n- one thing\n  and more\n- another\n\nAnd prose that runs\non.\n";
        // Both kinds of line ending come out as "\n". A continued line, indented or not, joins the
        // one before with a single space; a blank line still parts paragraphs, "- " still starts a
        // line, and the last line break is dropped.
        Assert.Equal("Title\n\n1. First item runs on to a second line.\n\nWhat is kept:\n- one thing and more\n- another\n\nAnd prose that runs on.", AgreementFullText.Reflow(text));
    }
}
