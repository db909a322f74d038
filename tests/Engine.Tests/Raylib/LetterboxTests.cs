/*
 * Checks how a 1280 x 720 picture is fitted into a window of another shape, and how window points
 * are mapped back to picture pixels.
 */
using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.Raylib;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1280f, 720f, 1f)]
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f, 1.5f)]
    [InlineData(1000, 1000, 0f, 218.75f, 1000f, 562.5f, 0.78125f)] // bars above and below
    [InlineData(2000, 720, 360f, 0f, 1280f, 720f, 1f)]              // bars left and right
    [InlineData(640, 400, 0f, 20f, 640f, 360f, 0.5f)]
    public void Fit_keeps_the_aspect_and_centres_the_picture(int windowW, int windowH, float x, float y, float w, float h, float scale)
    {
        // The smaller ratio wins: for 1000 x 1000, 1000 / 1280 = 0.78125 gives a height of 562.5,
        // and half of the remaining 437.5 is the 218.75 offset.
        var box = Letterbox.Fit(windowW, windowH, 1280, 720);
        Assert.Equal(new Letterbox(x, y, w, h, scale), box);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    [InlineData(-5, -5)]
    public void A_window_with_no_area_maps_everything_to_the_origin(int windowW, int windowH)
    {
        var box = Letterbox.Fit(windowW, windowH, 1280, 720);
        Assert.Equal(0f, box.Scale);
        // With a scale of 0, dividing would give infinity or NaN, so the origin is expected.
        Assert.Equal(Vector2.Zero, box.ToVirtual(new Vector2(300, 200)));
    }

    [Theory]
    [InlineData(0f, 218.75f, 0f, 0f)]           // top-left corner of the picture
    [InlineData(1000f, 781.25f, 1280f, 720f)]   // bottom-right corner
    [InlineData(500f, 500f, 640f, 360f)]        // centre
    [InlineData(500f, 100f, 640f, -152f)]       // on the top bar: above the virtual screen
    public void Window_points_map_into_virtual_pixels(float wx, float wy, float vx, float vy)
    {
        var box = Letterbox.Fit(1000, 1000, 1280, 720);
        // Subtracts the offset, then divides by the scale: (100 - 218.75) / 0.78125 = -152. Points
        // on the bars are not clamped.
        var v = box.ToVirtual(new Vector2(wx, wy));
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
    }
}
