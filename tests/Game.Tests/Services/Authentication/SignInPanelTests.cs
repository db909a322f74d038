/*
 * Drives the sign-in panel by clicking its widget's button or calling the manager, then reads the
 * widget's state back. Each test makes a SignInFixture, which starts the service unless told not
 * to, and builds the panel on a new canvas through Panel. A sign-in is answered in later frames,
 * so Settle has to run before its result is read.
 */
using Engine.Objects;
using Platform.GameAccounts;
using Tamber.Authentication;
using Ui.Kit;
using Ui.Windows;
using static Tamber.Authentication.Platforms;

namespace Game.Tests.Services.Authentication;

/// <summary>The panel of the scene "LogIn" over the real service: one widget per platform, hidden once signed in.</summary>
public sealed class SignInPanelTests
{
    /// <summary>
    /// Steps one frame after building, so callers see the panel as it stands once a frame has run.
    /// </summary>
    private static SignInPanel Panel(SignInFixture f)
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var panel = SignInPanelBuilder.Build(canvas.RectTransform, System.Numerics.Vector2.Zero);
        f.Host.Step();
        return panel;
    }

    /// <summary>
    /// Looked up anew where the panel may have been reopened, because reopening replaces the
    /// widget. Single also fails the test when a second row appears.
    /// </summary>
    private static PlatformWidget Widget(SignInPanel panel) => Assert.Single(panel._widgets);

    [Fact]
    public void A_sign_in_hides_the_widget_and_a_sign_out_shows_it_again()
    {
        using var f = new SignInFixture();
        var panel = Panel(f);
        var widget = Widget(panel);
        Assert.Equal((PlatformTypes.PlayGames, true, false), (widget.Platform, widget.GameObject.ActiveSelf, widget.IsSigned));
        Assert.Equal("Sign In", widget._signText!.Content);
        Assert.NotNull(widget._platformIcon!.Sprite);

        widget._button!.OnClick.Invoke();
        // Checked before any frame runs: the click itself must start the spinner, and the answer
        // during Settle must clear it.
        Assert.True(widget.IsLoading);
        f.Settle();

        Assert.True(widget.IsSigned);
        Assert.False(widget.GameObject.ActiveSelf);
        Assert.False(widget.IsLoading);
        Assert.Equal("Sign Out", widget._signText.Content);

        f.Manager.SignOut(PlatformTypes.PlayGames);
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.False(widget.IsSigned);
    }

    [Fact]
    public void A_panel_opened_while_signed_in_shows_its_row_again_after_a_sign_out()
    {
        using var f = new SignInFixture();
        f.Manager.SignIn(PlatformTypes.PlayGames);
        f.Settle();
        var panel = Panel(f);
        var widget = Widget(panel);
        Assert.False(widget.GameObject.ActiveSelf);

        f.Manager.SignOut(PlatformTypes.PlayGames);
        f.Host.Step();
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.Equal("Sign In", widget._signText!.Content);
        Assert.False(widget.IsLoading);
    }

    [Fact]
    public void A_panel_made_before_the_service_comes_up_follows_it_once_it_does()
    {
        // With start false the fixture has made neither controller nor manager, so the panel is
        // built before there is a service to follow.
        using var f = new SignInFixture(start: false);
        var panel = Panel(f);
        f.Start();
        var widget = Widget(panel);

        widget._button!.OnClick.Invoke();
        f.Settle();
        Assert.True(widget.IsSigned);
        Assert.False(widget.GameObject.ActiveSelf);
        Assert.False(widget.IsLoading);

        f.Manager.SignOut(PlatformTypes.PlayGames);
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.False(widget.IsLoading);
    }

    [Fact]
    public void Opening_the_panel_again_replaces_its_widgets_rather_than_adding_to_them()
    {
        using var f = new SignInFixture();
        var panel = Panel(f);
        var first = Widget(panel);

        for (var i = 0; i < 3; i++)
        {
            panel.GameObject.SetActive(false);
            panel.GameObject.SetActive(true);
            f.Host.Step();
        }

        Assert.NotSame(first, Widget(panel));
        // The old widget must be destroyed, not merely dropped from the panel's list.
        Assert.False(EngineObject.IsAlive(first));
        // The template and one live row.
        Assert.Equal(2, panel.Transform.ChildCount);
    }

    public static TheoryData<bool, bool> ClosedWhileWaiting => new()
    {
        // signs in, the widget afterwards shown
        { true, false },
        { false, true },
    };

    /// <summary>
    /// With signIn true the record is marked, one save line is logged and the reopened panel hides
    /// its widget. With false there is no such line and the widget is shown. The spinner must be
    /// gone in both cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedWhileWaiting))]
    public void A_sign_in_answered_while_the_panel_is_closed_leaves_no_spinner_when_it_opens(bool signIn, bool shown)
    {
        using var f = new SignInFixture(games: new GameAccountsSettings { Outcome = AccountDialogOutcome.Ask, DelaySeconds = 0.1f });
        var panel = Panel(f);
        Widget(panel)._button!.OnClick.Invoke();
        Assert.True(Widget(panel).IsLoading);
        // A second click while the dialog is up asks nothing more.
        Widget(panel)._button!.OnClick.Invoke();

        // Closed before the answer is given, so the sign-in ends while the panel is inactive.
        panel.GameObject.SetActive(false);
        Assert.True(f.Games.Answer(signIn));
        f.Settle();
        panel.GameObject.SetActive(true);
        f.Host.Step();

        var widget = Widget(panel);
        Assert.False(widget.IsLoading);
        Assert.Equal(shown, widget.GameObject.ActiveSelf);
        Assert.Equal(signIn ? 1 : 0, f.Lines("Save data: [[PlayGames=True]]").Count());
        // The controller logs this when it is asked twice, so finding none shows that the second
        // click did not reach it.
        Assert.Empty(f.Lines("already waiting"));
    }
}
