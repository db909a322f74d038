/*
 * Checks UiInjector, which fills a component's empty reference members, and the reflection helpers
 * beside it. Panel and Widget register a table of rows in their static constructors, each row with
 * a member name, a target name and a getter and setter. Panel's Awake then calls Inject, which
 * happens in the host's next step after AddComponent, so tests can preset members in between. The
 * later tests use the Marked class instead, whose members carry attributes and exist only to be
 * inspected by reflection.
 */
using System.Reflection;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Tamber.Helpers.Injectors;

namespace Game.Tests.Core;

public sealed class UiInjectorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log;

    public UiInjectorTests() => _log = new LogCapture(_host.World);

    public void Dispose() => _host.Dispose();

    private class Panel : Behaviour
    {
        /// <summary>
        /// Runs before the first Panel is created, so the rows are known by the time of any Awake.
        /// Their order matters: injection stops at the first target it cannot find. An empty target
        /// name means the component's own object.
        /// </summary>
        static Panel() => UiInjector.Register<Panel>(
            InjectedMember.Of<Panel, Camera>(nameof(_camera), "", static c => c._camera, static (c, v) => c._camera = v),
            InjectedMember.Of<Panel, Transform>(nameof(_holder), "Holder", static c => c._holder, static (c, v) => c._holder = v),
            InjectedMember.Of<Panel, GameObject>(nameof(_loading), "Loading", static c => c._loading, static (c, v) => c._loading = v),
            InjectedMember.Of<Panel, SpriteRenderer>(nameof(_icon), "Icon", static c => c._icon, static (c, v) => c._icon = v));

        public Camera? _camera;
        public Transform? _holder;
        public GameObject? _loading;
        public SpriteRenderer? _icon;
        public bool InjectedOnAwake;

        /// <summary>
        /// Keeps the result for the tests: false means that a named target was missing.
        /// </summary>
        protected override void Awake() => InjectedOnAwake = UiInjector.Inject(this);
    }

    private sealed class Widget : Panel
    {
        /// <summary>
        /// Lists only the member that Widget adds. The rows for the inherited members come from
        /// Panel's static constructor, which runs while the first Widget is being built.
        /// </summary>
        static Widget() => UiInjector.Register<Widget>(
            InjectedMember.Of<Widget, TextMesh>(nameof(_label), "SignText", static c => c._label, static (c, v) => c._label = v));

        public TextMesh? _label;
    }

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        child.SetActive(active);
        return child;
    }

    /// <summary>
    /// Builds the full set of targets but leaves adding the Panel to the test. Loading sits two
    /// levels down, under Holder and Inner, and is inactive, so finding it shows that the search
    /// goes deep and includes inactive objects.
    /// </summary>
    private static (GameObject Root, Camera Camera, GameObject Holder, GameObject Loading, SpriteRenderer Icon) BuildPanel()
    {
        var root = new GameObject("panel");
        var camera = root.AddComponent<Camera>();
        var holder = Child(root, "Holder");
        var loading = Child(Child(holder, "Inner"), "Loading", active: false);
        var icon = Child(root, "Icon").AddComponent<SpriteRenderer>();
        return (root, camera, holder, loading, icon);
    }

    [Fact]
    public void Awake_fills_members_from_the_own_object_and_from_named_descendants()
    {
        var (root, camera, holder, loading, icon) = BuildPanel();
        var panel = root.AddComponent<Panel>();
        _host.Step();

        Assert.True(panel.InjectedOnAwake);
        Assert.Same(camera, panel._camera);
        Assert.Same(holder.Transform, panel._holder);
        Assert.Same(loading, panel._loading);
        Assert.Same(icon, panel._icon);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_member_that_already_holds_a_reference_is_left_unchanged()
    {
        var (root, _, _, _, _) = BuildPanel();
        var otherCamera = new GameObject("other").AddComponent<Camera>();
        var otherIcon = new GameObject("other icon").AddComponent<SpriteRenderer>();
        var panel = root.AddComponent<Panel>();
        // Set before any step, so Awake has not yet filled the members.
        panel._camera = otherCamera;
        panel._icon = otherIcon;

        // Called directly, without a step. The preset references must win although the tree offers
        // a camera and an icon of its own.
        Assert.True(UiInjector.Inject(panel));

        Assert.Same(otherCamera, panel._camera);
        Assert.Same(otherIcon, panel._icon);
    }

    [Fact]
    public void A_destroyed_reference_counts_as_empty_and_is_filled_again()
    {
        var (root, _, _, _, icon) = BuildPanel();
        var stale = new GameObject("stale").AddComponent<SpriteRenderer>();
        EngineObject.Destroy(stale.GameObject);
        // The renderer has to be dead before it is assigned. The reference is then not null in C#,
        // and only a check for life shows that the member counts as empty.
        _host.Step();
        var panel = root.AddComponent<Panel>();
        panel._icon = stale;
        _host.Step();

        Assert.Same(icon, panel._icon);
    }

    [Fact]
    public void An_own_object_without_the_member_type_leaves_it_empty()
    {
        var (root, camera, _, _, _) = BuildPanel();
        EngineObject.Destroy(camera);
        // Lets the camera's removal take effect before the panel wakes up.
        _host.Step();
        var panel = root.AddComponent<Panel>();
        _host.Step();

        // A component missing on the own object is no failure, unlike a missing named descendant:
        // the result is still true and the rows after it are processed.
        Assert.True(panel.InjectedOnAwake);
        Assert.Null(panel._camera);
        Assert.NotNull(panel._icon);
    }

    [Fact]
    public void A_missing_target_is_logged_and_the_members_after_it_stay_empty()
    {
        // No Loading child is made, and there is no camera either; only the missing Loading may be
        // reported.
        var root = new GameObject("panel");
        Child(root, "Holder");
        Child(root, "Icon").AddComponent<SpriteRenderer>();
        var panel = root.AddComponent<Panel>();
        _host.Step();

        Assert.False(panel.InjectedOnAwake);
        Assert.NotNull(panel._holder);
        Assert.Null(panel._loading);
        // Icon exists in the tree, so its empty member proves that the pass stopped at Loading.
        Assert.Null(panel._icon);
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("[UiInjecter] Cant find", error);
        Assert.Contains("Loading", error);
        Assert.Contains(panel.ToString(), error);
    }

    [Fact]
    public void A_derived_class_fills_its_own_members_then_those_of_its_base()
    {
        var (root, camera, _, _, _) = BuildPanel();
        var signText = Child(root, "SignText").AddComponent<TextMesh>();
        var widget = root.AddComponent<Widget>();
        _host.Step();

        // The single Inject call in Panel's Awake covers both classes, so it goes by the runtime
        // type of the object.
        Assert.True(widget.InjectedOnAwake);
        Assert.Same(signText, widget._label);
        Assert.Same(camera, widget._camera);
    }

    [Fact]
    public void A_row_of_another_class_is_refused()
    {
        // The row belongs to Panel. Widget derives from Panel, yet Register still refuses it,
        // because a row must name exactly the class being registered.
        var row = InjectedMember.Of<Panel, Camera>("_camera", "", static c => c._camera, static (c, v) => c._camera = v);
        Assert.Throws<ArgumentException>(() => UiInjector.Register<Widget>(row));
    }

    // The reflection-shaped helpers, for tools.

    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    private sealed class MarkAttribute : Attribute;

    private interface IMarked;

    /// <summary>
    /// Carries the attribute on a virtual property, to show that the override in Marked is listed
    /// once and not again for the base.
    /// </summary>
    private class MarkedBase
    {
        [Mark]
        public virtual int Level { get; set; }
    }

    private sealed class Marked : MarkedBase, IMarked
    {
        /// <summary>
        /// Marked twice, so that the field has to appear twice in the list of found members.
        /// </summary>
        [Mark]
        [Mark]
        private int _twice = -1;

        /// <summary>
        /// Only read as metadata here: Marked registers no rows and nothing is injected into it, so
        /// the field stays null.
        /// </summary>
        [InjectedObject("Holder")]
        private Transform? _holder = null;

        public int ReadOnly => _twice;

        [Mark]
        public event Action? Changed;

        [Mark]
        private void Refresh() => Changed?.Invoke();

        [Mark]
        public override int Level { get; set; }

        public Transform? Holder => _holder;
    }

    /// <summary>
    /// Nearest base first, ending with object; the type itself is not part of the list.
    /// </summary>
    [Fact]
    public void GetParentTypes_lists_the_interfaces_then_the_base_classes_up_to_the_root()
        => Assert.Equal(new[] { typeof(IMarked), typeof(MarkedBase), typeof(object) }, UiInjector.GetParentTypes(typeof(Marked)));

    [Fact]
    public void GetMemberInfosByAttribute_lists_events_fields_methods_properties_once_per_attribute()
    {
        var found = UiInjector.GetMemberInfosByAttribute<MarkAttribute>(typeof(Marked));

        // Groups follow the kind of member, not the order of declaration: Refresh is declared
        // before Level and Changed after _twice, but the event still comes first.
        Assert.Equal(new[] { "Changed", "_twice", "_twice", "Refresh", "Level" }, found.Select(m => m.Name));
        Assert.Equal(new[] { MemberTypes.Event, MemberTypes.Field, MemberTypes.Field, MemberTypes.Method, MemberTypes.Property }, found.Select(m => m.MemberType));
    }

    [Fact]
    public void The_attribute_carries_its_target_and_defaults_to_the_own_object()
    {
        var field = UiInjector.GetMemberInfosByAttribute<InjectedObjectAttribute>(typeof(Marked)).Single();
        Assert.Equal("Holder", field.GetCustomAttribute<InjectedObjectAttribute>()!.Target);
        // The empty default is the same value that the rows of Panel use for the own object.
        Assert.Equal("", new InjectedObjectAttribute().Target);
    }

    [Theory]
    [InlineData("_twice", MemberTypes.Field, true, typeof(int))]
    [InlineData("ReadOnly", MemberTypes.Property, false, typeof(int))]
    [InlineData("Level", MemberTypes.Property, true, typeof(int))]
    [InlineData("Changed", MemberTypes.Event, false, typeof(Action))]
    [InlineData("Refresh", MemberTypes.Method, false, typeof(void))]
    [InlineData(".ctor", MemberTypes.Constructor, false, null)]
    public void MemberInfoExtensions_describe_each_kind_of_member(string name, MemberTypes kind, bool canWrite, Type? memberType)
    {
        // The kind is needed because an event such as Changed has a private field of the same
        // name, and Single would fail on two results. DeclaredOnly keeps out the Level of the base
        // class.
        var member = typeof(Marked).GetMember(name, kind, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly).Single();

        Assert.Equal(canWrite, member.CanWrite());
        Assert.Equal(memberType, member.GetMemberType());
    }

    [Fact]
    public void MemberInfoExtensions_read_and_write_fields_and_properties_and_ignore_other_members()
    {
        var marked = new Marked();
        var flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        // Typed as members, so the uniform operations are the ones called.
        MemberInfo field = typeof(Marked).GetField("_twice", flags)!;
        MemberInfo property = typeof(Marked).GetProperty("Level", flags)!;
        MemberInfo method = typeof(Marked).GetMethod("Refresh", flags)!;

        // Writes a private field through the uniform operation; ReadOnly then shows 5 in place of
        // the initial -1.
        field.SetValue(marked, 5);
        property.SetValue(marked, 7);
        // A method has no value to set, so the call must do nothing and not throw; reading one
        // gives null.
        method.SetValue(marked, 9);

        Assert.Equal(5, marked.ReadOnly);
        Assert.Equal(7, marked.Level);
        Assert.Equal(5, field.GetCurrentValue(marked));
        Assert.Equal(7, property.GetCurrentValue(marked));
        Assert.Null(method.GetCurrentValue(marked));
        Assert.Null(marked.Holder);
    }
}
