/*
 * Checks a falling body's motion against the formulas for constant acceleration, using a headless
 * host instead of a window. Number builds a body and wakes it with a zero-length step; the tests
 * then push it, advance the host by chosen frame lengths, and read back position and velocity.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class FallingBodyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private FallingBody Number()
    {
        var go = new GameObject("number");
        var body = go.AddComponent<FallingBody>();
        _host.Step(0.0); // wake it without moving
        return body;
    }

    [Theory]
    [InlineData(1.0 / 60.0, 60)]
    [InlineData(0.05, 20)]
    [InlineData(0.5, 2)]
    public void After_an_impulse_it_follows_the_thrown_path_whatever_the_frame_length(double frame, int frames)
    {
        var body = Number();
        body.AddImpulse(new Vector3(1.5f, 4f, 0f));
        for (var i = 0; i < frames; i++) _host.Step(frame);

        var t = (float)(frame * frames); // one second
        var p = body.Transform.Position;
        Assert.Equal(1.5f * t, p.X, 3);
        // At t = 1 this is 4 - 4.905 = -0.905. Two frames of 0.5 must land there too, so an
        // integrator whose error grows with frame length would fail.
        Assert.Equal(4f * t - 0.5f * 9.81f * t * t, p.Y, 3);
        Assert.Equal(0f, p.Z, 3);
        Assert.Equal(4f - 9.81f * t, body.Velocity.Y, 3);
    }

    [Fact]
    public void Impulses_add_up_and_gravity_can_be_changed()
    {
        var body = Number();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), body.Gravity);
        body.Gravity = Vector3.Zero;
        body.AddImpulse(new Vector3(1f, 0f, 0f));
        body.AddImpulse(new Vector3(0f, 2f, 0f));
        _host.Step(0.5);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), body.Transform.Position);

        body.Gravity = new Vector3(0f, 0f, 4f);
        // Velocity is still (1, 2, 0), which adds (1, 2) to (0.5, 1); z gains half of 4.
        _host.Step(1.0);
        Assert.Equal(new Vector3(1.5f, 3f, 2f), body.Transform.Position);
    }

    [Fact]
    public void It_does_not_move_while_switched_off_or_while_time_stands()
    {
        var body = Number();
        body.AddImpulse(new Vector3(0f, 5f, 0f));
        body.GameObject.SetActive(false);
        _host.Step(1.0);
        // Time stops before the object is switched on, so each step tests one reason to stand
        // still.
        _host.World.Time.TimeScale = 0f;
        body.GameObject.SetActive(true);
        _host.Step(1.0);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Velocity);
    }
}
