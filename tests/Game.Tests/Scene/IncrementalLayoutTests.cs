using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;
using Scenes;
using Simulation;

namespace Game.Tests.GameScene;

/// <summary>
/// The incremental layout against the full one over the real game: the splash with its bar, the
/// agreements, the menu, play with the HUD, pick-ups, level ups and the talent window, the pause and
/// help panels, a change of window size, a loss with its advertisement and a restart. Every few frames,
/// right after the frame's layout, everything it placed is recorded, a full layout is run over the same
/// objects, and both must agree exactly: every element's screen matrix, rectangle, bounds, clip and
/// group state, which elements are placed, the drawing layers and what each draws, and every text's
/// layout (one the full layout has to make again was left out of date).
/// </summary>
public sealed class IncrementalLayoutTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly TestCulture _culture = new("");

    public void Dispose()
    {
        _culture.Dispose();
        _data.Dispose();
    }

    private readonly record struct Placed(
        Transform Element, bool Current, Matrix3x2 ToScreen, Rect Rect, Rect Bounds, Rect Clip, bool Clipped,
        float Alpha, bool Interactable, bool BlocksRaycasts, Canvas? Drawn);

    private sealed class Snapshot
    {
        public readonly List<Placed> Elements = new();
        public readonly List<Canvas> Layers = new();
        public readonly List<Graphic> Drawn = new();
        public readonly List<(Canvas Canvas, float Scale, Rect Area)> Canvases = new();
        public readonly List<(Text Text, int Version, int FontSize, Vector2 Size)> Texts = new();

        public void Clear()
        {
            Elements.Clear();
            Layers.Clear();
            Drawn.Clear();
            Canvases.Clear();
            Texts.Clear();
        }
    }

    private sealed class Checker
    {
        private readonly Snapshot _incremental = new();
        private readonly Snapshot _full = new();
        private readonly List<Scene> _scenes = new();
        private readonly Engine.Core.World _world;

        public Checker(Engine.Core.World world) => _world = world;

        public int Every = 3;
        public int Checks;
        public int Elements;
        public string? Mismatch;

        public void AfterLayout(UiSystem ui)
        {
            if (Mismatch is not null || _world.Time.FrameCount % Every != 0) return;
            Take(ui, _incremental);
            ui.LayoutFully();
            Take(ui, _full);
            Checks++;
            Elements = Math.Max(Elements, _full.Elements.Count);
            Mismatch = Compare(_incremental, _full, _world.Time.FrameCount);
        }

        private void Take(UiSystem ui, Snapshot into)
        {
            into.Clear();
            _scenes.Clear();
            _world.Scenes.CollectSearchable(_scenes);
            foreach (var scene in _scenes)
            {
                var roots = scene.RootObjects;
                for (var i = 0; i < roots.Count; i++) Walk(roots[i].Transform, ui.LayoutSerial, into);
            }
            for (var i = 0; i < ui.Layers.Count; i++)
            {
                var layer = ui.Layers[i];
                into.Layers.Add(layer);
                into.Canvases.Add((layer, layer.ScaleFactor, layer.PixelArea));
                for (var g = 0; g < layer.Graphics.Count; g++)
                {
                    var graphic = layer.Graphics[g];
                    into.Drawn.Add(graphic);
                    // A text laid out again by the full layout was left out of date by the incremental one.
                    if (graphic is Text { LastLayout: { } text } t) into.Texts.Add((t, text.Version, text.FontSize, text.Size));
                }
            }
        }

        private static void Walk(Transform t, int serial, Snapshot into)
        {
            var current = t.LayoutSerial == serial;
            if (t is RectTransform rt)
            {
                into.Elements.Add(current
                    ? new Placed(t, true, rt.ToScreen, rt.LaidOutRect, rt.ScreenBounds, rt.Clip, rt.IsClipped, rt.GroupAlpha, rt.GroupInteractable, rt.GroupBlocksRaycasts,
                        t.GameObject.GetComponent<Graphic>()?.Canvas)
                    : new Placed(t, false, default, default, default, default, false, 0f, false, false, null));
            }
            else if (current)
            {
                into.Elements.Add(new Placed(t, true, default, default, default, default, false, 0f, false, false, null));
            }
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), serial, into);
        }

        private static string? Compare(Snapshot incremental, Snapshot full, int frame)
        {
            if (incremental.Elements.Count != full.Elements.Count)
                return $"frame {frame}: {incremental.Elements.Count} elements recorded after the incremental layout, {full.Elements.Count} after the full one";
            for (var i = 0; i < full.Elements.Count; i++)
            {
                if (incremental.Elements[i] != full.Elements[i])
                    return $"frame {frame}: '{PathOf(full.Elements[i].Element)}' placed as {incremental.Elements[i]} by the incremental layout, as {full.Elements[i]} by the full one";
            }
            if (!incremental.Layers.SequenceEqual(full.Layers))
                return $"frame {frame}: the drawing layers differ ({string.Join(", ", incremental.Layers.Select(l => l.GameObject.Name))} against {string.Join(", ", full.Layers.Select(l => l.GameObject.Name))})";
            if (!incremental.Canvases.SequenceEqual(full.Canvases)) return $"frame {frame}: a layer's scale or area differs";
            if (!incremental.Drawn.SequenceEqual(full.Drawn))
                return $"frame {frame}: the graphics drawn differ ({incremental.Drawn.Count} against {full.Drawn.Count})";
            for (var i = 0; i < Math.Min(incremental.Texts.Count, full.Texts.Count); i++)
            {
                if (incremental.Texts[i] != full.Texts[i])
                    return $"frame {frame}: the text '{full.Texts[i].Text.Content}' of '{PathOf(full.Texts[i].Text.Transform)}' was laid out again by the full layout";
            }
            if (incremental.Texts.Count != full.Texts.Count) return $"frame {frame}: {incremental.Texts.Count} texts laid out against {full.Texts.Count}";
            return null;
        }

        private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
    }

    [Fact]
    public void The_incremental_layout_places_everything_as_a_full_layout_does_through_a_whole_game()
    {
        using var game = Sessions.GameSession.StartHeadless(TestGame.Booting(seed: 7), TestGame.Stepped);
        var host = game.Headless;
        var checker = new Checker(host.World);
        host.World.Ui.AfterLayout = checker.AfterLayout;
        Assert.True(SplashPassage.ToMain(host), "the gameplay scene never opened");
        var state = Element.App!.gameStateManagerController!;
        host.RunFor(2);
        Assert.Null(checker.Mismatch);

        // The panels a player opens from the menu and from play.
        state.buttonHelpWindowOpen();
        host.RunFor(1);
        state.buttonBackFromHelp();
        host.RunFor(1);
        state.buttonContinueClick();
        host.RunFor(3);
        state.buttonPauseClick();
        host.RunFor(1);
        state.buttonContinueClick();
        Assert.Null(checker.Mismatch);
        var (fullBefore, branchesBefore) = host.World.Ui.LayoutWork;

        var bot = new SimulatorBot(game.Ads);
        var resized = false;
        for (var frame = 0; frame < 60 * 60 * 30 && checker.Mismatch is null && bot.Runs.Count < 1; frame++)
        {
            host.Step();
            bot.Tick((float)host.FrameSeconds);
            if (!resized && frame == 60 * 30)
            {
                // A window made wider: every canvas is laid out anew at its new scale.
                host.World.Rendering.Screen.Width = 1600;
                host.World.Rendering.Screen.Height = 900;
                resized = true;
            }
        }
        Assert.Null(checker.Mismatch);
        Assert.True(bot.Runs.Count == 1, "the bot was never overrun");
        // After the loss: the lose screen, the restart and a minute of the new run.
        for (var frame = 0; frame < 60 * 60 && checker.Mismatch is null; frame++)
        {
            host.Step();
            bot.Tick((float)host.FrameSeconds);
        }
        Assert.Null(checker.Mismatch);

        var (full, branches) = host.World.Ui.LayoutWork;
        Assert.True(checker.Checks > 1000, $"only {checker.Checks} checks");
        Assert.True(checker.Elements > 100, $"only {checker.Elements} elements placed");
        // The checks themselves run full layouts; between them the incremental one placed branches on its own.
        Assert.True(branches - branchesBefore > 100, $"only {branches - branchesBefore} branches placed on their own");
        Assert.True(full - fullBefore < checker.Checks * 2, $"{full - fullBefore} full layouts for {checker.Checks} checks");
    }
}
