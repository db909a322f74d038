/*
 * Checks the world bounds of colliders under scaled, mirrored and rotated parents, and that a
 * cloned collider takes part in contacts by itself. The bounds are read straight after the setup,
 * with no step between, so they must follow the transform on demand. The clone test needs steps,
 * because contacts are found and reported there.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ColliderBoundsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // kind, parent scale, parent rotation (deg), child local x, offset x, expected min x, min y, width, height
    [InlineData(Kind.Box, 1f, 0f, 0f, 0f, -0.5f, -0.5f, 1f, 1f)]
    [InlineData(Kind.Box, 2f, 0f, 1f, 0.5f, 2.0f, -1f, 2f, 2f)] // child at 2, offset 0.5 scaled to 1
    [InlineData(Kind.Box, -2f, 0f, 1f, 0f, -3f, -1f, 2f, 2f)] // mirrored parent: size stays positive
    [InlineData(Kind.Circle, 3f, 0f, 0f, 0.5f, 0f, -1.5f, 3f, 3f)]
    [InlineData(Kind.Box, 1f, 90f, 0f, 1f, -0.5f, 0.5f, 1f, 1f)] // rotation turns the offset, not the box
    public void World_bounds_follow_position_lossy_scale_and_offset(Kind kind, float parentScale, float parentDegrees, float childX, float offsetX, float x, float y, float w, float h)
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
        parent.Transform.LocalEulerZ = parentDegrees;
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(childX, 0f, 0f);
        var c = Shapes.AddCollider(child, kind);
        c.Offset = new Vector2(offsetX, 0f);

        // X and Y are the lower corner. For the circle, scale 3 turns offset 0.5 into centre 1.5
        // and radius 1.5, so x starts at 0. With 90 degrees the offset points up: centre (0, 1),
        // lower corner (-0.5, 0.5).
        var b = c.Bounds;
        Assert.Equal(x, b.X, 4);
        Assert.Equal(y, b.Y, 4);
        Assert.Equal(w, b.Width, 4);
        Assert.Equal(h, b.Height, 4);
    }

    [Fact]
    public void A_cloned_collider_registers_on_its_own()
    {
        var log = new List<string>();
        var template = Shapes.Make("shell", Kind.Circle, 0f, 0f, body: true);
        var zombie = Shapes.Make("zombie", Kind.Box, 3f, 0f);
        ContactProbe.On(zombie, log);
        _host.Step();

        // The copy lands 0.2 from the zombie while the template stays 3 away, so a begin can come
        // from the copy alone.
        var copy = EngineObject.Instantiate(template, new Vector3(3.2f, 0f, 0f), System.Numerics.Quaternion.Identity);
        _host.Step();
        Assert.Equal(3, _host.World.Physics.ColliderCount);
        // The copy keeps the template's name unchanged, which the log text relies on.
        Assert.Equal(new[] { "zombie+shell" }, log);

        EngineObject.Destroy(copy);
        _host.Step();
        Assert.Equal(new[] { "zombie+shell", "zombie-shell" }, log);
        Assert.Equal(2, _host.World.Physics.ColliderCount);
    }
}
