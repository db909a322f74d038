/*
 * Checks that a Rigidbody2D carries its object along by velocity times scaled frame time, in world
 * units. Step takes either a whole number of frames or, as a double, the length of one frame in
 * seconds, so Step(10) and Step(1.0) mean different things. Distances are taken from a position
 * read after the body's first step.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1.0 / 60.0, 60)]
    [InlineData(0.25, 4)]
    [InlineData(0.1, 25)]
    public void A_body_moves_by_velocity_times_frame_time(double frame, int frames)
    {
        var go = new GameObject("shell");
        go.Transform.Position = new Vector3(1f, 2f, -3f);
        go.AddComponent<Rigidbody2D>().Velocity = new Vector2(4f, -1f);
        _host.Step(); // wakes up: the first step already moves it
        var start = go.Transform.Position;
        for (var i = 0; i < frames; i++) _host.Step(frame);
        var seconds = (float)(frame * frames);
        // For 25 frames of 0.1 s the body travels 2.5 s: 10 to the right and 2.5 down. Velocity
        // has no z part, so depth stays put.
        Assert.Equal(start.X + 4f * seconds, go.Transform.Position.X, 3);
        Assert.Equal(start.Y - seconds, go.Transform.Position.Y, 3);
        Assert.Equal(-3f, go.Transform.Position.Z);
    }

    [Fact]
    public void A_body_stands_still_when_time_stops_or_it_is_switched_off()
    {
        var go = new GameObject("zombie");
        var body = go.AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(-1f, 0f);
        _host.Step();
        var x = go.Transform.Position.X;

        _host.World.Time.TimeScale = 0f;
        _host.Step(10);
        Assert.Equal(x, go.Transform.Position.X);

        _host.World.Time.TimeScale = 1f;
        body.Enabled = false;
        _host.Step(10);
        Assert.Equal(x, go.Transform.Position.X);

        body.Enabled = true;
        // One second moves it by exactly 1, so the time spent stopped or disabled was not saved
        // up.
        _host.Step(1.0);
        Assert.Equal(x - 1f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void A_body_under_a_scaled_parent_moves_in_world_units()
    {
        var field = new GameObject("field");
        field.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        field.Transform.Position = new Vector3(10f, 0f, 0f);
        var shell = new GameObject("shell");
        shell.Transform.SetParent(field.Transform, worldPositionStays: false);
        shell.AddComponent<Rigidbody2D>().Velocity = new Vector2(3f, 0f);
        // A frame of zero length wakes the body without moving it, which leaves the next second as
        // the whole travel.
        _host.Step(0.0);
        _host.Step(1.0);
        // 3 world units from x = 10 make 13; under a parent scaled by 2 that is 1.5 in local
        // units.
        Assert.Equal(13f, shell.Transform.Position.X, 4);
        Assert.Equal(1.5f, shell.Transform.LocalPosition.X, 4);
    }
}
