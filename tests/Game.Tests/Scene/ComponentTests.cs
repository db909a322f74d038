/*
 * Puts single components on bare objects in an empty headless world, without the game's scenes,
 * and checks what they do to a renderer or a transform. PlayerLook is called directly, while
 * LaneSorting and CameraShake do their work as the host steps, so those tests set fields and
 * positions first, step, and then read the result.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Scenes.Main;

namespace Game.Tests.GameScene;

/// <summary>The scene's small helper components on their own.</summary>
public sealed class ComponentTests
{
    /// <summary>
    /// The name serves as texture and sprite name alike. Each call makes a new object, which lets
    /// Assert.Same tell equal-looking frames apart.
    /// </summary>
    private static Sprite Frame(string name) => new(new Texture(name, 8, 8)) { Name = name };

    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 7, 7)]
    public void The_player_s_frames_follow_the_family_of_its_current_picture(int family, int frame, int expected)
    {
        using var host = new HeadlessHost();
        var families = new Sprite?[3][];
        for (var f = 0; f < 3; f++)
        {
            families[f] = new Sprite?[8];
            for (var i = 0; i < 8; i++) families[f][i] = Frame($"look{f}_{i}");
        }
        var go = new GameObject("player");
        var renderer = go.AddComponent<SpriteRenderer>();
        var look = go.AddComponent<PlayerLook>();
        look.families = families;
        host.Step();

        // The player's change of type puts a picture of the new family on the renderer.
        renderer.Sprite = families[family][0];
        // The frame handed in is from family 0 in each case; the family comes from the picture
        // already on the renderer. With family 2 and frame 7, look0_7 goes in and look2_7 is
        // shown.
        look.SetAnimatedSprite(families[0][frame]);
        Assert.Same(families[family][expected], renderer.Sprite);
    }

    [Fact]
    public void A_frame_from_outside_the_families_is_shown_as_it_is()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("player");
        var renderer = go.AddComponent<SpriteRenderer>();
        var look = go.AddComponent<PlayerLook>();
        look.families = new[] { new Sprite?[] { Frame("a") } };
        var other = Frame("other");
        look.SetAnimatedSprite(other);
        Assert.Same(other, renderer.Sprite);
    }

    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(4, 0f, 4)]
    [InlineData(2, 0.6f, 2)]
    [InlineData(3, 0.55f, 3)]
    public void Things_of_nearer_lanes_draw_over_farther_ones(int lane, float height, int expectedLane)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("thing");
        // The thing is raised by the same height that the component is told to allow for, so one
        // 0.6 above the ground of lane 2 still sorts as lane 2.
        go.Transform.Position = new Vector3(0f, MainSceneConfig.LaneGround(lane) + height, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        var sorting = go.AddComponent<LaneSorting>();
        sorting.offset = 3;
        sorting.heightAboveGround = height;
        host.Step();
        Assert.Equal(MainSceneConfig.LaneOrder(expectedLane) + 3, renderer.SortingOrder);
        // Holds with the offset of 3 included, so the orders of neighbouring lanes must lie more
        // than 3 apart. Lane 0 has no lane below it to compare with.
        if (lane > 0) Assert.True(renderer.SortingOrder < MainSceneConfig.LaneOrder(lane - 1), "a lane further down draws over this one");
    }

    [Fact]
    public void An_overlay_sorts_with_the_lane_of_what_it_sits_on_and_a_follower_changes_lanes()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("zombie");
        body.Transform.Position = new Vector3(0f, MainSceneConfig.LaneGround(1), 0f);
        var follow = body.AddComponent<LaneSorting>();
        follow.follow = true;
        var bodyRenderer = body.AddComponent<SpriteRenderer>();
        var overlay = new GameObject("overlay");
        overlay.Transform.SetParent(body.Transform, worldPositionStays: false);
        // At 1.2 above the body the overlay's own height would be misleading, so fromParent makes
        // it sort by the body's lane, plus its offset of 1.
        overlay.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var overlayRenderer = overlay.AddComponent<SpriteRenderer>();
        var sorting = overlay.AddComponent<LaneSorting>();
        sorting.fromParent = true;
        sorting.offset = 1;
        host.Step();
        Assert.Equal(MainSceneConfig.LaneOrder(1) + 1, overlayRenderer.SortingOrder);

        body.Transform.Position = new Vector3(0f, MainSceneConfig.LaneGround(3), 0f);
        host.Step();
        // The body moved after its first sorting, so this order can only be right if follow sorts
        // it again on a later frame.
        Assert.Equal(MainSceneConfig.LaneOrder(3), bodyRenderer.SortingOrder);
    }

    [Fact]
    public void A_camera_shake_eases_out_and_leaves_the_camera_where_it_was()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("camera");
        go.Transform.LocalPosition = new Vector3(1f, 2f, -10f);
        var shake = go.AddComponent<CameraShake>();
        host.Step();
        shake.Kick();
        host.Step();
        Assert.NotEqual(new Vector3(1f, 2f, -10f), go.Transform.LocalPosition);
        Assert.True(Vector3.Distance(go.Transform.LocalPosition, new Vector3(1f, 2f, -10f)) <= shake.strength * 1.5f);
        // Runs 0.05 s past the end of the shake. The comparison after it is exact, so the rest
        // position must be restored and not merely approached.
        host.RunFor(shake.duration + 0.05);
        Assert.Equal(new Vector3(1f, 2f, -10f), go.Transform.LocalPosition);
    }
}
