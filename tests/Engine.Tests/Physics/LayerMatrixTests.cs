/*
 * Checks that the table of which layers meet decides which overlapping colliders make contacts.
 * Tests place overlapping shapes, give them layers, step the host and compare the begin and end
 * entries that ContactProbe writes to the shared log, or the world's contact count. A new world
 * lets every pair of layers meet, so tests that need the restricted table call GameOnly before
 * their first step.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class LayerMatrixTests : IDisposable
{
    private const int Shells = 8;
    private const int Zombies = 9;
    private const int Finish = 10;

    private readonly HeadlessHost _host = new() { FrameSeconds = 0.1 };
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private PhysicsWorld2D Physics => _host.World.Physics;

    [Theory]
    // Only shell-zombie and zombie-finish meet; the same layer meets itself only when asked.
    [InlineData(Shells, Zombies, true)]
    [InlineData(Zombies, Shells, true)]
    [InlineData(Zombies, Finish, true)]
    [InlineData(Zombies, Zombies, false)]
    [InlineData(Shells, Shells, false)]
    [InlineData(Shells, Finish, false)]
    [InlineData(0, Zombies, false)]
    [InlineData(0, 0, false)]
    public void Only_layers_that_meet_make_contacts(int moverLayer, int wallLayer, bool expected)
    {
        GameOnly();
        // Unit boxes half a unit apart overlap, so the layers alone decide the outcome.
        var mover = Shapes.Make("mover", Kind.Box, 0.5f, 0f, body: true);
        var wall = Shapes.Make("wall", Kind.Box, 0f, 0f, body: true);
        mover.Layer = moverLayer;
        wall.Layer = wallLayer;
        ContactProbe.On(mover, _log);
        ContactProbe.On(wall, _log);

        _host.Step();

        // Both objects carry a probe, so one contact gives two entries. Sorting keeps the test
        // independent of which object is told first.
        Assert.Equal(expected ? new[] { "mover+wall", "wall+mover" } : Array.Empty<string>(), _log.Order(StringComparer.Ordinal));
        Assert.Equal(expected ? 1 : 0, Physics.ContactCount);
    }

    [Fact]
    public void Every_layer_meets_every_layer_in_a_new_world()
    {
        for (var a = 0; a < GameObject.LayerCount; a++)
        {
            for (var b = 0; b < GameObject.LayerCount; b++) Assert.True(Physics.LayersMeet(a, b), $"{a} and {b}");
        }
    }

    [Fact]
    public void Parting_layers_ends_a_standing_contact_once_and_meeting_again_begins_it_anew()
    {
        var mover = Shapes.Make("mover", Kind.Box, 0.5f, 0f, body: true);
        var wall = Shapes.Make("wall", Kind.Circle, 0f, 0f);
        mover.Layer = Shells;
        wall.Layer = Zombies;
        // Only the mover is probed, so each begin or end adds a single entry.
        ContactProbe.On(mover, _log);
        _host.Step(2);
        Assert.Equal(new[] { "mover+wall" }, _log);

        // The layers are given in the opposite order to the later call that joins them again, so
        // the test also relies on the table being symmetric.
        Physics.SetLayersMeet(Zombies, Shells, false);
        _host.Step(3);
        Assert.Equal(new[] { "mover+wall", "mover-wall" }, _log);

        Physics.SetLayersMeet(Shells, Zombies, true);
        _host.Step(3);
        Assert.Equal(new[] { "mover+wall", "mover-wall", "mover+wall" }, _log);
    }

    [Fact]
    public void An_object_moved_to_a_layer_that_does_not_meet_ends_its_contact()
    {
        GameOnly();
        var zombie = Shapes.Make("zombie", Kind.Box, 0.5f, 0f, body: true);
        var shell = Shapes.Make("shell", Kind.Circle, 0f, 0f, body: true);
        zombie.Layer = Zombies;
        shell.Layer = Shells;
        ContactProbe.On(zombie, _log);
        _host.Step();

        // Finish - 1 is 9, the zombie's own layer. GameOnly leaves that layer not meeting itself,
        // so the standing contact must end.
        shell.Layer = Finish - 1; // a layer that meets nothing
        _host.Step(2);

        Assert.Equal(new[] { "zombie+shell", "zombie-shell" }, _log);
    }

    [Fact]
    public void A_pack_on_one_layer_that_does_not_meet_itself_keeps_no_contacts_while_a_shell_among_them_hits_each()
    {
        GameOnly();
        Physics.Reserve(colliders: 256, contacts: 64);
        for (var i = 0; i < 200; i++)
        {
            // Lays out 20 columns by 10 rows at a pitch of 0.4, so neighbouring unit boxes overlap
            // heavily. For example, i = 21 lands at (0.4, 0.4).
            var z = Shapes.Make("z" + i, Kind.Box, (i % 20) * 0.4f, (i / 20) * 0.4f, body: true);
            z.Layer = Zombies;
        }
        _host.Step();
        Assert.Equal(0, Physics.ContactCount);

        // Radius is 0.1, so the shell spans 0.3 to 0.5 on both axes. Boxes centred at 0, 0.4 and
        // 0.8 reach it, while the next, at 1.2, starts at 0.7; three columns by three rows give
        // nine.
        var shell = Shapes.Make("shell", Kind.Circle, 0.4f, 0.4f, body: true, extent: 0.2f);
        shell.Layer = Shells;
        ContactProbe.On(shell, _log);
        _host.Step();

        // The small shell at (0.4, 0.4) lies inside the unit boxes of the nine nearest centres, and no others.
        Assert.Equal(9, _log.Count);
        Assert.Equal(9, Physics.ContactCount);
    }

    [Fact]
    public void Layers_out_of_range_are_refused()
    {
        var go = new GameObject("x");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.SetLayersMeet(-1, 0, true));
    }

    /// <summary>
    /// Clears the whole table, same-layer pairs included, before allowing two pairs. Clearing last
    /// would wipe them out.
    /// </summary>
    private void GameOnly()
    {
        for (var a = 0; a < GameObject.LayerCount; a++)
        {
            for (var b = 0; b < GameObject.LayerCount; b++) Physics.SetLayersMeet(a, b, false);
        }
        Physics.SetLayersMeet(Shells, Zombies, true);
        Physics.SetLayersMeet(Zombies, Finish, true);
    }
}
