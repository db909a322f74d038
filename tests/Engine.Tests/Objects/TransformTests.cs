/*
 * Checks how a Transform turns local poses into world poses and back, and how parent links and
 * sibling order behave. Most expected values are worked out by hand from the rule scale, then
 * rotate about Z, then translate, and compared through Near and NearAngle to allow for float
 * rounding. Pair builds the parent and child that several tests start from. Some tests read a
 * world pose before changing an ancestor or its component, so that a stale cached pose would show
 * up in the second read.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds nothing to Transform; only its being a different type matters, for the test that
    /// replaces an object's transform.
    /// </summary>
    private sealed class LayoutTransform : Transform
    {
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private static void NearAngle(float expected, float actual)
    {
        // The remainder brings the difference into -180 to 180, so angles a full turn apart count
        // as equal: 270 against -90 differs by 360, which becomes 0.
        var d = MathF.IEEERemainder(expected - actual, 360f);
        Assert.True(MathF.Abs(d) < 1e-3f, $"expected {expected}°, got {actual}°");
    }

    /// <summary>
    /// Scales x and y alike and leaves z at 1. The child is attached without keeping its world
    /// position and its local position is set afterwards, so that value is exactly childLocal
    /// whatever the parent's pose.
    /// </summary>
    private static (Transform Parent, Transform Child) Pair(Vector3 parentPos, float parentDeg, float parentScale, Vector3 childLocal)
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = parentPos;
        parent.LocalEulerZ = parentDeg;
        parent.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = childLocal;
        return (parent, child);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 2f, 1f, 2f)]     // translation only
    [InlineData(10f, 0f, 90f, 1f, 1f, 0f, 10f, 1f)]  // quarter turn about Z
    [InlineData(10f, 0f, 90f, 2f, 1f, 0f, 10f, 2f)]  // turn and scale
    [InlineData(-3f, 4f, 180f, 0.5f, 2f, 2f, -4f, 3f)]
    public void World_position_follows_parent_translation_rotation_and_scale(
        float px, float py, float deg, float scale, float lx, float ly, float wx, float wy)
    {
        // Third row: (1, 0) scaled by 2 is (2, 0), turned 90° is (0, 2), and moved by (10, 0) is
        // (10, 2). Turning after moving would give a different point.
        var (_, child) = Pair(new Vector3(px, py, 0f), deg, scale, new Vector3(lx, ly, 0f));
        Near(new Vector3(wx, wy, 0f), child.Position);
        // The two conversions must agree with the Position property and undo each other, not
        // merely with the table.
        Near(child.Position, child.Parent!.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, child.Parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Rotation_and_scale_compose_through_three_levels()
    {
        var (parent, child) = Pair(Vector3.Zero, 30f, 2f, new Vector3(1f, 0f, 0f));
        child.LocalEulerZ = 45f;
        child.LocalScale = new Vector3(3f, 3f, 1f);
        var leaf = new GameObject("leaf").Transform;
        leaf.SetParent(child, worldPositionStays: false);
        leaf.LocalEulerZ = 15f;
        leaf.LocalPosition = new Vector3(0f, 1f, 0f);

        // Angles add up, 30 + 45 + 15 = 90, and scales multiply, 2 × 3 × 1 = 6. These reads also
        // come before the ancestor is turned below.
        NearAngle(90f, leaf.EulerZ);
        Near(new Vector3(6f, 6f, 1f), leaf.LossyScale);
        // (0, 1) scaled by 3 and turned 45° in the child, then offset (1, 0); all of it scaled by 2 and turned 30°.
        var inChild = new Vector3(1f - 3f * MathF.Sin(MathF.PI / 4), 3f * MathF.Cos(MathF.PI / 4), 0f);
        var s30 = MathF.Sin(MathF.PI / 6);
        var c30 = MathF.Cos(MathF.PI / 6);
        // The rotation is written out as x·cos - y·sin and x·sin + y·cos, so the expected point
        // does not rest on the code under test.
        Near(new Vector3(2f * (inChild.X * c30 - inChild.Y * s30), 2f * (inChild.X * s30 + inChild.Y * c30), 0f), leaf.Position);

        parent.LocalEulerZ = 0f;
        NearAngle(60f, leaf.EulerZ); // moving an ancestor invalidates the cached pose
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_moved_parent_reads_back()
    {
        var (parent, child) = Pair(new Vector3(5f, -2f, 0f), 60f, 2f, Vector3.Zero);
        child.Position = new Vector3(1f, 1f, 0f);
        // Set after the position on purpose: turning the child must not move it, which the next
        // check confirms.
        child.EulerZ = -30f;
        Near(new Vector3(1f, 1f, 0f), child.Position);
        NearAngle(-30f, child.EulerZ);
        // Local angle is world angle less the parent's: -30 - 60 = -90.
        NearAngle(-90f, child.LocalEulerZ);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
    }

    [Fact]
    public void Setting_world_positions_after_an_ancestor_moved_places_through_its_new_pose()
    {
        var grand = new GameObject("grand").Transform;
        var (parent, child) = Pair(new Vector3(5f, -2f, 0f), 60f, 2f, Vector3.Zero);
        parent.SetParent(grand, worldPositionStays: false);
        var target = new Vector3(1f, 1f, 0f);
        // Goes through the parents once before anything moves, so that a placement kept from here
        // would be out of date below.
        child.Position = target;
        Near(target, child.Position);

        // Each move below must reach the placement the next world position goes through.
        grand.LocalEulerZ = 90f;
        // The same target is assigned again, but the turned grandparent has carried the child
        // away, so a new local position must be worked out. The moves cover a rotation two levels
        // up, a scale one level up and a translation two levels up.
        child.Position = target;
        Near(target, child.Position);
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        child.Position = target;
        Near(target, child.Position);
        grand.LocalPosition = new Vector3(-7f, 3f, 0f);
        child.Position = target;
        Near(target, child.Position);
        Near(child.LocalPosition, parent.InverseTransformPoint(target));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_pose_or_local_pose(bool worldPositionStays)
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(4f, 0f, 0f);
        parent.LocalEulerZ = 90f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1f, 2f, 0f);
        t.LocalEulerZ = 10f;

        t.SetParent(parent, worldPositionStays);

        Assert.Same(parent, t.Parent);
        if (worldPositionStays)
        {
            Near(new Vector3(1f, 2f, 0f), t.Position);
            NearAngle(10f, t.EulerZ);
            // World scale stays 1 under a parent of scale 2, so the local scale has to become one
            // half in x and y.
            Near(Vector3.One, t.LossyScale);
        }
        else
        {
            Near(new Vector3(1f, 2f, 0f), t.LocalPosition);
            NearAngle(10f, t.LocalEulerZ);
            // (1, 2) scaled by 2 is (2, 4), turned 90° is (-4, 2), and moved by (4, 0) is (0, 2).
            Near(new Vector3(0f, 2f, 0f), t.Position);
        }
    }

    [Fact]
    public void Unparenting_makes_a_root_of_the_same_scene()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Assert.DoesNotContain(child, parent.Scene.RootObjects);

        child.Transform.SetParent(null);
        Assert.Null(child.Transform.Parent);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Contains(child, parent.Scene.RootObjects);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // b is already below a, so accepting this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // The refused calls must leave the existing links as they were.
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void Sibling_order_can_be_read_and_changed_for_children_and_roots()
    {
        var parent = new GameObject("parent").Transform;
        var kids = new Transform[3];
        for (var i = 0; i < kids.Length; i++)
        {
            kids[i] = new GameObject("k" + i).Transform;
            kids[i].SetParent(parent);
        }
        // From k0 k1 k2 this gives k2 k0 k1, and sending k0 to the end gives k2 k1 k0.
        kids[2].SetAsFirstSibling();
        kids[0].SetAsLastSibling();
        Assert.Equal(new[] { "k2", "k1", "k0" }, Names(parent));
        kids[0].SetSiblingIndex(1);
        Assert.Equal(new[] { "k2", "k0", "k1" }, Names(parent));
        Assert.Equal(1, kids[0].GetSiblingIndex());

        var other = new GameObject("other").Transform;
        // The kids left the root list when they were parented, so "parent" is root 0 and the new
        // object is root 1.
        Assert.Equal(1, other.GetSiblingIndex());
        other.SetAsFirstSibling();
        Assert.Equal(0, other.GetSiblingIndex());
        Assert.Same(other.GameObject, other.GameObject.Scene.RootObjects[0]);
    }

    private static string[] Names(Transform parent)
    {
        var names = new string[parent.ChildCount];
        for (var i = 0; i < names.Length; i++) names[i] = parent.GetChild(i).GameObject.Name;
        return names;
    }

    [Fact]
    public void Find_looks_at_direct_children_by_exact_name_active_or_not()
    {
        var root = new GameObject("root").Transform;
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root);
        hidden.SetActive(false);
        new GameObject("Deep").Transform.SetParent(hidden.Transform);

        Assert.Same(hidden.Transform, root.Find("Hidden"));
        // Differs from the child's name only in case. "Deep" below fails for another reason: it is
        // a grandchild.
        Assert.Null(root.Find("hidden"));
        Assert.Null(root.Find("Deep"));
        Assert.NotNull(hidden.Transform.Find("Deep"));
    }

    [Fact]
    public void Children_follow_a_parent_whose_transform_was_replaced()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child").Transform;
        child.SetParent(parent.Transform, worldPositionStays: false);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        // Read while the old parent transform is in place, so that a pose cached through it would
        // be caught at the end.
        Near(new Vector3(1f, 0f, 0f), child.Position);

        // Adding a component derived from Transform takes the place of the one the object had, and
        // the child's parent link must follow it.
        var replaced = parent.AddComponent<LayoutTransform>();
        Assert.Same(replaced, parent.Transform);
        Assert.Same(replaced, child.Parent);
        replaced.LocalPosition = new Vector3(10f, 0f, 0f);
        // 10 from the new parent transform plus the child's local 1, which survived the swap.
        Near(new Vector3(11f, 0f, 0f), child.Position);
    }
}
