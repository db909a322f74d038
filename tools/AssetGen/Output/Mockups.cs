/*
 * Composes one sample scene from the sprites the sink remembers and saves it as a PNG. Write works
 * in world units, with the origin at the screen centre and y up; LaneY and Ground give the
 * heights, and Place converts to pixels. Later calls paint over earlier ones, so the order of the
 * calls is the depth order.
 */
using System.Numerics;
using AssetGen.Art;
using AssetGen.Imaging;

namespace AssetGen.Output;

/// <summary>
/// A game screen put together from the generated sprites at the game's scale (72 px per unit on a
/// 1280 x 720 screen), to judge readability. Written next to the contact sheets, never into the game.
/// </summary>
internal static class Mockups
{
    private const float ScreenPpu = 72f;

    public static void Write(AssetSink sink, string folder)
    {
        // Without the background there is no scene to judge, as happens when a run generates only
        // another group.
        if (sink.World("Sprites/Playfield/background") is null) return;
        var screen = new Canvas(1280, 720);
        Place(sink, screen, "Sprites/Playfield/background", 0, 0);
        for (var i = 0; i < 5; i++)
        {
            var y = LaneY(i);
            Place(sink, screen, i % 2 == 0 ? "Sprites/Playfield/lane_a" : "Sprites/Playfield/lane_b", 0, y);
        }
        // From the highest lane down, so that nearer barricades overlap those behind them.
        for (var i = 4; i >= 0; i--) Place(sink, screen, "Sprites/Playfield/barricade", -6.9f, Ground(i));
        Place(sink, screen, "Sprites/Player/player_normal_shoot_0", -7.9f, Ground(2));
        // The offset is added to the same position the player is drawn at, so the two must be
        // changed together for the shells to stay level with the muzzle.
        var muzzle = new Vector2(-7.9f, Ground(2)) + PlayerArt.Muzzle;
        Place(sink, screen, "Sprites/Shells/shell_common", muzzle.X + 1.6f, muzzle.Y);
        Place(sink, screen, "Sprites/Shells/shell_fire", muzzle.X + 4.5f, muzzle.Y);
        Place(sink, screen, "Sprites/Shells/shell_ice", muzzle.X + 7.5f, muzzle.Y);
        Place(sink, screen, "Sprites/Zombies/zombie_punk_walk_1", 5.5f, Ground(4));
        Place(sink, screen, "Sprites/Zombies/zombie_normal_walk_2", 2.0f, Ground(3));
        Place(sink, screen, "Effects/status_frozen_flake", 2.0f, Ground(3) + 1.55f);
        Place(sink, screen, "Sprites/Zombies/zombie_little_walk_0", 4.0f, Ground(2));
        Place(sink, screen, "Effects/hit_normal_1", 3.6f, Ground(2) + 0.45f);
        Place(sink, screen, "Sprites/Zombies/zombie_normal_walk_0", 6.5f, Ground(1));
        Place(sink, screen, "Effects/status_burning_1", 6.5f, Ground(1) + 0.55f);
        Place(sink, screen, "Sprites/Zombies/zombie_normal_die_2", -1.0f, Ground(1));
        Place(sink, screen, "Sprites/Zombies/zombie_little_walk_2", 0.5f, Ground(0));
        Place(sink, screen, "Effects/status_frozen_crust", 0.5f, Ground(0) + 0.42f);
        Place(sink, screen, "Sprites/Zombies/zombie_punk_walk_3", 7.8f, Ground(0));
        Place(sink, screen, "Sprites/Bonuses/bonus_fire_1", -2.5f, Ground(3) + 0.5f);
        Place(sink, screen, "Sprites/Bonuses/bonus_ice_0", 3.5f, Ground(0) + 0.5f);
        Place(sink, screen, "Effects/crit_flash_0", 5.2f, Ground(4) + 0.8f);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "mock_game_screen.png"), PngEncoder.Encode(screen));
    }

    private static float LaneY(int lane) => -4.2f + lane * PlayfieldArt.LaneHeight;

    /// <summary>
    /// Feet stand 0.42 below the lane's own height. Lane 0 gives -4.62, which is about pixel row
    /// 693 of 720.
    /// </summary>
    private static float Ground(int lane) => LaneY(lane) - 0.42f;

    private static void Place(AssetSink sink, Canvas screen, string path, float x, float y)
    {
        var s = sink.World(path);
        // Sprites that were not generated are left out and the rest is still drawn.
        if (s is null) return;
        var c = s.Canvas;
        var scale = ScreenPpu / AssetSink.WorldPixelsPerUnit;
        // Finds the picture's top-left corner from its pivot. At x = -6.9 the pivot lands at 640 -
        // 496.8 = 143.2, and the part left of the pivot, at half size because 72 / 144 = 0.5, is
        // then taken off.
        var px = 640f + x * ScreenPpu - s.PivotFraction.X * c.Width * scale;
        // The pivot fraction counts from the bottom while screen rows count from the top, hence 1
        // minus the fraction.
        var py = 360f - y * ScreenPpu - (1f - s.PivotFraction.Y) * c.Height * scale;
        screen.DrawCanvas(c, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(px, py));
    }
}
