/*
 * Times one frame of the same moving quads drawn two ways, each benchmark method with a setup of
 * its own. Both setups open the display first and then fill the per-sprite arrays from one seed,
 * so the two runs start from the same field. PlainLoop advances those arrays with Move and draws
 * straight from them. EngineHost only steps the clock and the host; the motion runs inside that
 * step, where Mover.Update calls Move and copies the results into the transforms. The cleanup
 * serves both and tells them apart by whether a host was created.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Objects;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Raylib_cs;
using TestSupport;
using Rl = Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// One window frame of 10,000 moving, turning, tinted sprites sharing one texture: through the engine
/// host (transforms, culling, sorting, the draw list, letterboxing) against a plain loop that draws the
/// same quads into the same render texture and presents it the same way. Needs an X display; starts its
/// own Xvfb when $DISPLAY is unset.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 5, iterationCount: 30)]
public class SpriteDrawBenchmark
{
    private const int Count = 10_000;
    private const int Side = 32;
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Index i is the same sprite in all four arrays and in Mover.Transforms. Positions are sprite
    /// centres with Y pointing up, and angles are in degrees.
    /// </summary>
    private readonly Vector2[] _position = new Vector2[Count];
    private readonly Vector2[] _velocity = new Vector2[Count];
    private readonly float[] _angle = new float[Count];
    private readonly Raylib_cs.Color[] _tint = new Raylib_cs.Color[Count];

    private DisplayServer? _display;
    private RaylibHost? _host;
    private ManualClock? _clock;
    private RenderTexture2D _target;
    private Texture2D _texture;

    [GlobalSetup(Target = nameof(EngineHost))]
    public void SetUpEngine()
    {
        OpenDisplay();
        Seed();
        _clock = new ManualClock();
        _host = new RaylibHost(new RaylibHostOptions { Title = "bench", TargetFps = 0, OpenAudio = false }, new Engine.Core.WorldOptions { Clock = _clock });
        var camera = new GameObject("camera").AddComponent<Camera>();
        // The size is half the view's height, so 360 shows 720 units; centred on (640, 360), the
        // view covers Y from 0 to 720.
        camera.OrthographicSize = 360f; // one world unit per pixel: the plain loop's coordinates
        camera.Transform.Position = new Vector3(640f, 360f, -10f);
        var sprite = new Sprite(new Texture("bench/square", Side, Side), pixelsPerUnit: 1f);
        var mover = new GameObject("mover").AddComponent<Mover>();
        mover.Bind(this);
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject("s");
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = Engine.Color.FromBytes(_tint[i].R, _tint[i].G, _tint[i].B);
            // Every slot must be filled before the first step, since Mover.Update writes through
            // each entry.
            mover.Transforms[i] = go.Transform;
        }
        // Bring everything up and load the texture before measuring.
        for (var i = 0; i < 3; i++) EngineHost();
    }

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetUpPlain()
    {
        OpenDisplay();
        Seed();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The window brings up the graphics context, so the flags are set before it and the
        // textures are loaded after it.
        Rl.InitWindow(1280, 720, "bench");
        Rl.SetTargetFPS(0);
        _target = Rl.LoadRenderTexture(1280, 720);
        Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        var image = Rl.GenImageColor(Side, Side, Raylib_cs.Color.White);
        _texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    [Benchmark]
    public void EngineHost()
    {
        // Time moves only here, by the same Dt that Move uses, however long the frame takes to
        // draw.
        _clock!.Advance(Dt);
        _host!.Step();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        Move();
        Rl.BeginTextureMode(_target);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        var src = new Rectangle(0, 0, Side, Side);
        var origin = new Vector2(Side / 2f, Side / 2f);
        for (var i = 0; i < Count; i++)
        {
            var p = _position[i];
            // The target's Y points down, so Y is mirrored (700 becomes 20) and the angle changes
            // sign with it. The origin at half the side makes p the centre and the pivot.
            Rl.DrawTexturePro(_texture, src, new Rectangle(p.X, 720f - p.Y, Side, Side), origin, -_angle[i], _tint[i]);
        }
        Rl.EndTextureMode();
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        // The window can be resized, so the fit is worked out from its current size each frame.
        var box = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight(), 1280, 720);
        // A render texture is stored bottom row first; the negative source height turns it
        // upright.
        Rl.DrawTexturePro(_target.Texture, new Rectangle(0, 0, 1280, -720), new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rl.EndDrawing();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        if (_host is not null)
        {
            _host.Dispose();
            _host = null;
        }
        else if (Rl.IsWindowReady())
        {
            // The textures go before the window, which takes the graphics context with it; the
            // display is released last because the window lives on it.
            Rl.UnloadTexture(_texture);
            Rl.UnloadRenderTexture(_target);
            Rl.CloseWindow();
        }
        _display?.Dispose();
    }

    /// <summary>The same motion both ways: straight lines bouncing off the screen's edges, turning as they go.</summary>
    internal void Move()
    {
        for (var i = 0; i < Count; i++)
        {
            var p = _position[i] + _velocity[i] * Dt;
            var v = _velocity[i];
            // A sprite may end a frame just outside: at X 1279 and speed 120 it steps 2 units to
            // 1281, is stored there with its speed reversed, and returns to 1279 on the next
            // frame.
            if (p.X < 0f || p.X > 1280f) v.X = -v.X;
            if (p.Y < 0f || p.Y > 720f) v.Y = -v.Y;
            _velocity[i] = v;
            _position[i] = p;
            _angle[i] += 90f * Dt;
        }
    }

    private void Seed()
    {
        var rng = new Engine.Randomness.RandomSource(42);
        for (var i = 0; i < Count; i++)
        {
            _position[i] = new Vector2(rng.Range(0f, 1280f), rng.Range(0f, 720f));
            _velocity[i] = new Vector2(rng.Range(-120f, 120f), rng.Range(-120f, 120f));
            _angle[i] = rng.Range(0f, 360f);
            _tint[i] = new Raylib_cs.Color((byte)rng.Range(64, 256), (byte)rng.Range(64, 256), (byte)rng.Range(64, 256), (byte)255);
        }
    }

    private void OpenDisplay()
    {
        _display = DisplayServer.Start();
        if (!_display.IsAvailable) throw new InvalidOperationException(_display.SkipReason);
    }

    /// <summary>Moves the engine's sprites with the benchmark's own motion, one system for all of them.</summary>
    public sealed class Mover : Behaviour
    {
        private SpriteDrawBenchmark? _bench;

        public Engine.Objects.Transform[] Transforms = new Engine.Objects.Transform[Count];

        internal void Bind(SpriteDrawBenchmark bench) => _bench = bench;

        protected internal override void Update()
        {
            var bench = _bench!;
            bench.Move();
            for (var i = 0; i < Transforms.Length; i++)
            {
                var t = Transforms[i];
                var p = bench._position[i];
                t.LocalPosition = new Vector3(p.X, p.Y, 0f);
                t.LocalEulerZ = bench._angle[i];
            }
        }
    }
}
