/*
 * Checks which colliders a point query returns, and in what order. Tests place shapes, step the
 * host once, and ask through Names, which reuses one hit list and turns the result into object
 * names in the order given. Later changes are made without another step, to show that the query
 * reads current state.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class OverlapPointTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<Collider2D> _hits = new();

    public void Dispose() => _host.Dispose();

    private string[] Names(Vector2 p)
    {
        _host.World.Physics.OverlapPoint(p, _hits);
        return _hits.Select(c => c.GameObject.Name).ToArray();
    }

    [Theory]
    [InlineData(Kind.Box, 0.5f, 0.5f, true)] // corner counts
    [InlineData(Kind.Box, 0.5f, 0.51f, false)]
    [InlineData(Kind.Circle, 0.5f, 0f, true)] // rim counts
    [InlineData(Kind.Circle, 0.4f, 0.4f, false)] // inside the circle's box, outside the circle
    [InlineData(Kind.Circle, 0.3f, -0.3f, true)]
    public void Finds_the_shapes_that_hold_the_point(Kind kind, float x, float y, bool expected)
    {
        // The shape sits away from the origin, so the query must allow for its position. For the
        // circle of radius 0.5, offset (0.4, 0.4) is 0.566 away and misses; (0.3, -0.3) is 0.424
        // away and hits.
        Shapes.Make("tap", kind, 2f, 3f);
        _host.Step();
        Assert.Equal(expected, Names(new Vector2(2f + x, 3f + y)).Length == 1);
    }

    [Fact]
    public void Orders_nearer_the_camera_first_then_newer_first()
    {
        var back = Shapes.Make("back", Kind.Box, 0f, 0f, extent: 4f);
        var older = Shapes.Make("older", Kind.Circle, 0f, 0f);
        var newer = Shapes.Make("newer", Kind.Box, 0.2f, 0f);
        // Both share z = -10, so only creation order can separate them; back, at z = 1, comes
        // last.
        older.Transform.Position = new Vector3(0f, 0f, -10f);
        newer.Transform.Position = new Vector3(0.2f, 0f, -10f);
        back.Transform.Position = new Vector3(0f, 0f, 1f);
        _host.Step();
        Assert.Equal(new[] { "newer", "older", "back" }, Names(new Vector2(0.1f, 0f)));
    }

    [Fact]
    public void Answers_for_where_things_are_now_and_only_for_live_colliders()
    {
        var moved = Shapes.Make("moved", Kind.Box, 0f, 0f);
        var off = Shapes.Make("off", Kind.Box, 5f, 0f);
        var doomed = Shapes.Make("doomed", Kind.Circle, 5f, 0f);
        var huge = Shapes.Make("huge", Kind.Box, 0f, 0f, extent: 100f); // too big for the grid
        // Puts it behind the others, so it is listed last. It spans -50 to 50, which is why x = 60
        // finds nothing.
        huge.Transform.Position = new Vector3(0f, 0f, 5f);
        _host.Step();

        // Moved, switched off and destroyed after the physics step, before anyone asks.
        moved.Transform.Position = new Vector3(5f, 0f, 0f);
        off.Collider().Enabled = false;
        EngineObject.Destroy(doomed);
        _hits.Add(off.Collider()); // stale entries are cleared
        Assert.Equal(new[] { "moved", "huge" }, Names(new Vector2(5.1f, 0f)));
        Assert.Equal(new[] { "huge" }, Names(Vector2.Zero));
        Assert.Equal(new[] { "huge" }, Names(new Vector2(-49f, 49f)));
        Assert.Empty(Names(new Vector2(60f, 0f)));
    }
}
