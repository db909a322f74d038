/*
 * Checks the services a world carries: objects are added through `World.Services`, then looked up
 * by type once the headless host has stepped. xUnit builds a new instance of the class per test,
 * so each test starts with a world that has run no frame, and `Dispose` ends that world
 * afterwards.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class WorldServicesTests : IDisposable
{
    private sealed class Game;

    private sealed class Other;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void What_the_maker_adds_before_the_first_frame_is_found_by_its_type_in_every_frame()
    {
        var game = new Game();
        _host.World.Services.Add(game);
        _host.Step(3);

        Assert.Same(game, _host.World.Services.Get<Game>());
        Assert.Null(_host.World.Services.Find<Other>());
        Assert.Contains(nameof(Other), Assert.Throws<InvalidOperationException>(() => _host.World.Services.Get<Other>()).Message);
    }

    [Fact]
    public void Nothing_is_added_once_the_world_runs_nor_twice_under_one_type()
    {
        _host.World.Services.Add(new Game());
        Assert.Throws<InvalidOperationException>(() => _host.World.Services.Add(new Game()));

        _host.Step();

        Assert.True(_host.World.Services.IsSealed);
        // No `Other` was added before, so this refusal comes from the seal and not from a
        // duplicate type.
        Assert.Throws<InvalidOperationException>(() => _host.World.Services.Add(new Other()));
        Assert.Null(_host.World.Services.Find<Other>());
    }
}
