/*
 * Drives the terms of use and the privacy notice from the splash to the main scene, and checks the
 * order, the pauses, the saved answers and the link to the full text. `AgreementFlowTests` starts
 * a fresh game in this process for each test, waits until `SplashPassage.AgreementShown` holds and
 * then clicks the buttons by name. `AgreementRestartTests` runs two separate processes through
 * `StartupProbe` that have only a data folder in common, so what the second one knows must have
 * come from disk.
 */
using Engine.Hosting;
using Game.Tests.Support;
using Scenes.Start;
using Sessions;
using Tamber;
using Tamber.Preservation;

namespace Game.Tests.Startup;

/// <summary>The agreements in the real start scene with the real save service, answered through the window's buttons.</summary>
public sealed class AgreementFlowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the temporary folder is in place by
    /// the time the game starts.
    /// </summary>
    private readonly TempDataFolder _data = new();
    private readonly GameSession _game;
    private readonly HeadlessHost _host;

    // Started as a player starts it, with no content server: the built-in content alone.
    public AgreementFlowTests()
    {
        _game = GameSession.StartHeadless(new GameOptions());
        _host = _game.Headless;
    }

    /// <summary>
    /// The game goes first: closing it still writes to the data folder, as with its last analytics
    /// events, so the folder must outlive it.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private double Now => _host.World.Time.RealtimeSinceStartupDouble;

    [Fact]
    public void Both_agreements_are_asked_in_order_each_half_a_second_after_the_last_answer_and_saved_with_their_stamps()
    {
        Assert.True(_host.RunUntil(SplashPassage.AgreementShown, 600));
        Assert.Equal("terms_of_use", AgreementManager.Instance!.Showing!.Id);
        Assert.Equal(LmText("Terms of use"), GameObjectText("Agreement Title"));

        SplashPassage.ClickAccept(_host);
        var acceptedAt = Now;
        Assert.True(_host.RunUntil(SplashPassage.AgreementShown, 120));
        Assert.Equal("privacy_notice_2", AgreementManager.Instance!.Showing!.Id);
        // The pause is at least 0.5 s. The upper end allows 0.1 s and two frames of 1/60 s more,
        // about 0.633 s in all.
        Assert.InRange(Now - acceptedAt, 0.5, 0.5 + 0.1 + 2 / 60.0);

        SplashPassage.ClickAccept(_host);
        Assert.True(SplashPassage.ToMain(_host, 120), "the game did not go on after the last acceptance");
        // Read back through the save service, not from the manager's memory, so this shows what
        // was really stored.
        var saved = GameManager.GetController<IPreservationManager>()!.Load<AgreementManager.PlayerAgreement>("")!;
        Assert.Equal(new[] { "terms_of_use", "privacy_notice_2" }, saved.Agreements.Select(a => a.Id));
        // The bound is far above zero, so an acceptance saved with its stamp left at the default
        // fails.
        Assert.All(saved.Agreements, a => Assert.True(a.IsAgreement && a.AgreementStamp > 1_700_000_000, a.Id));
    }

    [Fact]
    public void Declining_quits_and_saves_no_acceptance()
    {
        Assert.True(_host.RunUntil(SplashPassage.AgreementShown, 600));
        _host.Click(ScreenPoint.CentreOf(StartScene.DeclineName));
        Assert.True(_host.World.Application.QuitRequested);
        var saved = GameManager.GetController<IPreservationManager>()!.Load<AgreementManager.PlayerAgreement>("");
        // The load may give null when nothing was saved. That and a saved list without an
        // acceptance both count as declined.
        Assert.DoesNotContain(saved?.Agreements ?? new(), a => a.IsAgreement);
    }

    [Fact]
    public void The_link_opens_the_full_text_on_the_content_server_and_an_earlier_agreement_keeps_its_stamp()
    {
        Assert.True(_host.RunUntil(SplashPassage.AgreementShown, 600));
        _host.Click(ScreenPoint.CentreOf(StartScene.LinkName));
        // With downloads off there is no server to hold the text: the bare path is refused, never opened as a file,
        // and the game's own window says where the text is instead.
        Assert.Null(_host.World.Application.LastOpenedUrl);
        // The window's inner fields can be reached only once the scene has made its
        // `AgreementManager`, hence after the wait above.
        var full = AgreementManager.Instance!._fullText!;
        _host.Step(2);
        Assert.True(full.IsShown);
        Assert.Contains("Legal/terms_of_use.txt", full._body!.text!.Content, StringComparison.Ordinal);
        _host.Click(ScreenPoint.CentreOf(StartScene.FullTextCloseName));
        Assert.False(full.IsShown);
        // A relative path is put behind the content address, while a full address is returned
        // unchanged, whatever the content address is.
        Assert.Equal("https://cdn.test/Rotfall/Legal/terms_of_use.txt", AgreementManager.ResolveDescriptionUri("Legal/terms_of_use.txt", "https://cdn.test/Rotfall/"));
        Assert.Equal("https://other.test/a", AgreementManager.ResolveDescriptionUri("https://other.test/a", "https://cdn.test/Rotfall/"));

        SplashPassage.ClickAccept(_host);
        var first = AgreementManager.Instance!.Agreements[0];
        // The stamp is noted after the first acceptance, and two seconds are let pass before the
        // second. If accepting the second stamped the whole list anew, the first one's value would
        // have moved on.
        var stamp = first.AgreementStamp;
        Assert.True(_host.RunUntil(SplashPassage.AgreementShown, 120));
        _host.RunFor(2.0);
        SplashPassage.ClickAccept(_host);
        Assert.Equal(stamp, first.AgreementStamp);
    }

    private static string LmText(string key) => Tamber.Localization.LM.T(key);

    private static string GameObjectText(string name) => Engine.Objects.GameObject.Find(name)!.GetComponentInChildren<Engine.UI.Text>()!.Content;
}

/// <summary>Acceptance survives a restart of the program: a second process is not asked again.</summary>
public sealed class AgreementRestartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "agreement-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // If no process ever made the folder, the delete throws `DirectoryNotFoundException`,
        // which is an `IOException`. It is swallowed so that cleaning up cannot hide the test's
        // own result.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    [Fact]
    public void Accepted_agreements_are_not_asked_again_in_a_new_process()
    {
        var first = StartupProbe.Run("boot-accept", _folder, "off");
        Assert.Contains("shown terms_of_use", first);
        Assert.Contains("shown privacy_notice_2", first);
        Assert.Contains("main", first);

        var second = StartupProbe.Run("boot", _folder, "off");
        // "shown" without an id covers any agreement. The check for "main" after it matters just
        // as much: a process that ended early would print no "shown" either.
        Assert.DoesNotContain("shown", second);
        Assert.Contains("main", second);
    }
}
