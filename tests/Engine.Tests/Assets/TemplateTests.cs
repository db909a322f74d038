/*
 * Checks templates: game objects registered as a builder under an asset path and then loaded like
 * files. Registering stores the builder, the first load runs it and keeps the result as a template
 * that gets no Awake or Update, and Instantiate makes a live copy. A failed build is remembered as
 * well.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public sealed class TemplateTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly HeadlessHost _host;

    public TemplateTests() => _host = new HeadlessHost(new WorldOptions { AssetRoot = _root.Path });

    public void Dispose()
    {
        _host.Dispose();
        _root.Dispose();
    }

    /// <summary>
    /// Counts its own callbacks, so zero on both proves that an object was never run.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Awakened;
        public int Updates;
        protected override void Awake() => Awakened++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void The_first_load_builds_the_template_once_in_the_store_where_it_never_runs()
    {
        var builds = 0;
        Resources.RegisterTemplate("Windows/1Wnd", () =>
        {
            builds++;
            var go = new GameObject("Window");
            go.AddComponent<Counter>();
            return go;
        });
        Assert.Equal(0, builds);

        var template = Resources.Load<GameObject>("Windows/1Wnd")!;
        // Three frames give the template every chance to wake, which it must not do.
        _host.Step(3);

        Assert.Same(template, Resources.Load<GameObject>("windows/1wnd"));
        Assert.Equal(1, builds);
        Assert.True(template.IsTemplate);
        Assert.Equal((0, 0), (template.GetComponent<Counter>()!.Awakened, template.GetComponent<Counter>()!.Updates));

        var copy = EngineObject.Instantiate(template);
        // The copy wakes and updates within this one frame, hence (1, 1).
        _host.Step();
        Assert.False(copy.IsTemplate);
        Assert.Equal((1, 1), (copy.GetComponent<Counter>()!.Awakened, copy.GetComponent<Counter>()!.Updates));
    }

    [Fact]
    public void LoadAll_of_objects_lists_the_templates_under_a_folder_in_path_order()
    {
        // Registered in reverse, so the expected order can only come from the path.
        Resources.RegisterTemplate("Windows/2Wnd", () => new GameObject("two"));
        Resources.RegisterTemplate("Windows/1Wnd", () => new GameObject("one"));
        Resources.RegisterTemplate("AttentionTextCanvas", () => new GameObject("attention"));

        Assert.Equal(new[] { "one", "two" }, Resources.LoadAll<GameObject>("Windows").Select(g => g.Name));
        Assert.Equal(3, Resources.LoadAll<GameObject>("").Length);
        Assert.Null(Resources.Load<GameObject>("Windows/3Wnd"));
    }

    [Fact]
    public void A_builder_that_throws_logs_once_and_the_template_is_null()
    {
        var log = new LogCapture(_host.World.Log);
        Resources.RegisterTemplate("Broken", () => throw new InvalidOperationException("no art"));

        Assert.Null(Resources.Load<GameObject>("Broken"));
        // The second request neither runs into a new error nor logs again.
        Assert.Null(Resources.Load<GameObject>("Broken"));

        var error = Assert.Single(log.Errors);
        Assert.Contains("Broken", error);
        Assert.Contains("no art", error);
    }
}
