/*
 * Checks when trigger contacts begin and end, which objects hear of them and in what order. Tests
 * place shapes, attach ContactProbe instances that write to one shared log, step the host and
 * compare the log. A contact needs overlapping shapes and an enabled body on at least one side,
 * and its messages go to the collider's object and to the object of its body. Several tests remove
 * a collider, some from inside a callback, to show that the removed side hears nothing further
 * while the other side still gets its end. Where order is not the point, the log is sorted first.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.1 };
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Kind.Box, Kind.Box)]
    [InlineData(Kind.Box, Kind.Circle)]
    [InlineData(Kind.Circle, Kind.Box)]
    [InlineData(Kind.Circle, Kind.Circle)]
    public void A_body_passing_through_begins_once_and_ends_once(Kind moverKind, Kind wallKind)
    {
        // Unit shapes on the x axis: they overlap while the mover's centre is strictly inside (-1, 1).
        var mover = Shapes.Make("mover", moverKind, -1.55f, 0f, body: true);
        mover.Body().Velocity = new Vector2(1f, 0f); // 0.1 per frame
        var wall = Shapes.Make("wall", wallKind, 0f, 0f);
        ContactProbe.On(mover, _log);
        ContactProbe.On(wall, _log);

        // The start at -1.55 keeps the centre 0.05 away from the limits at -1 and 1 on the frames
        // checked, so rounding cannot shift a begin or end by a frame.
        _host.Step(5); // centre at -1.05
        Assert.Empty(_log);
        _host.Step(); // -0.95
        // An ordinal sort puts '+' before '-', whereas a culture-aware sort may give such signs
        // little weight and order the entries differently.
        Assert.Equal(new[] { "mover+wall", "wall+mover" }, _log.Order(StringComparer.Ordinal));
        _host.Step(19); // 0.95: still inside
        Assert.Equal(2, _log.Count);
        _host.Step(); // 1.05
        Assert.Equal(new[] { "mover+wall", "mover-wall", "wall+mover", "wall-mover" }, _log.Order(StringComparer.Ordinal));
        _host.Step(10);
        Assert.Equal(4, _log.Count);
    }

    /// <summary>
    /// Two circles at 0.7, 0.7 are 0.99 apart, under the radius sum of 1; at 0.71 they are 1.004
    /// apart. Box and circle go by the box corner at 0.5, 0.5: from 0.85 it is 0.495 away, inside
    /// the radius of 0.5, and from 0.9 it is 0.566 away.
    /// </summary>
    [Theory]
    // Shapes that only touch, or whose bounding boxes overlap while the shapes do not, make no contact.
    [InlineData(Kind.Box, Kind.Box, 1f, 0f, false)]
    [InlineData(Kind.Box, Kind.Box, 0.99f, 0.99f, true)]
    [InlineData(Kind.Circle, Kind.Circle, 1f, 0f, false)]
    [InlineData(Kind.Circle, Kind.Circle, 0.7f, 0.7f, true)]
    [InlineData(Kind.Circle, Kind.Circle, 0.71f, 0.71f, false)]
    [InlineData(Kind.Box, Kind.Circle, 0.8f, 0.8f, true)]
    [InlineData(Kind.Box, Kind.Circle, 0.9f, 0.9f, false)]
    [InlineData(Kind.Circle, Kind.Box, 0.85f, 0.85f, true)]
    [InlineData(Kind.Circle, Kind.Box, 0.9f, 0.9f, false)]
    public void Contact_needs_a_real_overlap(Kind moverKind, Kind wallKind, float x, float y, bool expected)
    {
        var mover = Shapes.Make("mover", moverKind, x, y, body: true);
        Shapes.Make("wall", wallKind, 0f, 0f);
        ContactProbe.On(mover, _log);
        _host.Step();
        Assert.Equal(expected ? new[] { "mover+wall" } : Array.Empty<string>(), _log);
    }

    [Fact]
    public void Contacts_need_a_body_on_one_side()
    {
        var a = Shapes.Make("a", Kind.Box, 0f, 0f);
        var b = Shapes.Make("b", Kind.Box, 0.5f, 0f);
        ContactProbe.On(a, _log);
        ContactProbe.On(b, _log);
        // The shapes overlap for three steps, yet neither side has a body.
        _host.Step(3);
        Assert.Empty(_log);

        // A body added to a collider already in the world counts from the next step, with no need
        // to re-enable the collider.
        b.AddComponent<Rigidbody2D>();
        _host.Step();
        Assert.Equal(new[] { "a+b", "b+a" }, _log.Order(StringComparer.Ordinal));

        // A disabled body attaches nothing, so the pair ends.
        b.Body().Enabled = false;
        _host.Step();
        // Both sides hear this end, since both colliders are still enabled; a collider that is
        // itself switched off would hear nothing.
        Assert.Equal(new[] { "a+b", "a-b", "b+a", "b-a" }, _log.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Collider_on_a_child_reports_to_its_object_and_to_the_body_object()
    {
        var zombie = new GameObject("zombie");
        zombie.AddComponent<Rigidbody2D>().Velocity = new Vector2(-1f, 0f);
        // The hit box starts at x = 1.5 and the head at 2, both moving 0.1 per frame towards the
        // line, which they reach when closer than 1.
        zombie.Transform.Position = new Vector3(2f, 0f, 0f);
        var hitBox = new GameObject("hitBox");
        hitBox.Transform.SetParent(zombie.Transform, worldPositionStays: false);
        hitBox.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
        Shapes.AddCollider(hitBox, Kind.Box);
        // A second part of the same body overlaps the first: parts of one body never touch.
        var head = new GameObject("head");
        head.Transform.SetParent(zombie.Transform, worldPositionStays: false);
        Shapes.AddCollider(head, Kind.Circle);
        var line = Shapes.Make("line", Kind.Box, 0f, 0f);
        ContactProbe.On(zombie, _log, "zombie");
        ContactProbe.On(hitBox, _log, "hitBox");
        ContactProbe.On(line, _log, "line");

        _host.Step(4); // hit box centre at 1.1: clear of the line
        Assert.Empty(_log);
        _host.Step(2); // 0.9
        // Three entries for one contact: the hit box, the body's object above it, and the line,
        // which names the collider it met and not the body's object.
        Assert.Equal(new[] { "hitBox+line", "line+hitBox", "zombie+line" }, _log.Order(StringComparer.Ordinal));

        _log.Clear();
        _host.Step(5); // the head, centred on the body, reaches it at 0.9
        // The body's object hears a second begin for the same line, one per collider of its own.
        // The hit box stays silent, as the new contact is the head's.
        Assert.Equal(new[] { "line+head", "zombie+line" }, _log.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Moving_a_collider_under_a_body_or_out_again_starts_and_ends_its_contacts()
    {
        // A body with no collider, so it makes no contact until a collider is moved under it.
        var carrier = new GameObject("carrier");
        carrier.AddComponent<Rigidbody2D>();
        var part = Shapes.Make("part", Kind.Box, 0f, 0f);
        Shapes.Make("wall", Kind.Circle, 0.5f, 0f);
        ContactProbe.On(part, _log);
        _host.Step(2);
        Assert.Empty(_log);

        // The part finds its body through its parents. Nothing moves here, so the change of parent
        // alone starts the contact.
        part.Transform.SetParent(carrier.Transform);
        _host.Step();
        Assert.Equal(new[] { "part+wall" }, _log);

        part.Transform.SetParent(null);
        _host.Step();
        Assert.Equal(new[] { "part+wall", "part-wall" }, _log);
    }

    /// <summary>
    /// Three ways to take a collider out of play: directly, through its object, or through the
    /// parent. The test expects the same messages from each.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
    }

    /// <summary>
    /// The value of back goes straight into Enabled or SetActive: false removes, true restores.
    /// DeactivateParent needs an object with a parent and fails on one at the root.
    /// </summary>
    private static void Remove(GameObject go, Removal how, bool back)
    {
        switch (how)
        {
            case Removal.DisableCollider: go.Collider().Enabled = back; break;
            case Removal.DeactivateObject: go.SetActive(back); break;
            case Removal.DeactivateParent: go.Transform.Parent!.GameObject.SetActive(back); break;
        }
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DeactivateParent)]
    public void A_collider_switched_off_ends_its_contacts_for_the_other_side_and_begins_anew(Removal how)
    {
        // Made for the parent case, but used in all three so that the setup stays the same.
        var holder = new GameObject("holder");
        var a = Shapes.Make("a", Kind.Box, 0f, 0f, body: true);
        a.Transform.SetParent(holder.Transform);
        var b = Shapes.Make("b", Kind.Circle, 0.5f, 0f);
        ContactProbe.On(a, _log);
        ContactProbe.On(b, _log);
        _host.Step();
        Assert.Equal(2, _log.Count);
        _log.Clear();

        Remove(a, how, back: false);
        _host.Step(2);
        // The side that was switched off is not told; b alone hears the end, and the contact is
        // gone from the count.
        Assert.Equal(new[] { "b-a" }, _log);
        Assert.Equal(0, _host.World.Physics.ContactCount);

        _log.Clear();
        Remove(a, how, back: true);
        _host.Step();
        // Coming back is a fresh contact, so both sides hear a begin, including a, which never
        // heard the old one end.
        Assert.Equal(new[] { "a+b", "b+a" }, _log.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Switching_a_collider_off_and_on_between_steps_ends_and_begins_the_contact()
    {
        var a = Shapes.Make("a", Kind.Box, 0f, 0f, body: true);
        var b = Shapes.Make("b", Kind.Box, 0.5f, 0f);
        ContactProbe.On(a, _log);
        ContactProbe.On(b, _log);
        _host.Step();
        _log.Clear();
        // No step sees the collider off, yet switching it is enough to end the old contact instead
        // of letting it carry on.
        a.Collider().Enabled = false;
        a.Collider().Enabled = true;
        _host.Step();
        // Compared unsorted: the end has to come before the new begins, and a gets no end because
        // it was the side switched off.
        Assert.Equal(new[] { "b-a", "a+b", "b+a" }, _log);
    }

    /// <summary>
    /// Ways a hit can remove the shell. The test expects the same log from each, so a shell may be
    /// destroyed or merely switched off.
    /// </summary>
    public enum Kill
    {
        Destroy,
        DisableCollider,
        Deactivate,
    }

    /// <summary>
    /// Runs inside a begin callback, so the object goes away while the step is still handing out
    /// messages.
    /// </summary>
    private static void Apply(Kill kill, GameObject go)
    {
        switch (kill)
        {
            case Kill.Destroy: EngineObject.Destroy(go); break;
            case Kill.DisableCollider: go.Collider().Enabled = false; break;
            case Kill.Deactivate: go.SetActive(false); break;
        }
    }

    [Theory]
    [InlineData(Kill.Destroy)]
    [InlineData(Kill.DisableCollider)]
    [InlineData(Kill.Deactivate)]
    public void A_shell_removed_by_its_first_hit_reaches_no_second_zombie_and_hears_nothing_more(Kill kill)
    {
        // Creation order fixes the ids, so the first zombie is told first.
        var first = Shapes.Make("first", Kind.Box, 0f, 0f);
        var second = Shapes.Make("second", Kind.Box, 0.6f, 0f);
        var shell = Shapes.Make("shell", Kind.Circle, 0.3f, 0f, body: true);
        // The probe logs before it calls OnContact, so the begin is on record when the shell is
        // removed. The check on began keeps the later end from removing it again.
        ContactProbe.On(first, _log).OnContact = (_, other, began) =>
        {
            if (began) Apply(kill, other.GameObject);
        };
        ContactProbe.On(second, _log);
        ContactProbe.On(shell, _log);

        _host.Step();
        // The shell at 0.3 overlaps both zombies in this step. Removing it in the first message
        // cancels its own begin and the whole contact with the second zombie.
        Assert.Equal(new[] { "first+shell" }, _log);
        _host.Step();
        // The zombie that heard the begin hears the end; the removed shell hears neither.
        Assert.Equal(new[] { "first+shell", "first-shell" }, _log);
        _host.Step(3);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_side_that_removes_itself_in_its_begin_leaves_the_other_side_untold()
    {
        var shell = Shapes.Make("shell", Kind.Circle, 0f, 0f, body: true);
        var zombie = Shapes.Make("zombie", Kind.Box, 0.5f, 0f);
        // Here the side told first removes itself, where the test above has the other side
        // removed.
        ContactProbe.On(shell, _log).OnContact = (p, _, _) => EngineObject.Destroy(p.GameObject);
        // A second receiver on the removed object hears nothing either.
        ContactProbe.On(shell, _log, "shell2");
        ContactProbe.On(zombie, _log);

        _host.Step(3);
        // The zombie heard no begin, so it gets no end either, even over the following steps.
        Assert.Equal(new[] { "shell+zombie" }, _log);
        // The variable still holds a reference; the comparison is what reports a destroyed object
        // as null, so Assert.Null would not do here.
        Assert.True(shell == null);
    }

    [Fact]
    public void Begins_and_ends_go_out_by_collider_id_whatever_the_order_of_registration()
    {
        // Five bodies on one spot, spanning several cells, switched on in reverse creation order.
        var objects = new GameObject[5];
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i] = Shapes.Make("o" + i, i % 2 == 0 ? Kind.Box : Kind.Circle, 0.1f * i, 0.1f * i, body: true, extent: 2.5f);
            ContactProbe.On(objects[i], _log);
            // Switched off before any step, so the loop below decides the order in which they come
            // into play.
            objects[i].SetActive(false);
        }
        _host.Step();
        // The last one made goes first, so an order based on activation would differ from the
        // expected one.
        for (var i = objects.Length - 1; i >= 0; i--) objects[i].SetActive(true);

        _host.Step();
        var expected = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            for (var j = i + 1; j < 5; j++)
            {
                // Pairs run by the lower id, then by the higher, and within a pair the lower id is
                // told first: o0+o1, o1+o0, o0+o2, o2+o0 and so on, 20 entries for 10 pairs.
                expected.Add($"o{i}+o{j}");
                expected.Add($"o{j}+o{i}");
            }
        }
        Assert.Equal(expected, _log);

        _log.Clear();
        // At 10 apart, shapes of extent 2.5 are clear of one another, so the ten contacts end in
        // one step.
        for (var i = 0; i < objects.Length; i++) objects[i].Body().Position = new Vector2(10f * i, 0f);
        _host.Step();
        // Ends must follow the same order as begins, so swapping the sign gives the expected list.
        Assert.Equal(expected.Select(e => e.Replace('+', '-')), _log);
    }

    private sealed class Thrower : Behaviour, ITriggerEnter2D
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        var a = Shapes.Make("a", Kind.Box, 0f, 0f, body: true);
        var b = Shapes.Make("b", Kind.Box, 0.5f, 0f);
        // Added ahead of a's probe, so a and b are both expected to be told despite the exception.
        a.AddComponent<Thrower>();
        ContactProbe.On(a, _log);
        ContactProbe.On(b, _log);
        var errors = _host.World.Log.ErrorCount;
        _host.Step();
        Assert.Equal(new[] { "a+b", "b+a" }, _log.Order(StringComparer.Ordinal));
        // Counted against the value from before the step; one receiver throws once, which adds one
        // error.
        Assert.Equal(errors + 1, _host.World.Log.ErrorCount);
    }

    [Fact]
    public void Disabled_behaviours_hear_no_contacts()
    {
        var a = Shapes.Make("a", Kind.Box, 0f, 0f, body: true);
        Shapes.Make("b", Kind.Box, 0.5f, 0f);
        ContactProbe.On(a, _log).Enabled = false;
        _host.Step();
        Assert.Empty(_log);
        // The contact itself still exists: disabling a behaviour stops its messages, not the
        // overlap of the colliders.
        Assert.Equal(1, _host.World.Physics.ContactCount);
    }
}
