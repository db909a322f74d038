using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Raylib.Drawing;
using Engine.Rendering;

namespace Engine.Tests.Raylib;

public sealed class SpriteQuadTests
{
    // A 1280x720 screen seeing 10 world units from y = -5 to 5: 72 pixels per unit, origin at the centre.
    private static readonly CameraMapping s_camera = new(new Rect(0, 0, 1280, 720), new Rect(-1280f / 144f, -5f, 1280f / 72f, 10f));

    private static readonly Texture s_texture = new("t", 128, 64);

    private static Sprite SpriteWithPivot(float px, float py) => new(s_texture, new Rect(0, 0, 128, 64), new Vector2(px, py), 64f);

    [Theory]
    // pivotX, pivotY, flipX, flipY, scaleX, scaleY, originX, originY, srcW, srcH
    [InlineData(0.5f, 0.5f, false, false, 1f, 1f, 72f, 36f, 128f, 64f)]
    [InlineData(0f, 0f, false, false, 1f, 1f, 0f, 72f, 128f, 64f)]        // bottom-left pivot: the quad hangs up and right
    [InlineData(1f, 1f, false, false, 1f, 1f, 144f, 0f, 128f, 64f)]
    [InlineData(0.25f, 0.5f, true, false, 1f, 1f, 108f, 36f, -128f, 64f)] // a flip mirrors the pivot
    [InlineData(0.25f, 0.5f, false, false, -1f, 1f, 108f, 36f, -128f, 64f)] // negative scale flips the same way
    [InlineData(0.25f, 0.5f, true, false, -1f, 1f, 36f, 36f, 128f, 64f)]  // flip and negative scale cancel
    [InlineData(0.5f, 0.25f, false, true, 1f, 1f, 72f, 18f, 128f, -64f)]
    [InlineData(0.5f, 0.5f, false, false, 2f, 0.5f, 144f, 18f, 128f, 64f)]
    public void Quads_place_the_pivot_at_the_object_and_flip_about_it(
        float px, float py, bool flipX, bool flipY, float sx, float sy, float originX, float originY, float srcW, float srcH)
    {
        var quad = SpriteQuad.Place(SpriteWithPivot(px, py), new Vector3(1f, 2f, 0f), new Vector2(sx, sy), 0f, Vector2.One, flipX, flipY, s_camera);

        Assert.Equal(640f + 72f, quad.Dest.X, 3);
        Assert.Equal(360f - 144f, quad.Dest.Y, 3);
        Assert.Equal(144f * MathF.Abs(sx), quad.Dest.Width, 3);
        Assert.Equal(72f * MathF.Abs(sy), quad.Dest.Height, 3);
        Assert.Equal(originX, quad.Origin.X, 3);
        Assert.Equal(originY, quad.Origin.Y, 3);
        Assert.Equal(srcW, quad.Source.Width);
        Assert.Equal(srcH, quad.Source.Height);
    }

    [Fact]
    public void Size_multiplies_the_world_size_and_rotation_turns_clockwise_on_screen()
    {
        var quad = SpriteQuad.Place(SpriteWithPivot(0.5f, 0.5f), Vector3.Zero, Vector2.One, 30f, new Vector2(0.5f, 3f), false, false, s_camera);

        Assert.Equal(72f, quad.Dest.Width, 3);   // 2 units wide x 0.5
        Assert.Equal(216f, quad.Dest.Height, 3); // 1 unit tall x 3
        Assert.Equal(-30f, quad.Rotation);       // counter-clockwise in a y-up world is clockwise in y-down pixels
        // Reach from the pivot to the farthest corner bounds the quad whatever the rotation.
        Assert.Equal(MathF.Sqrt(0.5f * 0.5f + 1.5f * 1.5f), quad.WorldRadius, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0.1f, true)]
    [InlineData(9.5f, 0f, 0.5f, false)]   // right of the view by more than its reach
    [InlineData(9.5f, 0f, 1f, true)]      // its reach touches the edge
    [InlineData(0f, -5.6f, 0.5f, false)]
    [InlineData(0f, 5.4f, 0.5f, true)]
    public void Culling_keeps_whatever_reaches_into_the_view(float x, float y, float radius, bool seen)
        => Assert.Equal(seen, s_camera.Sees(new Vector2(x, y), radius));

    [Fact]
    public void The_mapping_agrees_with_the_camera_for_a_moved_camera_with_a_partial_viewport()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cam");
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 3f;
        camera.Viewport = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        go.Transform.Position = new Vector3(4f, -2f, -10f);
        host.Step();

        var mapping = CameraMapping.Of(camera);
        var points = new[] { new Vector3(4f, -2f, 0f), new Vector3(0f, 0f, 0f), new Vector3(7.5f, 1f, 0f), new Vector3(-3f, -6f, 2f) };
        foreach (var p in points)
        {
            var expected = camera.WorldToScreenPoint(p);
            var actual = mapping.WorldToScreen(p);
            Assert.Equal(expected.X, actual.X, 3);
            Assert.Equal(expected.Y, actual.Y, 3);
        }
        Assert.Equal(camera.PixelsPerUnit, mapping.PixelsPerUnit, 4);
    }
}
