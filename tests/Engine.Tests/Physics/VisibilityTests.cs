/*
 * Checks when sprites are told that they entered or left the view of the cameras. MakeCamera and
 * MakeSprite set up the scene, and a Watcher beside each renderer writes "seen" and "gone" entries
 * to a shared log. Tests move sprites or switch cameras, step the host, then compare the log and
 * IsVisible. Sprites are one unit wide, so an edge lies 0.5 from the position.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public sealed class VisibilityTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private readonly Sprite _sprite = new(new Texture("unit", 100, 100), 100f); // 1 x 1 world units

    public void Dispose() => _host.Dispose();

    private sealed class Watcher : Behaviour, IBecameVisible, IBecameInvisible
    {
        public List<string>? Log;
        public Action<Watcher>? OnInvisible;
        public void OnBecameVisible() => Log?.Add(GameObject.Name + " seen");
        public void OnBecameInvisible()
        {
            // Logged before the callback runs, so the entry is kept even when the callback
            // destroys the object.
            Log?.Add(GameObject.Name + " gone");
            OnInvisible?.Invoke(this);
        }
    }

    /// <summary>
    /// The view reaches about 8.89 units either side of x, and the positions in the tests are
    /// chosen around that edge.
    /// </summary>
    private static Camera MakeCamera(float x)
    {
        var cam = new GameObject("camera").AddComponent<Camera>(); // 17.8 x 10 units at 1280 x 720
        cam.Transform.Position = new Vector3(x, 0f, -10f);
        return cam;
    }

    private SpriteRenderer MakeSprite(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = _sprite;
        go.AddComponent<Watcher>().Log = _log;
        return r;
    }

    [Fact]
    public void Leaving_the_view_is_told_once_and_coming_back_once()
    {
        MakeCamera(0f);
        var shell = MakeSprite("shell", 8f);
        _host.Step();
        Assert.Equal(new[] { "shell seen" }, _log);
        Assert.True(shell.IsVisible);

        // The left edge is at 8.8, inside 8.89. Three steps show that nothing is repeated while
        // the state stays the same.
        shell.Transform.Position = new Vector3(9.3f, 0f, 0f); // half in: still seen
        _host.Step(3);
        Assert.Single(_log);
        shell.Transform.Position = new Vector3(9.5f, 0f, 0f); // left edge just past 8.89
        _host.Step(3);
        Assert.Equal(new[] { "shell seen", "shell gone" }, _log);
        Assert.False(shell.IsVisible);

        shell.Transform.Position = Vector3.Zero;
        _host.Step();
        Assert.Equal(new[] { "shell seen", "shell gone", "shell seen" }, _log);
    }

    [Fact]
    public void Only_outside_every_enabled_camera_counts_as_gone()
    {
        MakeCamera(0f);
        // This view covers about 11.1 to 28.9, so it does not overlap the first one, which ends at
        // 8.89.
        var second = MakeCamera(20f);
        var shell = MakeSprite("shell", 8f);
        _host.Step();
        // Drops the first "seen" entry, so the checks below cover only what happens after the
        // move.
        _log.Clear();

        shell.Transform.Position = new Vector3(15f, 0f, 0f); // only the second camera sees it
        _host.Step();
        Assert.Empty(_log);
        Assert.True(shell.IsVisible);

        second.Enabled = false;
        _host.Step();
        Assert.Equal(new[] { "shell gone" }, _log);
    }

    [Fact]
    public void Without_any_camera_nothing_is_judged()
    {
        var shell = MakeSprite("shell", 1000f);
        _host.Step(5);
        Assert.Empty(_log);
        // With no camera the flag stays true although no "seen" message was sent, so the flag and
        // the messages must not be taken as one.
        Assert.True(shell.IsVisible);
        Assert.True(EngineObject.IsAlive(shell.GameObject));
    }

    [Fact]
    public void A_sprite_that_was_never_seen_is_not_told_it_left()
    {
        MakeCamera(0f);
        var zombie = MakeSprite("zombie", 9.6f); // spawned just off the right edge
        _host.Step(3);
        Assert.Empty(_log);
        // The left edge is at 9.1, out of view. The flag turns false without a "gone" message,
        // because no "seen" came before it.
        Assert.False(zombie.IsVisible);

        zombie.Transform.Position = new Vector3(8f, 0f, 0f);
        _host.Step();
        Assert.Equal(new[] { "zombie seen" }, _log);
    }

    [Fact]
    public void A_shell_destroyed_when_it_leaves_is_gone_and_its_neighbours_still_hear()
    {
        MakeCamera(0f);
        var a = MakeSprite("a", 0f);
        var b = MakeSprite("b", 1f);
        foreach (var r in new[] { a, b })
        {
            var w = r.GetComponent<Watcher>()!;
            w.OnInvisible = self => EngineObject.Destroy(self.GameObject);
            // A second listener on the same object that comes after the destroying one hears nothing.
            r.GameObject.AddComponent<Watcher>().Log = _log;
        }
        _host.Step();
        // Both watchers on each object have logged "seen" by now. After this, a second "a gone"
        // would show that the later watcher was still called.
        _log.Clear();

        a.Transform.Position = new Vector3(50f, 0f, 0f);
        b.Transform.Position = new Vector3(-50f, 0f, 0f);
        _host.Step();
        Assert.Equal(new[] { "a gone", "b gone" }, _log);
        Assert.True(a.GameObject == null);
        Assert.True(b.GameObject == null);
    }
}
