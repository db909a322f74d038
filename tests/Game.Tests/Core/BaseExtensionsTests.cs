/*
 * Pins down the extension helpers for null and default checks, child and component searches,
 * transform resets, vector axes, date parsing and switching components on and off. Each test
 * builds a small object tree on a headless host made anew for it, often through Child, then
 * compares results by reference or within a tolerance. Destroyed objects count as nothing only
 * after a host step here, so tests that destroy something step before they look.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Tamber.Helpers.Extensions;
using static Tamber.Helpers.Extensions.BaseExtensions;

namespace Game.Tests.Core;

public sealed class BaseExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private readonly record struct Pair(string? First, string? Second);

    /// <summary>
    /// Returns the new child so that calls can nest: Child(Child(a, "A2"), "Target") builds two
    /// levels at once.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        child.SetActive(active);
        return child;
    }

    [Fact]
    public void IsNullOrDefault_treats_null_default_values_and_destroyed_objects_as_nothing()
    {
        Assert.True(((string?)null).IsNullOrDefault());
        Assert.True(0.IsNullOrDefault());
        // A struct counts as nothing when all its fields are default; one set field, as in the
        // pair with "b" below, is enough to make it something.
        Assert.True(default(Pair).IsNullOrDefault());
        Assert.True(Vector3.Zero.IsNullOrDefault());

        Assert.False("text".IsNullOrDefault());
        Assert.False(3.IsNullOrDefault());
        Assert.False(new Pair(null, "b").IsNullOrDefault());

        var go = new GameObject("x");
        Assert.False(go.IsNullOrDefault());
        EngineObject.Destroy(go);
        // The check below is made after this step, once the destruction has been carried out.
        _host.Step();
        Assert.True(go.IsNullOrDefault());
        // Also through a reference typed as something else.
        object asObject = go;
        // With the static type object, the helper can't rely on the compile-time type to notice
        // that the object is destroyed.
        Assert.True(asObject.IsNullOrDefault());
    }

    [Fact]
    public void DoWithSafe_runs_the_fallback_for_nothing_and_the_action_otherwise()
    {
        var calls = new List<string>();

        // DoWithSafe hands back the value it was called on, so the result is null here and
        // "record" in the next call.
        var missing = ((string?)null).DoWithSafe(s => calls.Add("action " + s), () => calls.Add("fallback"));
        var present = "record".DoWithSafe(s => calls.Add("action " + s), () => calls.Add("fallback"));
        ((string?)null).DoWithSafe(s => calls.Add("no fallback given"));

        Assert.Null(missing);
        Assert.Equal("record", present);
        // The third call had null and no fallback, so it must neither throw nor add an entry.
        Assert.Equal(new[] { "fallback", "action record" }, calls);
    }

    [Fact]
    public void AddComponentOnce_adds_only_when_missing()
    {
        var go = new GameObject("x");
        var first = go.AddComponentOnce<SpriteRenderer>();
        var second = go.AddComponentOnce<SpriteRenderer>();

        Assert.Same(first, second);
        Assert.Single(go.GetComponents<SpriteRenderer>());
    }

    [Fact]
    public void FindChildRecursive_finds_an_inactive_grandchild_and_prefers_a_direct_child()
    {
        var root = new GameObject("root");
        var panel = Child(root, "Panel");
        var deepHolder = Child(panel, "Holder", active: false);

        Assert.Same(deepHolder.Transform, root.Transform.FindChildRecursive("Holder"));

        // Panel was added earlier and holds a match of its own, yet the direct child has to win
        // over it.
        var directHolder = Child(root, "Holder");
        Assert.Same(directHolder.Transform, root.Transform.FindChildRecursive("Holder"));
    }

    [Fact]
    public void FindChildRecursive_searches_depth_first_and_never_matches_the_node_itself()
    {
        var root = new GameObject("Target");
        var a = Child(root, "A");
        var b = Child(root, "B");
        var inA = Child(a, "Deep");
        // This match lies three levels below the root, while the one under B lies only two. A
        // comes before B, so a depth-first search reaches the deeper one first; a search level by
        // level would return the other.
        var aDeeper = Child(Child(a, "A2"), "Target");
        Child(b, "Target");

        // The root is itself called "Target" and must not be returned.
        Assert.Same(aDeeper.Transform, root.Transform.FindChildRecursive("Target"));
        Assert.Same(inA.Transform, root.Transform.FindChildRecursive("Deep"));
        Assert.Null(root.Transform.FindChildRecursive("Missing"));
        // The start node carries the name but has no children, so nothing is found.
        Assert.Null(inA.Transform.FindChildRecursive("Deep"));
    }

    [Fact]
    public void FindInactive_looks_at_direct_children_only_with_the_exact_name()
    {
        var root = new GameObject("root");
        var hidden = Child(root, "Icon", active: false);
        Child(Child(root, "Other"), "Deep");

        Assert.Same(hidden.Transform, root.Transform.FindInactive("Icon"));
        // The name is compared with case, so "icon" does not match "Icon".
        Assert.Null(root.Transform.FindInactive("icon"));
        Assert.Null(root.Transform.FindInactive("Deep"));
    }

    [Fact]
    public void FindComponentOrInChild_takes_the_own_component_first_then_the_first_depth_first()
    {
        var root = new GameObject("root");
        var first = Child(root, "first", active: false);
        var deepInFirst = Child(first, "deep").AddComponent<SpriteRenderer>();
        Child(root, "second").AddComponent<SpriteRenderer>();

        // The root has no renderer yet, and the one found sits below an inactive object, which
        // must not hide it.
        Assert.Same(deepInFirst, root.FindComponentOrInChild<SpriteRenderer>());

        var own = root.AddComponent<SpriteRenderer>();
        Assert.Same(own, root.FindComponentOrInChild<SpriteRenderer>());
        Assert.Null(((GameObject?)null).FindComponentOrInChild<SpriteRenderer>());
        Assert.Null(root.FindComponentOrInChild<Camera>());
    }

    /// <summary>
    /// The first two rows read local values, the last two world values. In each row the parts whose
    /// flag is false must keep what they had.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    public void ResetLocal_resets_what_the_flags_name(bool local, bool position, bool rotation, bool scale)
    {
        // The parent is moved and turned so that local and world values differ; with an untouched
        // parent the tests could not tell the two modes apart.
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 20, 0);
        parent.Transform.LocalEulerZ = 30;
        var node = Child(parent, "node").Transform;
        var startPosition = new Vector3(1, 2, 3);
        var startRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var startScale = new Vector3(2, 3, 4);
        node.LocalPosition = startPosition;
        node.LocalRotation = startRotation;
        node.LocalScale = startScale;
        // World values are read before the reset, since they are what an untouched part must still
        // show in world mode.
        var worldBefore = node.Position;
        var worldRotationBefore = node.Rotation;

        Assert.Same(node, node.ResetLocal(local, position, rotation, scale));

        var readPosition = local ? node.LocalPosition : node.Position;
        var readRotation = local ? node.LocalRotation : node.Rotation;
        AssertNear(position ? Vector3.Zero : (local ? startPosition : worldBefore), readPosition);
        AssertNear(rotation ? Quaternion.Identity : (local ? startRotation : worldRotationBefore), readRotation);
        // Scale is checked locally in both modes, unlike position and rotation.
        Assert.Equal(scale ? Vector3.One : startScale, node.LocalScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute dot product is
    /// used; it is 1 for equal unit rotations.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"{expected} != {actual}");

    /// <summary>
    /// For the vector (1, 2, 3), naming Y gives (1, 0, 3). The last row casts 7 to the enum and
    /// expects all three parts to be zero.
    /// </summary>
    [Theory]
    [InlineData(Vector3Axises.X, 0, 2, 3)]
    [InlineData(Vector3Axises.Y, 1, 0, 3)]
    [InlineData(Vector3Axises.Z, 1, 2, 0)]
    [InlineData((Vector3Axises)7, 0, 0, 0)]
    public void IgnoreAxis_zeroes_the_named_axis(Vector3Axises axis, float x, float y, float z)
        => Assert.Equal(new Vector3(x, y, z), new Vector3(1, 2, 3).IgnoreAxis(axis));

    /// <summary>
    /// The same day is written once in German and once in American order. Unreadable or null text
    /// gives 1 January of year 1, the date of DateTime.MinValue.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "24.12.2023 18:30:00", 2023, 12, 24)]
    [InlineData("en-US", "12/24/2023 6:30:00 PM", 2023, 12, 24)]
    [InlineData("en-US", "not a date", 1, 1, 1)]
    [InlineData("en-US", null, 1, 1, 1)]
    public void ConvertToData_reads_the_current_culture_or_gives_the_minimum_date(string culture, string? text, int year, int month, int day)
    {
        // The culture is put back in the finally block, so a failing assertion can't leave it
        // changed for later tests.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(new DateTime(year, month, day), text.ConvertToData().Date);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void SetCmpActiveSafe_switches_a_live_component_and_ignores_nothing()
    {
        var renderer = new GameObject("x").AddComponent<SpriteRenderer>();
        renderer.SetCmpActiveSafe(false);
        Assert.False(renderer.Enabled);
        renderer.SetCmpActiveSafe(true);
        Assert.True(renderer.Enabled);

        ((SpriteRenderer?)null).SetCmpActiveSafe(false);
        EngineObject.Destroy(renderer);
        _host.Step();
        renderer.SetCmpActiveSafe(false);
        // The component was last switched on, so it still reads true only if the call on the
        // destroyed component changed nothing.
        Assert.True(renderer.Enabled);
    }
}
