/*
 * Checks, on a saved screenshot, that sprite animation and particle effects reach the screen and
 * layer by sorting order. The test builds its scene with the WindowScene helpers, drives the host
 * frame by frame on a manual clock, then samples pixels at points that ToScreen derives from world
 * positions. Emitter and Solid supply the particle systems and the one-colour sprites, and Count
 * measures how much of a colour lies around a point, because scattered particles cannot be pinned
 * to one pixel.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Particles;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using TestSupport;
using static Engine.Tests.Window.WindowScene;
using Rl = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// a second window cannot be opened while one is open.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EffectsWindowTests
{
    private static readonly Color s_background = Color.FromBytes(20, 30, 60);
    private readonly DisplayFixture _display;

    public EffectsWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void Animated_sprites_and_particle_effects_are_drawn_in_sorting_order()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        // The cast needs OpenHost to have given the world a ManualClock; with another clock type
        // the test stops here with an InvalidCastException.
        var clock = (ManualClock)host.World.Time.Clock;
        AddCamera(s_background);

        // A walker whose three frames are three colours, and a slider moved by a position track.
        var frames = new[] { Solid(230, 40, 40), Solid(40, 200, 60), Solid(40, 80, 230) };
        var walker = AddSprite(frames[0], Color.White, -5f, 2f, 0, Vector2.One);
        walker.GameObject.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("walker")
            .State("Walk", 0.75f, loop: true, c => c.Frames("", frames))
            .Build();
        // The position track runs from x = -4 to x = 0 in one second, so at 0.5 s the centre is at
        // x = -2. The turn is about 45 degrees by then, which leaves the sampled centre pixel
        // covered.
        var slider = AddSquare(Color.FromBytes(240, 220, 40), -2f, -2f);
        slider.GameObject.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("slider")
            .State("Slide", 1f, loop: false, c => c
                .Position("", (0f, new Vector3(-4f, -2f, 0f)), (1f, new Vector3(0f, -2f, 0f)))
                .Rotation("", (0f, 0f), (1f, 90f)))
            .Build();

        // Orange dots over a white square, and cyan sparks under a magenta one.
        AddSquare(Color.White, 3f, 2f, order: 0, size: 2f);
        // Emitter's zero speed and 5 s lifetime are kept, so the dots of the burst at time zero
        // are still alive and in place when the picture is taken.
        var dots = Emitter(3f, 2f, order: 5, Color.FromBytes(250, 140, 20), ParticleShape.Circle);
        dots.StartSize = FloatRange.Constant(0.3f);
        dots.Bursts.Add(new ParticleBurst(0f, 300));
        AddSquare(Color.FromBytes(230, 60, 230), 3f, -2f, order: 10);
        // At 120 per second, half a second yields about 60 sparks. The fastest covers 3 × 0.5 =
        // 1.5 units, enough to leave the covering square and be counted around it.
        var sparks = Emitter(3f, -2f, order: 5, Color.FromBytes(60, 230, 230), ParticleShape.Spark);
        sparks.StartSpeed = new FloatRange(2f, 3f);
        sparks.StartSize = FloatRange.Constant(0.1f);
        sparks.RateOverTime = 120f;

        // Half a second in steps of a sixtieth: the walker is on its third frame, the slider halfway.
        for (var i = 0; i < 30; i++)
        {
            // The clock must move before the step, or the frame would see no time pass.
            clock.Advance(1.0 / 60.0);
            host.Step();
        }
        var path = _display.ScreenshotPath("effects");
        Assert.True(host.SaveScreenshot(path));
        var shot = ScreenshotImage.Load(path);

        var w = ToScreen(-5f, 2f);
        Assert.True(shot.IsNear((int)w.X, (int)w.Y, 40, 80, 230), "the walker shows its third frame");
        var s = ToScreen(-2f, -2f);
        Assert.True(shot.IsNear((int)s.X, (int)s.Y, 240, 220, 40), "the slider is halfway along its track");
        var start = ToScreen(-4f, -2f);
        Assert.True(shot.IsNear((int)start.X, (int)start.Y, 20, 30, 60), "and no longer where it started");

        var d = ToScreen(3f, 2f);
        Assert.True(shot.IsNear((int)d.X, (int)d.Y, 250, 140, 20, 30), "dots of a higher order cover the square");
        // A reach of 60 scans 121 × 121 = 14641 pixels. At 72 pixels per unit the 0.8 emission
        // radius is about 58 pixels, so the scan spans it.
        Assert.True(Count(shot, d, 60, 250, 140, 20) > 1500, "a disc of dots");
        var c = ToScreen(3f, -2f);
        Assert.True(shot.IsNear((int)c.X, (int)c.Y, 230, 60, 230), "the square of a higher order covers the sparks");
        Assert.True(Count(shot, c, 200, 60, 230, 230) > 100, "sparks fly out around it");
    }

    /// <summary>
    /// Start and end colour are equal so that a particle's age does not shift the colour the test
    /// looks for. The emission rate is zero, so nothing appears until the caller adds a burst or
    /// sets a rate.
    /// </summary>
    private static ParticleSystem Emitter(float x, float y, int order, Color color, ParticleShape shape)
    {
        var go = new GameObject("fx");
        go.Transform.Position = new Vector3(x, y, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SortingOrder = order;
        ps.Shape = shape;
        ps.StartColor = color;
        ps.EndColor = color;
        ps.StartLifetime = FloatRange.Constant(5f);
        ps.StartSpeed = FloatRange.Constant(0f);
        ps.RateOverTime = 0f;
        ps.ShapeRadius = 0.8f;
        return ps;
    }

    /// <summary>
    /// Scans a square of 2 × reach + 1 pixels a side, both edges included, and accepts a colour
    /// tolerance of 30.
    /// </summary>
    private static int Count(ScreenshotImage shot, Vector2 centre, int reach, byte r, byte g, byte b)
    {
        var n = 0;
        for (var y = (int)centre.Y - reach; y <= (int)centre.Y + reach; y++)
        {
            for (var x = (int)centre.X - reach; x <= (int)centre.X + reach; x++)
            {
                if (shot.IsNear(x, y, r, g, b, 30)) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The texture takes encoded file bytes, so the picture goes through a temporary PNG, deleted
    /// once read. The process id in its name keeps test processes running side by side from sharing
    /// a file. At 32 pixels per unit the sprite is one world unit wide.
    /// </summary>
    private static Sprite Solid(byte r, byte g, byte b)
    {
        var image = Rl.GenImageColor(32, 32, new Raylib_cs.Color(r, g, b, (byte)255));
        var file = Path.Combine(Path.GetTempPath(), $"solid-{r}-{g}-{b}-{Environment.ProcessId}.png");
        Assert.True(Rl.ExportImage(image, file));
        Rl.UnloadImage(image);
        var bytes = File.ReadAllBytes(file);
        File.Delete(file);
        return new Sprite(new Texture($"solid-{r}-{g}-{b}", 32, 32, bytes), 32f);
    }
}
