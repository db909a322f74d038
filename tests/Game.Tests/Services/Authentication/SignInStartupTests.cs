/*
 * Checks that start-up brings up the save, sign-in and advertisement services in that order, in
 * consecutive frames. Callbacks given to GameManager.GetController note the frame in which each
 * service appears, and they are registered before GameInitializer is added.
 */
using Engine.Hosting;
using Engine.Objects;
using Game.Tests.Support;
using Tamber;
using Tamber.Advertisement;
using Tamber.Authentication;
using Tamber.Preservation;

namespace Game.Tests.Services.Authentication;

/// <summary>The real start-up creates the sign-in service in its row: after the save service, before the advertisements.</summary>
public sealed class SignInStartupTests
{
    [Fact]
    public void The_sign_in_service_comes_up_one_frame_after_the_save_service_and_one_before_the_advertisements()
    {
        using var data = new TempDataFolder();
        using var game = Game.Tests.Support.TestGame.Bare();
        var host = game.Headless;
        var frames = new List<(string, int)>();
        GameManager.GetController<IPreservationManager>(guaranteedAction: _ => frames.Add(("save", host.World.Time.FrameCount)));
        GameManager.GetController<IAuthenticationManager>(guaranteedAction: s => frames.Add((s.GetType().Name, host.World.Time.FrameCount)));
        GameManager.GetController<IAdvertisementManager>(guaranteedAction: _ => frames.Add(("ads", host.World.Time.FrameCount)));
        new GameObject("start").AddComponent<GameInitializer>();

        host.Step(12);

        // The save service's frame is the base, wherever start-up begins: if it is 3, the others
        // must come at 4 and 5.
        var save = frames[0].Item2;
        Assert.Equal(new[] { ("save", save), (nameof(AuthenticationManager), save + 1), ("ads", save + 2) }, frames);
    }
}
