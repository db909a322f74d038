using System.Numerics;
using Engine;

namespace Scenes.Main;

/// <summary>
/// Every value of the scene "main" that a designer tunes: where things stand, how fast shells fly,
/// the player's starting numbers, the freeze flags of the panels, timings and colours. The builders
/// read only from here.
/// </summary>
public static class MainSceneConfig
{
    // Playfield: five lanes 1.4 tall, the sky above y = 2.1; characters stand on a lane's ground line.
    public const int LaneCount = 5;
    public const float LaneHeight = 1.4f;
    public const float BottomLaneCentre = -4.2f;
    public const float GroundBelowCentre = 0.42f;

    // The world is drawn above a strip kept for the advertisement banner (bottom-left, 50 units of
    // 2 px), so the banner never covers a lane; the camera shows the lanes and most of the sky.
    public const float ScreenWidth = 1280f;
    public const float ScreenHeight = 720f;
    public const float BannerReservePixels = 100f;
    public const float CameraSize = 4.6f;
    public const float CameraY = -0.4f;
    public static readonly Color BannerStripColor = Color.FromBytes(34, 30, 46);

    // The player's column, its line and where zombies come from.
    public const float PlayerX = -6.9f;
    public const float FinishX = -5.75f;
    public const float FinishWidth = 0.35f;
    public const float SpawnX = 10.2f;
    public static readonly Vector2 MuzzleOffset = new(0.62f, 0.6f);
    public const Element.PlayerPositionPoints PlayerStartLane = Element.PlayerPositionPoints.middle;

    // Physics layers: play reacts only to shells meeting zombies and zombies meeting the player's
    // line, so no other pair is ever tested. Pick-ups are tapped, which layers do not affect.
    public const int ShellLayer = 8;
    public const int ZombieLayer = 9;
    public const int FinishLayer = 10;
    public const int PickupLayer = 11;

    // Room the physics keeps ready, so a crowded field allocates nothing as it fills.
    public const int PhysicsColliderCapacity = 2048;
    public const int PhysicsContactCapacity = 1024;

    // Shells, hits and damage numbers.
    public static readonly Vector2 ShellVelocity = new(9f, 0f);
    public static readonly Vector2 DamageTextForce = new(1.4f, 4.2f);
    public static readonly Vector3 DamageTextGravity = new(0f, -7f, 0f);

    // The player's numbers before the first reset (the same as those every reset sets).
    public const float AttackTimer = 0.6f;
    public const float KoeffLevelXP = 10f;
    public const float RateOfFireFactor = 0.1f;
    public const float ShellDamageFactor = 0.5f;
    public const float BuffDurationFactor = 0.1f;
    public const float CritChanceFactor = 5f;

    // Bonuses: the creator's square on the field, its timing and the pick-ups' life.
    public static readonly Vector2 BonusCreatorPosition = new(1.2f, -1.4f);
    public const float BonusRadius = 2.2f;
    public const float BonusInterval = 40f;
    public const float BonusBuffSeconds = 20f;
    public const float BonusLifeSeconds = 30f;

    // Which panels stand play still.
    public const bool MenuFreezes = true;
    public const bool InGameFreezes = false;
    public const bool PauseFreezes = true;
    public const bool LoseFreezes = true;
    public const bool TalentFreezes = true;
    public const bool HelpFreezes = true;

    // Sound switches as the scene sets them; the sound manager flips both once when it starts.
    public const bool MusicOnInScene = false;
    public const bool SoundsOnInScene = false;

    // Sorting: each lane is a band of orders, nearer lanes (lower on screen) on top.
    public const int LaneOrderBase = 10;
    public const int LaneOrderStep = 20;
    public const int BackgroundOrder = -100;
    public const int LaneStripOrder = -90;
    public const int BonusOrder = 150;
    public const int DamageTextOrder = 200;

    public static readonly Color SkyColor = Color.FromBytes(28, 22, 48);

    public static float ViewportPixels => ScreenHeight - BannerReservePixels;

    /// <summary>Screen pixels per world unit of the playfield camera.</summary>
    public static float PixelsPerUnit => ViewportPixels / (2f * CameraSize);

    /// <summary>Half the width of the world the camera shows.</summary>
    public static float ViewHalfWidth => ScreenWidth * 0.5f / PixelsPerUnit;

    /// <summary>A world height as a canvas height (centre origin, y up), for putting controls beside the lanes.</summary>
    public static float CanvasYOf(float worldY) => ScreenHeight * 0.5f - (ViewportPixels * 0.5f - (worldY - CameraY) * PixelsPerUnit);

    /// <summary>The centre line of a lane (0 = bottom).</summary>
    public static float LaneCentre(int lane) => BottomLaneCentre + lane * LaneHeight;

    /// <summary>The ground line of a lane, where feet and the barricade's pivot go.</summary>
    public static float LaneGround(int lane) => LaneCentre(lane) - GroundBelowCentre;

    /// <summary>The lane whose ground is nearest to a height, for sorting.</summary>
    public static int LaneOf(float groundY)
    {
        var lane = (int)MathF.Round((groundY - LaneGround(0)) / LaneHeight);
        return Math.Clamp(lane, 0, LaneCount - 1);
    }

    /// <summary>The lowest sorting order of a lane's band.</summary>
    public static int LaneOrder(int lane) => LaneOrderBase + (LaneCount - 1 - lane) * LaneOrderStep;
}
