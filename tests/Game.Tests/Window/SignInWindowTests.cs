/*
 * Walks one player from an anonymous start through the account window to a named account and back
 * out, in a real window on a stepped clock. Each click is followed by a short run of frames, and
 * only then are widget states, account state and screenshot pixels checked. The steps build on
 * each other: the widget and window objects fetched early are reused to the end, after sign-out
 * too.
 */
using Engine.Objects;
using Engine.UI;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Analytics;
using Platform.GameAccounts;
using Tamber;
using Tamber.Authentication;
using Tamber.Windows;
using TestSupport;
using Ui.Windows;
using static Game.Tests.Support.ScreenPoint;

namespace Game.Tests.Window;

/// <summary>Signing in from the menu in the real window: the account window, the game services' dialog, and the window once signed in.</summary>
[Collection(WindowCollection.Name)]
public sealed class SignInWindowTests
{
    private readonly DisplayFixture _display;

    public SignInWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void The_player_signs_in_from_the_menu_through_the_account_dialog()
    {
        _display.SkipIfUnavailable();
        using var data = new TempDataFolder();
        // With the outcome set to Ask the dialog stays open in its Asking state until the test
        // clicks its button, so it can be photographed first.
        using var window = ScriptedWindow.AtMenu("sign-in test", TestGame.Booting() with
        {
            Ads = new AdNetworkSettings { FillRate = 0f },
            GameAccounts = new GameAccountsSettings { Outcome = AccountDialogOutcome.Ask, Account = "Ada", DelaySeconds = 0.4f },
        });
        var analytics = window.Game.Analytics;
        var accounts = window.Game.GameAccounts;
        // Waited for first because sign-in is later recognised by a changed id: with null
        // remembered here, the anonymous id arriving late would pass for the account's.
        Assert.True(window.RunUntil(() => analytics.UserId is not null, 5), "no anonymous sign-in");
        var anonymous = analytics.UserId;

        window.Click(CentreOf("Account Button"));
        window.Run(0.3);
        var account = (SignInWnd)GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.SignIn)!;
        // Single also fails the test when the panel holds no widget or more than one.
        var widget = account.panel!._widgets.Single();
        Assert.True(widget.GameObject.ActiveInHierarchy);
        var guest = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("account-guest")));
        // The green sign-in row in the middle of the window, between its caption and its mark.
        var row = ((RectTransform)widget.Transform).ScreenRect;
        Assert.True(guest.IsNear((int)(row.X + row.Width * 0.75f), (int)row.Center.Y, 96, 196, 110, 60), "the sign-in row is drawn");

        window.Click(row.Center);
        window.Run(0.3);
        Assert.Equal(AccountDialogState.Asking, accounts.DialogState);
        Assert.True(widget.IsLoading);
        var dialog = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("account-dialog")));
        var field = CentreOf("account");
        Assert.True(dialog.IsNear((int)field.X + 200, (int)field.Y, 248, 248, 244, 12), "the account field is drawn over the window");

        window.Click(CentreOf("sign in"));
        // Sign-in ends in several places, so all three must hold in the same frame: the row
        // hidden, the user id changed and the manager no longer busy. The limit of 5 s is game
        // time.
        Assert.True(window.RunUntil(() => !widget.GameObject.ActiveSelf && analytics.UserId != anonymous && !GameManager.Find<IAuthenticationManager>()!.IsSigningIn(Platforms.PlatformTypes.PlayGames), 5), "never signed in");
        window.Run(0.3);
        Assert.Equal("Ada", accounts.Account);
        Assert.True(account.signOut!.GameObject.ActiveInHierarchy);
        window.Screenshot(_display.ScreenshotPath("account-signed-in"));

        window.Click(CentreOf("Sign Out Button"));
        window.Run(0.3);
        Assert.True(widget.GameObject.ActiveInHierarchy);
        Assert.False(account.signOut.GameObject.ActiveInHierarchy);
    }
}
