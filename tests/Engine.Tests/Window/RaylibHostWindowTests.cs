/*
 * Opens a real window, draws one scene in it and checks single pixels of the saved screenshot. The
 * scene is built with the WindowScene helpers, whose camera maps world units to fixed screen
 * positions, so each expected pixel can be worked out from world coordinates. Text is checked by
 * AssertTextDrawn, which compares the bright pixels with the font's own measurement.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Raylib.Text;
using Engine.Rendering;
using TestSupport;
using static Engine.Tests.Window.WindowScene;
using Rl = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RaylibHostWindowTests
{
    private static readonly Color s_background = Color.FromBytes(20, 30, 60);
    private readonly DisplayFixture _display;

    public RaylibHostWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void A_scene_of_sprites_and_latin_and_cyrillic_text_is_drawn_where_the_camera_puts_it()
    {
        // Must come before OpenHost, so that a machine with no usable display skips the test
        // instead of failing to open a window.
        _display.SkipIfUnavailable();
        using var host = OpenHost();
        AddCamera(s_background);

        // Created first but ordered above: sorting order, not creation, decides.
        AddSquare(Color.FromBytes(40, 200, 60), -5.5f, 3f, order: 1);
        // Red spans x 172 to 244 and green 208 to 280, so pixel 226 lies in both and 190 in red
        // alone.
        AddSquare(Color.FromBytes(220, 40, 40), -6f, 3f, order: 0);
        // Equal orders: the later object draws on top.
        AddSquare(Color.FromBytes(40, 80, 230), -2.5f, 3f, order: 2);
        // Yellow starts at x 460 and covers the right half of blue, which spans 424 to 496; left
        // of 460 blue shows alone.
        AddSquare(Color.FromBytes(240, 220, 40), -2f, 3f, order: 2);
        AddSquare(Color.FromBytes(230, 60, 230), 2f, 1f, pivot: Vector2.Zero);
        var bar = AddSquare(Color.FromBytes(250, 140, 20), 0f, 3f);
        bar.Size = new Vector2(2f, 0.2f);
        bar.Transform.LocalEulerZ = 45f;
        AddSprite(CheckerSprite(), Color.White, 5f, -3f, 0, Vector2.One);
        var latin = AddText("Hello", -3f, -1f, 0.8f, Color.White);
        var cyrillic = AddText("Привет", 3f, -1f, 0.8f, Color.White);

        host.Step();
        host.Step();
        var path = _display.ScreenshotPath("scene");
        Assert.True(host.SaveScreenshot(path));
        var shot = ScreenshotImage.Load(path);

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The scene has ten flat colours, counting the white text and both checks, so passing 30
        // takes the blended shades at edges.
        Assert.True(shot.DistinctColors() > 30, $"only {shot.DistinctColors()} colours: the picture is nearly blank");
        Assert.True(shot.IsNear(5, 5, 20, 30, 60), "the camera's background fills the screen");
        Assert.True(shot.IsNear(226, 144, 40, 200, 60), "higher sorting order on top");
        Assert.True(shot.IsNear(190, 144, 220, 40, 40));
        Assert.True(shot.IsNear(460, 144, 240, 220, 40), "equal orders: the later object on top");
        Assert.True(shot.IsNear(424, 144, 40, 80, 230));
        // Bottom-left pivot at (2, 1): the square reaches up and right of the point.
        Assert.True(shot.IsNear(820, 252, 230, 60, 230));
        Assert.True(shot.IsNear(770, 252, 20, 30, 60));
        Assert.True(shot.IsNear(820, 300, 20, 30, 60));
        // Turned 45 degrees counter-clockwise: the bar rises to the right.
        Assert.True(shot.IsNear(680, 104, 250, 140, 20), "rotation turns counter-clockwise in the world");
        // Mirrors (680, 104) about the bar's centre at x 640: a clockwise turn would cover this
        // point instead.
        Assert.True(shot.IsNear(600, 104, 20, 30, 60));
        // The checker keeps its orientation: top-left dark, top-right and bottom-left light.
        Assert.True(shot.IsNear(964, 540, 30, 30, 30));
        // The checker is 2 units wide, 144 pixels centred on (1000, 576), so each probe sits in
        // the middle of a 72-pixel check.
        Assert.True(shot.IsNear(1036, 540, 230, 230, 230));
        Assert.True(shot.IsNear(964, 612, 230, 230, 230));

        AssertTextDrawn(shot, host.DefaultFont, latin, "Hello");
        AssertTextDrawn(shot, host.DefaultFont, cyrillic, "Привет");
    }

    private static void AssertTextDrawn(ScreenshotImage shot, LoadedFont font, TextMesh mesh, string text)
    {
        foreach (var c in text) Assert.True(font.HasGlyph(c), $"the font lacks '{c}'");
        var size = font.Measure(text, mesh.CharacterSize * PixelsPerUnit);
        var centre = ToScreen(mesh.Transform.Position.X, mesh.Transform.Position.Y);
        // The search box is twice the measured width and centred on the text, so ink that spills
        // past the measured sides is still found and fails the width check.
        var x0 = (int)(centre.X - size.X);
        var y0 = (int)(centre.Y - size.Y / 2f);
        var ink = shot.BrightExtent(x0, y0, (int)(size.X * 2f), (int)size.Y);
        Assert.True(shot.CountBright(x0, y0, (int)(size.X * 2f), (int)size.Y) > 300, $"no text pixels for '{text}'");
        // Ink sits inside the measured box, short of it only by the side bearings.
        var inkWidth = ink.Right - ink.Left + 1;
        Assert.InRange(inkWidth, size.X * 0.85f, size.X + 2f);
        // The 6 pixels either way leave room for unequal side bearings, which shift the ink's
        // middle off the text's centre.
        Assert.InRange((ink.Left + ink.Right) / 2f, centre.X - 6f, centre.X + 6f);
    }

    private static Sprite CheckerSprite()
    {
        // A 64x64 picture of four 32-pixel checks, encoded as PNG bytes like a bundle would carry.
        var image = Rl.GenImageChecked(64, 64, 32, 32, new Raylib_cs.Color(30, 30, 30, 255), new Raylib_cs.Color(230, 230, 230, 255));
        // The process id keeps test processes that run side by side from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"checker-{Environment.ProcessId}.png");
        Assert.True(Rl.ExportImage(image, file));
        Rl.UnloadImage(image);
        var bytes = File.ReadAllBytes(file);
        File.Delete(file);
        var texture = new Texture("checker", 64, 64, bytes);
        return new Sprite(texture, 32f);
    }
}
