/*
 * Checks how the tracks of a state drive sprites, transforms, colours and active flags. Each test
 * builds a small object tree, attaches a controller whose tracks name their targets by path, steps
 * the host and reads the animated values back from the components. The sprites in _frames are
 * shared by the tracks and the assertions, which compare them by identity or through FrameIndex.
 * Host and sprites are made anew for each test, because xUnit constructs the class each time.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public sealed class AnimatorTrackTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.25 };
    private readonly Sprite[] _frames;

    public AnimatorTrackTests()
    {
        var texture = new Texture("sheet", 64, 16);
        _frames = new Sprite[4];
        // Cuts the 64 × 16 sheet into four sprites of 16 × 16, side by side; sprite 3 starts at x
        // = 48.
        for (var i = 0; i < 4; i++) _frames[i] = new Sprite(texture, new Rect(i * 16, 0, 16, 16), new Vector2(0.5f, 0.5f));
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    /// <summary>
    /// Gives -1 for null or for a sprite that is not in _frames, so a renderer without a sprite
    /// shows up as a wrong number in the assertion rather than as an exception.
    /// </summary>
    private int FrameIndex(Sprite? s) => Array.IndexOf(_frames, s);

    [Fact]
    public void A_frame_sequence_steps_through_its_sprites_and_loops()
    {
        var go = new GameObject("walker");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("walk").State("Walk", 1f, loop: true, c => c.Frames("", _frames)).Build();

        var seen = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            _host.Step();
            seen.Add(FrameIndex(renderer.Sprite));
        }
        // Four sprites share one second, 0.25 each. The first reading is taken after a frame has
        // passed, so it is sprite 1, and sprite 0 first appears when the pass wraps in the fourth
        // frame.
        Assert.Equal(new[] { 1, 2, 3, 0, 1, 2 }, seen);
    }

    /// <summary>
    /// Stands in for a renderer: the animator can reach it only through the two interfaces, so the
    /// test fails if tracks depend on a concrete component type.
    /// </summary>
    private sealed class FakeImage : Behaviour, ISpriteFrameTarget, IColorTarget
    {
        public Sprite? Shown;

        public Color AnimatedColor { get; set; } = Color.White;

        public void SetAnimatedSprite(Sprite? sprite) => Shown = sprite;
    }

    [Fact]
    public void Frames_and_colour_drive_any_target_that_implements_the_interfaces()
    {
        var root = new GameObject("frame");
        var image = Child(Child(root, "Page"), "Picture").AddComponent<FakeImage>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("turn")
            .State("Turn", 1f, loop: false, c => c
                .Frames("Page/Picture", (0f, _frames[0]), (0.5f, _frames[3]))
                .Alpha("Page/Picture", (0f, 1f), (1f, 0f)))
            .Build();
        // At 0.25 the sprite key at 0.5 is not reached, so the first sprite stays, while alpha has
        // already moved from 1 to 0.75. Sprites switch at their keys; alpha is interpolated.
        _host.Step();
        Assert.Same(_frames[0], image.Shown);
        Assert.Equal(0.75f, image.AnimatedColor.A, 4);
        _host.Step();
        Assert.Same(_frames[3], image.Shown);
        Assert.Equal(0.5f, image.AnimatedColor.A, 4);
        // The alpha track must leave the other channels as the target had them.
        Assert.Equal(1f, image.AnimatedColor.R);
    }

    [Fact]
    public void Property_tracks_interpolate_linearly_between_keys()
    {
        var root = new GameObject("window");
        var sprite = root.AddComponent<SpriteRenderer>();
        var body = Child(root, "Body");
        var label = Child(body, "Label").AddComponent<TextMesh>();
        // Uneven channel values, so that an alpha track that overwrote red, green or blue would be
        // noticed below.
        label.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var flash = Child(body, "Flash");
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("show")
            .State("Show", 1f, loop: false, c => c
                .Position("", (0f, Vector3.Zero), (1f, new Vector3(2f, 4f, 0f)))
                .Scale("Body", (0f, Vector3.One), (1f, new Vector3(3f, 3f, 1f)))
                .Rotation("Body", (0f, 0f), (1f, 360f))
                .Color("", (0f, Color.Red), (1f, Color.Blue))
                .Alpha("Body/Label", (0f, 1f), (1f, 0f))
                .Active("Body/Flash", (0f, false), (0.5f, true)))
            .Build();

        _host.Step();
        // Active flags cannot be interpolated: the value of the key at 0 holds until the key at
        // 0.5 is reached.
        Assert.False(flash.ActiveSelf);
        Assert.Equal(90f, body.Transform.LocalEulerZ, 3);

        _host.Step();
        Assert.Equal(new Vector3(1f, 2f, 0f), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 1f), body.Transform.LocalScale);
        // Half a turn may be reported as 180 or -180, both the same rotation, so only the size is
        // compared.
        Assert.Equal(180f, MathF.Abs(body.Transform.LocalEulerZ), 3);
        // Halfway from red (1, 0, 0) to blue (0, 0, 1) each channel is mixed on its own, which
        // gives (0.5, 0, 0.5).
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), sprite.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), label.Color);
        Assert.True(flash.ActiveSelf);

        _host.Step();
        // At 0.75 the track gives 270 degrees, which the transform reports as -90.
        Assert.Equal(-90f, body.Transform.LocalEulerZ, 3);

        // A one-shot state holds its last pose.
        _host.Step(4);
        Assert.Equal(new Vector3(2f, 4f, 0f), root.Transform.LocalPosition);
        Assert.Equal(0f, label.Color.A);
    }

    [Fact]
    public void Entering_a_state_shows_its_first_pose_at_once()
    {
        var go = new GameObject("gear");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        // With speed zero the clock stays at 0, so whatever the step shows comes from entering the
        // state and not from time passing.
        animator.Speed = 0f;
        animator.Controller = new AnimatorControllerBuilder("spawn")
            .State("Hidden", 1f, loop: false, c => c.Scale("", (0f, Vector3.Zero)).Frames("", _frames[2]))
            .Build();
        _host.Step();
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Same(_frames[2], renderer.Sprite);
    }

    [Fact]
    public void A_track_without_a_target_warns_and_the_others_still_play()
    {
        var go = new GameObject("partial");
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("partial")
            .State("Move", 1f, loop: false, c => c
                .Position("Missing", (0f, Vector3.Zero), (1f, Vector3.One))
                .Frames("", _frames) // no sprite renderer on the object
                .Position("", (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f))))
            .Build();
        // Taken after the controller is assigned, so the two warnings counted below have to come
        // from the steps.
        var warnings = _host.World.Log.WarningCount;
        _host.Step(2);
        // One warning for the missing child and one for the missing renderer; the second frame
        // adds none. The remaining track is at 0.5, halfway to x = 4.
        Assert.Equal(warnings + 2, _host.World.Log.WarningCount);
        Assert.Equal(new Vector3(2f, 0f, 0f), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_destroyed_target_is_skipped()
    {
        var root = new GameObject("root");
        var child = Child(root, "Part");
        child.AddComponent<SpriteRenderer>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("parts")
            .State("Spin", 1f, loop: true, c => c.Frames("Part", _frames).Rotation("", (0f, 0f), (1f, 360f)))
            .Build();
        _host.Step();
        // The animator has already played a frame with this child as a target, so it has to cope
        // with one that disappears in the middle of playback.
        EngineObject.Destroy(child);
        var errors = _host.World.Log.ErrorCount;
        _host.Step(2);
        Assert.Equal(errors, _host.World.Log.ErrorCount);
        // Three frames of 0.25 turn the root by 270 degrees, read as -90: the track on the living
        // object went on.
        Assert.Equal(-90f, root.Transform.LocalEulerZ, 3);
    }

    [Fact]
    public void A_clone_animates_its_own_renderer_not_the_template_s()
    {
        var template = _host.World.BuildTemplate(() =>
        {
            var go = new GameObject("walker");
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("walk").State("Walk", 1f, loop: true, c => c.Frames("", _frames)).Build();
            return go;
        });
        var clone = EngineObject.Instantiate(template);
        _host.Step(2);
        Assert.Same(_frames[2], clone.GetComponent<SpriteRenderer>()!.Sprite);
        // The template has to stay without a sprite. A clone that kept the template's renderer as
        // its target would set it here and leave its own empty.
        Assert.Null(template.GetComponent<SpriteRenderer>()!.Sprite);
    }
}
