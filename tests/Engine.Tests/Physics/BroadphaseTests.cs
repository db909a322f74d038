/*
 * Compares the contacts the physics world reports with a plain check of every pair, across cell
 * sizes and while colliders move, vanish and return. The main test fills a world from the host's
 * seeded random source and gives the recorders one shared set of standing contacts. After each
 * step that set must equal what Exhaustive finds. Churn disturbs the world twice on the way and
 * corrects the set for sides that get no end call. Two smaller tests cover positions that are not
 * finite and a cell size changed under a standing contact.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class BroadphaseTests
{
    /// <summary>Keeps the contacts its collider heard of, and notes any begin twice or end without begin.</summary>
    private sealed class PairRecorder : Behaviour, ITriggerEnter2D, ITriggerExit2D
    {
        /// <summary>
        /// Ordered pairs of own id and other id, so one contact between two recorders gives two
        /// entries. The main test replaces this set and Faults with shared ones.
        /// </summary>
        public HashSet<(int, int)> Standing = new();
        public List<string> Faults = new();
        /// <summary>
        /// Must be set before the first step that can make a contact, because both callbacks read
        /// it without a null check.
        /// </summary>
        public Collider2D? Own;

        public void OnTriggerEnter2D(Collider2D other)
        {
            // Add returns false when the pair is already there, which means a second begin with no
            // end between.
            if (!Standing.Add((Own!.InstanceId, other.InstanceId))) Faults.Add($"{Own.Name}+{other.Name} twice");
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            if (!Standing.Remove((Own!.InstanceId, other.InstanceId))) Faults.Add($"{Own.Name}-{other.Name} without a begin");
        }
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.25f)] // big shapes cover too many cells and leave the grid
    [InlineData(3, 4f)]
    public void Contacts_match_an_exhaustive_check_every_step(int seed, float cellSize)
    {
        using var host = new HeadlessHost(seed) { FrameSeconds = 0.05 };
        host.World.Physics.CellSize = cellSize;
        // Layout and velocities come from the host's seeded source, so a failing seed replays the
        // same way.
        var rng = host.World.Random;
        var standing = new HashSet<(int, int)>();
        var faults = new List<string>();
        var colliders = new List<Collider2D>();
        for (var i = 0; i < 200; i++)
        {
            // About one collider in twenty is large, to mix shapes that span many cells with small
            // ones.
            var extent = rng.Value < 0.05f ? rng.Range(6f, 12f) : rng.Range(0.1f, 2f);
            var go = Shapes.Make("c" + i, rng.Range(0, 2) == 0 ? Kind.Box : Kind.Circle, rng.Range(-10f, 10f), rng.Range(-10f, 10f), body: rng.Value < 0.5f, extent);
            if (rng.Value < 0.3f) go.Transform.LocalScale = new Vector3(rng.Range(0.5f, 2f), rng.Range(0.5f, 2f), 1f);
            var body = go.GetComponent<Rigidbody2D>();
            if (body is not null) body.Velocity = new Vector2(rng.Range(-3f, 3f), rng.Range(-3f, 3f));
            var recorder = go.AddComponent<PairRecorder>();
            recorder.Standing = standing;
            recorder.Faults = faults;
            recorder.Own = go.Collider();
            colliders.Add(recorder.Own);
        }

        for (var frame = 0; frame < 60; frame++)
        {
            // Off at frame 20 and back at 40, which leaves a stretch of 20 checked frames before,
            // between and after.
            if (frame == 20) Churn(colliders, standing, back: false);
            if (frame == 40) Churn(colliders, standing, back: true);
            host.Step();
            Assert.Empty(faults);
            var expected = Exhaustive(colliders).Order().ToList();
            var extra = standing.Except(expected).ToList();
            var missing = expected.Except(standing).ToList();
            Assert.True(extra.Count == 0 && missing.Count == 0, $"frame {frame}: extra {string.Join(",", extra)} missing {string.Join(",", missing)} of {expected.Count}");
        }
        // Guards against an empty pass: with few contacts, two nearly empty sets would agree and
        // prove little.
        Assert.True(standing.Count > 50, $"the layout should make plenty of contacts, made {standing.Count}");
    }

    /// <summary>Switches some colliders off (and later on) and destroys others; their own side is never told.</summary>
    private static void Churn(List<Collider2D> colliders, HashSet<(int, int)> standing, bool back)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // A destroyed object compares equal to null although the list still holds the
            // reference.
            if (c == null) continue;
            // Multiples of 7 are tested first, so index 77 is switched off and on, not destroyed.
            // Destruction happens in the first round alone.
            if (i % 7 == 0) c.Enabled = back;
            else if (i % 11 == 0 && !back) EngineObject.Destroy(c.GameObject);
            else continue;
            // Removes the entries where this collider is the own side, since it hears no end. The
            // mirrored entries stay, and the other side's end call has to remove them.
            standing.RemoveWhere(p => p.Item1 == c.InstanceId);
        }
    }

    private static List<(int, int)> Exhaustive(List<Collider2D> colliders)
    {
        var live = colliders.Where(c => c != null && c.IsActiveAndEnabled).ToList();
        var shapes = live.Select(c =>
        {
            var s = new ColliderSlot { Shape = c.Shape };
            // Shapes are computed once per collider, ahead of the pair loop, which runs over up to
            // 19,900 pairs for 200 colliders.
            c.ComputeWorldShape(out s.Bounds, out s.Center, out s.Radius);
            return s;
        }).ToList();
        var pairs = new List<(int, int)>();
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                var a = live[i];
                var b = live[j];
                // Two colliders without a body make no contact, however much they overlap.
                if (a.AttachedRigidbody is null && b.AttachedRigidbody is null) continue;
                if (!ShapeTests.BoundsOverlap(shapes[i].Bounds, shapes[j].Bounds) || !ShapeTests.Overlap(shapes[i], shapes[j])) continue;
                // Both directions are listed, to match the entries of the two recorders.
                pairs.Add((a.InstanceId, b.InstanceId));
                pairs.Add((b.InstanceId, a.InstanceId));
            }
        }
        return pairs;
    }

    [Fact]
    public void A_collider_at_a_non_finite_place_touches_nothing_until_it_comes_back()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Shapes.Make("a", Kind.Box, float.NaN, 0f, body: true);
        var b = Shapes.Make("b", Kind.Circle, 0f, 0f);
        var far = Shapes.Make("far", Kind.Box, 0f, 0f, body: true);
        // Without the infinite scale this box would lie right on b and show up in its log.
        far.Transform.LocalScale = new Vector3(float.PositiveInfinity, 1f, 1f);
        ContactProbe.On(a, log);
        ContactProbe.On(b, log);
        host.Step(2);
        Assert.Empty(log);
        Assert.Equal(0, host.World.Physics.OverlapPoint(new Vector2(float.NaN, 0f), new List<Collider2D>()));

        // Setting the body's position brings a back beside b, while far stays infinite and so
        // stays out of the log.
        a.Body().Position = new Vector2(0.2f, 0f);
        host.Step();
        Assert.Equal(new[] { "a+b", "b+a" }, log);
    }

    [Fact]
    public void Changing_the_cell_size_keeps_standing_contacts()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Shapes.Make("a", Kind.Box, 0f, 0f, body: true, extent: 3f);
        Shapes.Make("b", Kind.Circle, 1f, 1f);
        ContactProbe.On(a, log);
        host.Step();
        Assert.Equal(new[] { "a+b" }, log);

        host.World.Physics.CellSize = 0.1f; // 900 cells: the box leaves the grid
        host.Step();
        host.World.Physics.CellSize = 5f;
        host.Step();
        // The log still holds the single begin: moving between grid and no grid neither ended the
        // contact nor began it again.
        Assert.Equal(new[] { "a+b" }, log);
        Assert.Equal(1, host.World.Physics.ContactCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Physics.CellSize = 0f);
    }
}
