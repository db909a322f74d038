/*
 * Checks which objects the scene-wide lookups by type, name and tag return, and how component
 * lookups walk a single hierarchy. xUnit creates a new instance of the class for each test case,
 * so _host is fresh every time and Dispose tears it down afterwards. The lookup tests call World
 * first, which fills the host with objects in different states, and then compare results with the
 * tuple it returns. The lookups are static and take no host, so they work on whatever World built
 * in _host.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public sealed class FindTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour
    {
    }

    /// <summary>Active, inactive, kept and template objects, and one in a second loaded scene.</summary>
    private (GameObject Active, GameObject Inactive, GameObject Kept, GameObject Other) World()
    {
        _host.World.Scenes.Catalogue.Register("other", _ => new GameObject("other").AddComponent<Marker>());
        _host.World.Scenes.LoadAsync("other", LoadSceneMode.Additive);
        // The load is asynchronous, so a frame must run before the scene can be looked up; its
        // first root is the object built by the registered callback.
        _host.Step();
        var other = _host.World.Scenes.GetSceneByName("other")!.RootObjects[0];

        var active = new GameObject("active") { Tag = "Player" };
        active.AddComponent<Marker>();
        var parent = new GameObject("parent");
        var inactive = new GameObject("inactive") { Tag = "Enemy" };
        inactive.Transform.SetParent(parent.Transform);
        inactive.AddComponent<Marker>();
        // Only the parent is switched off, so "inactive" keeps its own flag and comes back as soon
        // as the parent is activated.
        parent.SetActive(false);
        var kept = new GameObject("kept");
        kept.AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(kept);
        // The template has the same tag and component as "active", so a lookup that let templates
        // through would show up as an extra or wrong result.
        _host.World.BuildTemplate(() => new GameObject("template") { Tag = "Player" }.AddComponent<Marker>());
        return (active, inactive, kept, other);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FindObjectsOfType_covers_loaded_and_kept_scenes_but_not_templates(bool includeInactive)
    {
        var (active, inactive, kept, other) = World();
        var found = EngineObject.FindObjectsOfType<Marker>(includeInactive).Select(m => m.GameObject).ToList();

        var expected = new List<GameObject> { active, kept, other };
        if (includeInactive) expected.Add(inactive);
        // Sorting both sides by InstanceId keeps the search order out of the assertion while still
        // catching a missing, extra or repeated object.
        Assert.Equal(expected.OrderBy(g => g.InstanceId), found.OrderBy(g => g.InstanceId));
        Assert.NotNull(EngineObject.FindObjectOfType<Marker>(includeInactive));
    }

    /// <summary>
    /// The last two rows include inactive objects and still expect nothing: templates stay hidden,
    /// and "Active" differs from "active" in case.
    /// </summary>
    [Theory]
    [InlineData("active", false, true)]
    [InlineData("inactive", false, false)]
    [InlineData("inactive", true, true)]
    [InlineData("kept", false, true)]
    [InlineData("other", false, true)]
    [InlineData("template", true, false)]
    [InlineData("Active", true, false)]
    public void Find_by_name_searches_loaded_scenes(string name, bool includeInactive, bool found)
    {
        World();
        var go = includeInactive ? GameObject.FindIncludingInactive(name) : GameObject.Find(name);
        Assert.Equal(found, go is not null);
        if (found) Assert.Equal(name, go!.Name);
    }

    [Fact]
    public void Tags_are_compared_exactly_and_found_on_active_objects_only()
    {
        var (active, inactive, _, _) = World();
        Assert.True(active.CompareTag("Player"));
        Assert.False(active.CompareTag("player"));
        Assert.Equal(GameObject.Untagged, new GameObject("plain").Tag);
        Assert.Same(active, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.FindWithTag("Enemy"));

        inactive.Transform.Parent!.GameObject.SetActive(true);
        Assert.Same(inactive, GameObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void Destroyed_objects_are_not_found_after_the_frame()
    {
        var (active, _, _, _) = World();
        EngineObject.Destroy(active);
        // The name lookup skips the object right after Destroy, before the frame has ended.
        Assert.Null(GameObject.Find("active"));
        _host.Step();
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Marker>(true), m => m.GameObject.Name == "active");
    }

    [Fact]
    public void Component_lookups_on_an_object_and_its_hierarchy()
    {
        var log = new EventLog();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var marker = child.AddComponent<Marker>();
        var probe = Probe.On(root, log, "p");

        Assert.Same(probe, root.GetComponent<Probe>());
        Assert.Same(probe, root.GetComponent<Behaviour>());
        Assert.Null(root.GetComponent<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Same(probe, child.GetComponentInParent<Probe>());
        Assert.True(child.TryGetComponent<Marker>(out var m) && m == marker);
        // The search includes the starting object: the probe on root plus the marker on child make
        // 2.
        Assert.Equal(2, root.GetComponentsInChildren<Behaviour>().Count);

        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
    }
}
