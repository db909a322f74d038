/*
 * Runs the real start-up component in a bare game for twelve frames and checks that the
 * advertisement service can then be fetched by its interface.
 */
using Engine.Hosting;
using Engine.Objects;
using Platform.Ads;
using Tamber;
using Tamber.Advertisement;
using Tamber.Helpers.Resources;

namespace Game.Tests.Services.Advertisement;

public sealed class AdvertisementStartupTests
{
    [Fact]
    public void The_start_up_table_registers_the_advertisement_service_under_its_interface()
    {
        using var game = Game.Tests.Support.TestGame.Bare();
        new GameObject("start").AddComponent<GameInitializer>();
        game.Headless.Step(12);

        Assert.IsType<AdvertisementManager>(GameManager.GetController<IAdvertisementManager>());
    }
}
