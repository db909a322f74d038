/*
 * Checks how the frame renderer composes a picture: cameras by depth, world items by sorting
 * order, then screen layers above the world. Each test fills a scene, steps the host and samples
 * the screenshot that Shot saves and loads. The nested drawers plug into the renderer's own
 * extension points and record what they were handed. The sample points follow from a 1280 × 720
 * screen with 72 pixels per world unit and the world origin at (640, 360).
 */
using System.Numerics;
using Engine.Raylib.Drawing;
using TestSupport;
using static Engine.Tests.Window.WindowScene;
using Rl = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FrameRendererWindowTests
{
    private readonly DisplayFixture _display;

    public FrameRendererWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void Cameras_draw_in_depth_order_each_clearing_only_its_viewport()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        AddCamera(Color.FromBytes(200, 0, 0), depth: -1f);                     // drawn first, then covered
        AddCamera(Color.FromBytes(0, 90, 0), depth: 0f);
        // Placed at x = 100, this camera is too far away to see the white square, so its half
        // shows nothing but its clear colour.
        AddCamera(Color.FromBytes(0, 0, 140), depth: 1f, viewport: new Rect(0.5f, 0f, 0.5f, 1f), position: new Vector3(100f, 0f, 0f));
        AddSquare(Color.White, -4f, 0f);

        host.Step();
        var shot = Shot(host, "cameras");

        // The square at x = -4 is centred on 640 - 4 × 72 = 352.
        Assert.True(shot.IsNear(352, 360, 255, 255, 255), "the full-screen camera draws the sprite");
        Assert.True(shot.IsNear(100, 100, 0, 90, 0));
        // This point and the next lie 4 pixels either side of the viewport edge at x = 640, so an
        // edge off by more than that fails.
        Assert.True(shot.IsNear(636, 360, 0, 90, 0));
        Assert.True(shot.IsNear(644, 360, 0, 0, 140), "the right-half camera clears from its viewport's edge");
        Assert.True(shot.IsNear(1200, 700, 0, 0, 140));
    }

    [SkippableFact]
    public void Other_drawers_interleave_with_sprites_by_order_and_screen_layers_cover_the_world_in_their_order()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        AddCamera(Color.Black);
        AddSquare(Color.FromBytes(200, 0, 0), 0f, 0f, order: 0, size: 4f);    // 288 px, centred
        AddSquare(Color.FromBytes(0, 200, 0), 0f, 0f, order: 10, size: 1f);   // 72 px, centred
        var source = new BandSource(order: 5);
        host.Renderer.AddWorldSource(source);
        // The layer of order 2 is added before that of order 1, so drawing in order of
        // registration would give the wrong colour where they overlap.
        host.Renderer.AddScreenLayer(new ScreenRect(order: 2, new Raylib_cs.Rectangle(1000, 40, 100, 100), new Raylib_cs.Color(0, 0, 255, 255)));
        host.Renderer.AddScreenLayer(new ScreenRect(order: 1, new Raylib_cs.Rectangle(1050, 90, 100, 100), new Raylib_cs.Color(255, 255, 0, 255)));
        var over = new ScreenRect(order: 0, new Raylib_cs.Rectangle(630, 350, 20, 20), new Raylib_cs.Color(255, 255, 255, 255));
        host.Renderer.AddScreenLayer(over);

        host.Step();
        var shot = Shot(host, "drawers");

        // The red square spans x 496 to 784 and the band x 424 to about 626, both y 216 to 504. So
        // (520, 300) is in both, while (760, 300) is in the square alone.
        Assert.True(shot.IsNear(520, 300, 0, 0, 200), "the source's item (order 5) covers the order-0 sprite");
        Assert.True(shot.IsNear(760, 300, 200, 0, 0));
        // The green square covers x 604 to 676 and y 324 to 396, so this point is inside it and
        // the band as well.
        Assert.True(shot.IsNear(620, 380, 0, 200, 0), "the order-10 sprite covers the source's item");
        Assert.True(shot.IsNear(640, 360, 255, 255, 255), "a screen layer covers the world");
        // The two layers overlap in x 1050 to 1100 and y 90 to 140; (1125, 165) belongs to the
        // yellow one only.
        Assert.True(shot.IsNear(1075, 115, 0, 0, 255), "the higher layer order draws last");
        Assert.True(shot.IsNear(1125, 165, 255, 255, 0));
        // With one camera and one step the item is drawn exactly once, with the number that
        // Collect gave it.
        Assert.Equal(new[] { 7 }, source.Drawn);
        Assert.True(source.SawCamera);
        Assert.False(over.SawCamera);

        // Removal reports success with true, and the next frame has to show what the removed
        // drawers had covered.
        Assert.True(host.Renderer.RemoveWorldSource(source));
        Assert.True(host.Renderer.RemoveScreenLayer(over));
        host.Step();
        shot = Shot(host, "drawers-removed");
        Assert.True(shot.IsNear(520, 300, 200, 0, 0));
        Assert.True(shot.IsNear(640, 360, 0, 200, 0));
    }

    [SkippableFact]
    public void A_failing_drawer_is_reported_once_and_the_rest_of_the_frame_still_draws()
    {
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        AddCamera(Color.Black);
        AddSquare(Color.FromBytes(0, 200, 0), 0f, 0f);
        host.Renderer.AddScreenLayer(new FailingLayer());

        // The layer throws in each frame, so three steps tell one report per drawer from one per
        // frame.
        host.Step();
        host.Step();
        host.Step();
        var shot = Shot(host, "failing-drawer");

        Assert.Equal(1, host.World.Log.ErrorCount);
        Assert.True(shot.IsNear(640, 360, 0, 200, 0));
    }

    /// <summary>
    /// Shows the frame last stepped, so call it after Step. The name picks the output path and
    /// should differ between pictures.
    /// </summary>
    private ScreenshotImage Shot(Engine.Raylib.RaylibHost host, string name)
    {
        var path = _display.ScreenshotPath(name);
        Assert.True(host.SaveScreenshot(path));
        return ScreenshotImage.Load(path);
    }

    /// <summary>A world item: a blue band over the left of the screen centre, world x -3..-0.2, y -2..2.</summary>
    private sealed class BandSource(int order) : IWorldDrawSource
    {
        public readonly List<int> Drawn = new();
        public bool SawCamera;

        public void Collect(RaylibDrawContext context, WorldDrawList list)
        {
            // Collect runs while a camera is being drawn, so the context must carry one; screen
            // layers are drawn without.
            SawCamera = context.Camera is not null;
            list.Add(order, ownerId: int.MaxValue, item: 7);
        }

        public void Draw(RaylibDrawContext context, int item)
        {
            Drawn.Add(item);
            // World y points up and screen y down, so the corner with the larger y is the top left
            // and the difference below is a positive size.
            var topLeft = context.Mapping.WorldToScreen(new Vector3(-3f, 2f, 0f));
            var bottomRight = context.Mapping.WorldToScreen(new Vector3(-0.2f, -2f, 0f));
            Rl.DrawRectangleV(topLeft, bottomRight - topLeft, new Raylib_cs.Color(0, 0, 200, 255));
        }
    }

    private sealed class ScreenRect(int order, Raylib_cs.Rectangle rect, Raylib_cs.Color color) : IScreenLayer
    {
        /// <summary>
        /// Holds the result of the latest Draw only, and is also false if the layer was never
        /// drawn.
        /// </summary>
        public bool SawCamera;

        public int Order => order;

        public void Draw(RaylibDrawContext context)
        {
            SawCamera = context.Camera is not null;
            Rl.DrawRectangleRec(rect, color);
        }
    }

    private sealed class FailingLayer : IScreenLayer
    {
        public int Order => 0;

        public void Draw(RaylibDrawContext context) => throw new InvalidOperationException("broken drawer");
    }
}
