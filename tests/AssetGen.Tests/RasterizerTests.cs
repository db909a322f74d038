/*
 * Checks the coverage the rasterizer gives each pixel, from 0 outside a shape to 1 fully inside.
 * Single pixels are compared for rectangles, unions and rings, and the summed area for circles.
 * The last test expects a NaN radius to end in an exception.
 */
using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Tests;

public class RasterizerTests
{
    [Theory]
    // x from, x to, expected coverage of pixels 0..7 in one fully covered row
    [InlineData(2.5f, 6.25f, new[] { 0f, 0f, 0.5f, 1f, 1f, 1f, 0.25f, 0f })]
    [InlineData(-3f, 1.75f, new[] { 1f, 0.75f, 0f, 0f, 0f, 0f, 0f, 0f })]
    [InlineData(6.5f, 20f, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0.5f, 1f })]
    [InlineData(3.2f, 3.7f, new[] { 0f, 0f, 0f, 0.5f, 0f, 0f, 0f, 0f })]
    public void Edges_get_their_exact_area_even_beyond_the_canvas(float x0, float x1, float[] expected)
    {
        // The rectangle spans y from -2 to 4, past all 3 rows, so only its left and right edges
        // affect row 1. From 2.5 to 6.25, pixel 2 is half covered and pixel 6 a quarter.
        var mask = Rasterizer.Rasterize(Shape.Rect(x0, -2f, x1 - x0, 6f), 8, 3);

        for (var x = 0; x < 8; x++) Assert.Equal(expected[x], mask.At(x, 1), 4);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(37.3f)]
    public void A_circle_covers_its_area(float r)
    {
        // Leaves nearly 4 pixels around the circle so that none of its area is clipped; r = 37.3
        // gives a size of 82.
        var size = (int)(r * 2 + 8);
        var mask = Rasterizer.Rasterize(Shape.Circle(new Vector2(size / 2f, size / 2f), r, 256), size, size);

        Assert.Equal(Math.PI * r * r, Rasterizer.Area(mask), Math.PI * r * r * 0.002);
    }

    [Fact]
    public void Overlaps_merge_holes_cut_and_stroke_pieces_never_darken_their_shared_edge()
    {
        var overlap = Rasterizer.Rasterize(Shape.Union(Shape.Rect(0, 0, 6, 6), Shape.Rect(2, 2, 6, 6)), 10, 10);
        // Pixel 3, 3 lies in both squares and must be neither counted twice nor cancelled out.
        Assert.Equal(1f, overlap.At(3, 3), 4);

        var ring = Rasterizer.Rasterize(Shape.Ring(new Vector2(20, 20), 8, 16), 40, 40);
        Assert.Equal(0f, ring.At(20, 20), 4);
        // This point is about 12 from the centre, between the radii 8 and 16.
        Assert.Equal(1f, ring.At(20, 8), 4);

        // two pieces sharing a half-covered column: summing would give 1, the union keeps 0.5
        var pieces = new List<Shape> { Shape.Rect(0, 0, 4.5f, 4), Shape.Rect(1, 0, 3.5f, 4) };
        var union = Rasterizer.RasterizeUnion(pieces, 8, 4);
        Assert.Equal(0.5f, union.At(4, 2), 4);
        Assert.Equal(1f, union.At(2, 2), 4);
    }

    [Fact]
    public void A_non_finite_point_is_refused_instead_of_drawing_garbage() =>
        Assert.Throws<ArgumentException>(() => Rasterizer.Rasterize(Shape.Circle(0, 0, float.NaN), 4, 4));
}
