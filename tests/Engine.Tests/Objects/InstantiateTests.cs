/*
 * Checks what Instantiate copies, shares, remaps or leaves at defaults, and when a copy begins its
 * own life. Template builds a hierarchy whose main Rig holds a value for the different kinds of
 * field, and the copying tests instantiate it and compare source with copy. The later tests build
 * smaller objects to cover placement, templates that stay asleep, running sources and destroyed
 * ones. Objects are created without naming a host, so _host must exist first, which its field
 * initializer ensures.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Being serializable, Stats is expected to be copied deeply. Records compare by value, so the
    /// tests use Same and NotSame to tell a copy from a shared instance.
    /// </summary>
    [Serializable]
    public sealed record Stats
    {
        public int Health;
        public List<int> Levels = new();
        public Transform? Anchor;
    }

    [Serializable]
    public struct Slot
    {
        public Transform? Target;
        public int Index;
    }

    /// <summary>
    /// Without the Serializable attribute, an instance is expected to be shared by source and copy
    /// instead of being duplicated.
    /// </summary>
    public sealed class Outside
    {
        public int Value;
    }

    /// <summary>
    /// Has one field for each copying rule under test: plain values, serializable records, lists
    /// and arrays, references to objects and components, shared assets, non-serialized fields and
    /// delegates. A new rule needs a field here, a value in Template and an assertion on the copy.
    /// </summary>
    public sealed class Rig : Behaviour
    {
        public int Number;
        public string Text = "";
        public Stats Stats = new();
        public Stats? SameStats;
        public List<Stats> StatsList = new();
        public List<GameObject> Objects = new();
        public Transform[] Anchors = Array.Empty<Transform>();
        public Slot Slot;
        public Sprite? Sprite;
        public Outside? Outside;
        public Rig? Partner;
        public Rig? Stranger;
        /// <summary>
        /// The initializer matters: a copy is expected to hold this fresh empty list, not null and
        /// not the source's list.
        /// </summary>
        [NonSerialized] public List<int> Cache = new();
        [NonSerialized] public int Counter;
        [NonSerialized] public Rig? Seen;
        public Action? Callback;
        public Action? Closure;
        public int Pings;

        public void Ping() => Pings++;
    }

    /// <summary>root (Rig) → arm (Rig, tagged, layered, moved) → hand; plus an inactive child "off".</summary>
    private static (GameObject Root, Rig Main, Rig Arm, GameObject Outsider) Template()
    {
        var root = new GameObject("root");
        var arm = new GameObject("arm") { Tag = "Limb", Layer = 3 };
        arm.Transform.SetParent(root.Transform);
        arm.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        arm.Transform.LocalEulerZ = 30f;
        var hand = new GameObject("hand");
        hand.Transform.SetParent(arm.Transform);
        var off = new GameObject("off");
        off.Transform.SetParent(root.Transform);
        off.SetActive(false);
        var outsider = new GameObject("outsider");

        var main = root.AddComponent<Rig>();
        var armRig = arm.AddComponent<Rig>();
        // Disabled so that the copy can be shown to keep the flag; Ping still works because the
        // tests call it directly.
        armRig.Enabled = false;
        main.Number = 7;
        main.Text = "seven";
        main.Stats = new Stats { Health = 50, Levels = { 1, 2 }, Anchor = hand.Transform };
        // Two fields refer to one record, which lets the test check that the copy also ends up
        // with one record and not two.
        main.SameStats = main.Stats;
        main.StatsList.Add(new Stats { Anchor = arm.Transform });
        // Mixes a target inside the hierarchy with one outside it, as Anchors does below: the
        // first must be remapped into the copy, the second left alone.
        main.Objects.AddRange(new[] { arm, outsider });
        main.Anchors = new[] { hand.Transform, outsider.Transform };
        main.Slot = new Slot { Target = arm.Transform, Index = 4 };
        main.Sprite = new Sprite(new Texture("pic", 4, 4));
        main.Outside = new Outside { Value = 1 };
        main.Partner = armRig;
        main.Stranger = outsider.AddComponent<Rig>();
        main.Cache.Add(9);
        main.Counter = 5;
        main.Seen = armRig;
        main.Callback = armRig.Ping;
        // Callback has the rig itself as its delegate target, while this lambda reaches the rig
        // through a captured variable. The copy must redirect both forms.
        var captured = armRig;
        main.Closure = () => captured.Ping();
        return (root, main, armRig, outsider);
    }

    [Fact]
    public void The_whole_hierarchy_is_copied_with_fresh_identities()
    {
        var (root, _, _, _) = Template();
        var copy = EngineObject.Instantiate(root);

        Assert.NotSame(root, copy);
        Assert.NotEqual(root.InstanceId, copy.InstanceId);
        Assert.Equal(2, copy.Transform.ChildCount);
        // The source still has its two children, so they were duplicated and not moved to the
        // copy.
        Assert.Equal(2, root.Transform.ChildCount);
        var arm = copy.Transform.Find("arm")!;
        Assert.NotSame(root.Transform.Find("arm"), arm);
        Assert.Equal(("Limb", 3), (arm.GameObject.Tag, arm.GameObject.Layer));
        Assert.Equal(new Vector3(1f, 2f, 0f), arm.LocalPosition);
        Assert.Equal(30f, arm.LocalEulerZ, 3);
        Assert.NotNull(arm.Find("hand"));
        var off = copy.Transform.Find("off")!.GameObject;
        Assert.False(off.ActiveSelf);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(arm.GetComponent<Rig>()!.Enabled);
        // Instantiating without a parent makes the copy a root of its scene.
        Assert.Contains(copy, copy.Scene.RootObjects);
    }

    [Fact]
    public void Field_values_are_copied_records_and_lists_deeply_assets_shared_non_serialized_empty()
    {
        var (_, main, _, _) = Template();
        var c = EngineObject.Instantiate(main);

        Assert.Equal((7, "seven"), (c.Number, c.Text));
        Assert.NotSame(main.Stats, c.Stats);
        Assert.Equal(50, c.Stats.Health);
        Assert.NotSame(main.Stats.Levels, c.Stats.Levels);
        Assert.Equal(new[] { 1, 2 }, c.Stats.Levels);
        Assert.Same(c.Stats, c.SameStats); // one record referenced twice stays one record
        Assert.NotSame(main.Objects, c.Objects);
        Assert.NotSame(main.Anchors, c.Anchors);
        Assert.Equal(4, c.Slot.Index);
        Assert.Same(main.Sprite, c.Sprite);
        Assert.Same(main.Outside, c.Outside);

        // Counter was 5 and Seen was set on the source, so zero and null show that non-serialized
        // fields are not carried over.
        Assert.Equal(0, c.Counter);
        Assert.Null(c.Seen);
        Assert.NotNull(c.Cache); // starts as a fresh instance would, not as the template's
        Assert.Empty(c.Cache);
        Assert.NotSame(main.Cache, c.Cache);

        // Changing the copy's list must leave the source at its two entries, which proves that the
        // lists are independent.
        c.Stats.Levels.Add(3);
        Assert.Equal(2, main.Stats.Levels.Count);
    }

    [Fact]
    public void References_into_the_template_point_into_the_copy()
    {
        var (_, main, arm, outsider) = Template();
        var c = EngineObject.Instantiate(main);
        var copyArm = c.Transform.Find("arm")!;
        var copyHand = copyArm.Find("hand")!;

        Assert.Same(copyArm.GetComponent<Rig>(), c.Partner);
        // The outsider is not part of the copied hierarchy, so the reference to it stays as it
        // was.
        Assert.Same(outsider.GetComponent<Rig>(), c.Stranger);
        Assert.Same(copyHand, c.Stats.Anchor);
        Assert.Same(copyArm, c.StatsList[0].Anchor);
        Assert.Equal(new[] { copyArm.GameObject, outsider }, c.Objects);
        Assert.Equal(new[] { copyHand, outsider.Transform }, c.Anchors);
        Assert.Same(copyArm, c.Slot.Target);
        // Remapping must not write back into the source, whose Partner is still its own arm.
        Assert.Same(arm, main.Partner);

        c.Callback!();
        c.Closure!();
        // Callback and Closure each ping the copied arm once, giving 2, while the source arm stays
        // at 0. Calling the source's delegate afterwards raises only its own arm to 1.
        Assert.Equal(2, c.Partner!.Pings);
        Assert.Equal(0, arm.Pings);
        main.Callback!();
        Assert.Equal(1, arm.Pings);
    }

    public enum Placement
    {
        UnderParent,
        UnderParentKeepingWorld,
        AtPositionAndRotation,
        AtPositionUnderParent,
    }

    /// <summary>
    /// The template stands at (1, 1) turned 45° and the parent at (10, 0) unturned. Keeping the
    /// local pose gives (10 + 1, 0 + 1) = (11, 1); keeping the world pose leaves (1, 1). An
    /// explicit pose is in world space even with a parent, so the last row expects (-5, 5) and not
    /// (5, 5).
    /// </summary>
    [Theory]
    [InlineData(Placement.UnderParent, 11f, 1f, 45f)]
    [InlineData(Placement.UnderParentKeepingWorld, 1f, 1f, 45f)]
    [InlineData(Placement.AtPositionAndRotation, -5f, 5f, 90f)]
    [InlineData(Placement.AtPositionUnderParent, -5f, 5f, 90f)]
    public void A_copy_is_placed_under_a_parent_or_at_a_pose(Placement placement, float x, float y, float degrees)
    {
        var template = new GameObject("template");
        template.Transform.Position = new Vector3(1f, 1f, 0f);
        template.Transform.LocalEulerZ = 45f;
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var pose = (new Vector3(-5f, 5f, 0f), MathUtil.FromEulerZ(90f));

        var copy = placement switch
        {
            Placement.UnderParent => EngineObject.Instantiate(template, parent),
            Placement.UnderParentKeepingWorld => EngineObject.Instantiate(template, parent, worldPositionStays: true),
            Placement.AtPositionAndRotation => EngineObject.Instantiate(template, pose.Item1, pose.Item2),
            _ => EngineObject.Instantiate(template, pose.Item1, pose.Item2, parent),
        };

        var underParent = placement != Placement.AtPositionAndRotation;
        Assert.Same(underParent ? parent : null, copy.Transform.Parent);
        // A count of exactly 1 shows that the copy was attached and the template was not.
        Assert.Equal(underParent, parent.ChildCount == 1);
        Assert.True(Vector3.Distance(new Vector3(x, y, 0f), copy.Transform.Position) < 1e-4f, copy.Transform.Position.ToString());
        Assert.Equal(degrees, copy.Transform.EulerZ, 3);
        Assert.Null(template.Transform.Parent);
    }

    [Fact]
    public void A_built_template_never_wakes_but_its_copies_do()
    {
        var log = new EventLog();
        var template = _host.World.BuildTemplate(() =>
        {
            var go = new GameObject("shell");
            Probe.On(go, log, "t");
            return go;
        });
        Assert.True(template.IsTemplate);
        // Two frames pass without a logged hook, so the template is left out of start-up as well
        // as updates.
        _host.Step(2);
        Assert.Empty(log.Lines);
        Assert.Null(GameObject.Find("shell"));

        var copy = EngineObject.Instantiate(template);
        // The copy writes to the same log as the template, so its label is changed before the
        // frame runs its first hook; otherwise its lines would read "t:".
        copy.GetComponent<Probe>()!.Label = "c";
        Assert.False(copy.IsTemplate);
        Assert.Same(_host.World.Scenes.ActiveScene, copy.Scene);
        _host.Step();
        Assert.Equal(new[] { "c:awake", "c:enable", "c:start", "c:update" }, log.Take().Take(4));
        Assert.False(template.GetComponent<Probe>()!.IsAwake);
    }

    [Fact]
    public void A_copy_of_a_running_object_starts_its_own_life()
    {
        var log = new EventLog();
        var go = new GameObject("live");
        var p = Probe.On(go, log, "p");
        _host.Step();
        // Gives the source a live routine, so that the count below can show whether the copy
        // received one as well.
        p.StartRoutine(Forever());
        log.Take();

        var copy = EngineObject.Instantiate(p);
        copy.Label = "c";
        // The source is already awake, but that state is not copied: the copy goes through awake,
        // enable and start in the next frame.
        Assert.False(copy.IsAwake);
        Assert.Equal(1, _host.World.Routines.Count);
        _host.Step();
        // The source keeps logging its own updates in this frame, so only lines with the copy's
        // label are compared.
        Assert.Equal(new[] { "c:awake", "c:enable", "c:start" }, log.Take().Where(l => l.StartsWith("c:")).Take(3));
        Assert.Equal(1, _host.World.Routines.Count);
    }

    /// <summary>
    /// Never finishes, so the routine count stays at 1 unless the copying itself changes it.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_destroyed_object_cannot_be_copied()
    {
        var go = new GameObject("gone");
        EngineObject.Destroy(go);
        // Destruction completes at the end of the frame, so a step is needed before the object
        // counts as gone.
        _host.Step();
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
    }
}
