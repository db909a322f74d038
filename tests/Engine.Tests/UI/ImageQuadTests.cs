/*
 * Checks the quads an Image produces for its fill, slicing and aspect settings, and the size it
 * takes from its sprite. Picture builds an image of a given size and steps the host so that layout
 * is done; a test then changes settings, and Quads returns what GetQuads wrote. Local y grows
 * upwards while source y counts down from the top row of the texture, so the two run in opposite
 * directions.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageQuadTests : UiFixture
{
    private static readonly Texture Sheet = new("sheet", 100, 50);

    private Image Picture(float w, float h, Sprite? sprite)
    {
        var canvas = NewCanvas();
        var image = ImageAt("img", canvas.Transform, 0, 0, w, h);
        image.Sprite = sprite;
        Host.Step();
        return image;
    }

    /// <summary>
    /// GetQuads fills the caller's buffer and returns how many entries it used; the rest is cut off
    /// so that counting the result is meaningful.
    /// </summary>
    private static UiQuad[] Quads(Image image)
    {
        var buffer = new UiQuad[Image.MaxQuads];
        var n = image.GetQuads(buffer);
        return buffer[..n];
    }

    // The fixture's pivot is the top-left corner: a 200 x 100 image spans x 0..200, y -100..0.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, -100f, 50f, 100f, 0f, 0f, 25f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, -100f, 50f, 100f, 75f, 0f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 0f, -100f, 200f, 30f, 0f, 35f, 100f, 15f)]
    [InlineData(FillMethod.Vertical, 1, 0.3f, 0f, -30f, 200f, 30f, 0f, 0f, 100f, 15f)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 0f, -100f, 200f, 100f, 0f, 0f, 100f, 50f)]
    public void Filled_image_shows_the_fill_amount_from_its_origin(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        // With a vertical fill from origin 0 at 0.3, the lowest 30 of 100 units show, y -100..-70,
        // and take the bottom 15 of the 50 texture rows, from 35. An amount of 1.5 counts as 1.
        var image = Picture(200, 100, new Sprite(Sheet));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var quad = Assert.Single(Quads(image));

        AssertRect(new Rect(x, y, w, h), quad.Local);
        AssertRect(new Rect(sx, sy, sw, sh), quad.Source);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Empty_fill_draws_nothing(float amount)
    {
        var image = Picture(200, 100, new Sprite(Sheet));
        image.Type = ImageType.Filled;
        image.FillAmount = amount;

        Assert.Empty(Quads(image));
        // Zero, negative and NaN amounts all read back as 0. Comparisons with NaN are false, so a
        // plain range check would let it through.
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void Sliced_image_keeps_borders_and_stretches_the_middle()
    {
        var frame = new Sprite(new Texture("frame", 30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 1f, new Vector4(10, 10, 10, 10));
        var image = Picture(200, 100, frame);
        image.Type = ImageType.Sliced;

        var quads = Quads(image);

        Assert.Equal(9, quads.Length);
        // The areas add up to the whole image, which a gap or an overlap between the nine pieces
        // would upset.
        Assert.Equal(200f * 100f, quads.Sum(q => q.Local.Width * q.Local.Height), 0.01f);
        var bottomLeft = quads.Single(q => q.Local.X == 0f && q.Local.Y == -100f);
        AssertRect(new Rect(0, -100, 10, 10), bottomLeft.Local);
        AssertRect(new Rect(0, 20, 10, 10), bottomLeft.Source); // the bottom rows of the texture
        var middle = quads.Single(q => q.Local.Width > 100f && q.Local.Height > 50f);
        AssertRect(new Rect(10, -90, 180, 80), middle.Local);
        AssertRect(new Rect(10, 10, 10, 10), middle.Source);
        var topRight = quads.Single(q => q.Local.X == 190f && q.Local.Y == -10f);
        AssertRect(new Rect(20, 0, 10, 10), topRight.Source);
    }

    [Theory]
    [InlineData(10f, 100f, 1f, 6, 5f)] // too narrow for both borders: they shrink together, no middle column
    [InlineData(200f, 100f, 0.5f, 9, 20f)] // half a pixel per unit: borders twice as large
    [InlineData(200f, 100f, 2f, 9, 5f)]
    public void Sliced_borders_follow_the_multiplier_and_shrink_to_fit(float w, float h, float multiplier, int count, float leftBorder)
    {
        // World-density pixels per unit on the sprite do not matter: interface art is one pixel per unit.
        var frame = new Sprite(new Texture("frame", 30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 144f, new Vector4(10, 10, 10, 10));
        var image = Picture(w, h, frame);
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = multiplier;

        var quads = Quads(image);

        // The 10-pixel border is divided by the multiplier, so 0.5 gives 20 and 2 gives 5. At
        // width 10 the two borders are halved to 5, the middle column is empty and 2 x 3 quads
        // remain.
        Assert.Equal(count, quads.Length);
        Assert.Equal(leftBorder, quads.Where(q => q.Local.X == 0f).Max(q => q.Local.Width), 0.01f);
        Assert.Equal(w * h, quads.Sum(q => q.Local.Width * q.Local.Height), 0.01f);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_by_the_pivot()
    {
        var image = Picture(200, 200, new Sprite(Sheet));
        image.PreserveAspect = true;
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Host.Step();

        // The 2:1 sprite fits a 200-unit square as 200 x 100, and the centred pivot splits the
        // spare height evenly.
        var quad = Assert.Single(Quads(image));

        AssertRect(new Rect(-100, -50, 200, 100), quad.Local);
    }

    [Fact]
    public void Native_size_is_one_canvas_unit_per_sprite_pixel()
    {
        // The 144 must not affect the result: 100 x 50 texture pixels become 100 x 50 units.
        var image = Picture(10, 10, new Sprite(Sheet, pixelsPerUnit: 144f));

        image.SetNativeSize();
        Host.Step();

        Assert.Equal(new Vector2(100f, 50f), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void Image_without_sprite_is_one_plain_quad()
    {
        var image = Picture(40, 30, null);
        // Slicing needs a sprite's borders, so without a sprite the type has no effect and the
        // source stays empty.
        image.Type = ImageType.Sliced;

        var quad = Assert.Single(Quads(image));

        AssertRect(new Rect(0, -30, 40, 30), quad.Local);
        Assert.Equal(default, quad.Source);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
