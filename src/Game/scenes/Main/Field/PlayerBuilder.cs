/*
 * Assembles the player object on its starting lane and wires its parts together. Art is loaded
 * first as one row of frames per shell type, and those same sprite objects feed the renderer, the
 * animator, PlayerLook and PlayersType_Model, which is what lets an animation frame be traced back
 * to its look. The lane markers must already be filled in, because the start position is read from
 * them. The returned record hands the player, its type pictures and the root for shells to the
 * caller.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using static Scenes.Main.MainSceneConfig;

namespace Scenes.Main;

/// <summary>
/// The player on its lane: the picture and its animator ("Run", "Shoot"), the look per shell type,
/// the muzzle, the change-of-type effects and the player component with its starting numbers.
/// </summary>
public static class PlayerBuilder
{
    /// <summary>
    /// Added to the lane's band by LaneSorting. It is one above PlayfieldBuilder.BarricadeOffset
    /// (6), so the player is drawn over the barricade of its own lane.
    /// </summary>
    public const int SortingOffset = 7;
    /// <summary>
    /// The order matters: Build reads row 0 as the common look, 1 as fire and 2 as ice, and the
    /// words are also part of the art paths.
    /// </summary>
    public static readonly string[] Looks = { "normal", "fire", "ice" };

    public sealed record Result(PlayerManager Player, PlayersType_Model Types, Transform ShellsRoot);

    public static Result Build(PlayerPoints points)
    {
        var families = new Sprite?[Looks.Length][];
        for (var i = 0; i < Looks.Length; i++)
        {
            // Each row holds 2 idle, 4 run and 2 shoot frames, so indexes 0-1, 2-5 and 6-7.
            // PlayerLook swaps by index: common frame 3, the second run frame, becomes
            // families[1][3] while the fire look is on. A different count or order in one row
            // would show the wrong pose.
            var look = Looks[i];
            families[i] = Art.Concat(
                Art.Frames($"Sprites/Player/player_{look}_idle", 2),
                Art.Frames($"Sprites/Player/player_{look}_run", 4),
                Art.Frames($"Sprites/Player/player_{look}_shoot", 2));
        }

        var go = new GameObject("Player");
        var start = points.playerPoints[(int)PlayerStartLane].Transform.Position;
        go.Transform.Position = start;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = families[0][0];
        go.AddComponent<PlayerLook>().families = families;
        var sorting = go.AddComponent<LaneSorting>();
        sorting.offset = SortingOffset;
        sorting.follow = true;
        var animator = go.AddComponent<Animator>();
        // The clips use the common row only, since PlayerLook searches families[0] for each
        // animated frame before swapping it.
        animator.Controller = Animations.Player(families[0]);

        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(go.Transform, worldPositionStays: false);
        muzzle.Transform.LocalPosition = new Vector3(MuzzleOffset, 0f);

        // Kept out of the player's hierarchy, so shells already fired do not shift when the player
        // changes lane.
        var shellsRoot = new GameObject("Shells").Transform;

        var player = go.AddComponent<PlayerManager>();
        player.transformationEffect = BuildTransformations(go.Transform);
        player.movement.myPosition = PlayerStartLane;
        player.attackController.root = shellsRoot;
        player.attackController.shotPlace = muzzle.Transform;
        player.playerModel.playerSprite = renderer;
        player.playerModel.xp.KoeffLevelXP = KoeffLevelXP;
        var m = player.playerModel.modifications;
        m.attackTimer = AttackTimer;
        m.rateOfFire_factor = RateOfFireFactor;
        m.shellDamage_factor = ShellDamageFactor;
        m.buffDuration_factor = BuffDurationFactor;
        m.shellCritChance_factor = CritChanceFactor;

        var types = go.AddComponent<PlayersType_Model>();
        // These must be the very objects held in the families, because PlayerLook compares by
        // reference and falls back to the common look for a picture it cannot find.
        types.normal = families[0][0];
        types.fire = families[1][0];
        types.ice = families[2][0];
        return new Result(player, types, shellsRoot);
    }

    private static TransformationManager BuildTransformations(Transform player)
    {
        var holder = new GameObject("Transformation");
        holder.Transform.SetParent(player, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0.1f, 0.7f, 0f);
        var manager = holder.AddComponent<TransformationManager>();
        manager.fire = Burst(holder.Transform, "Fire", Emitters.Flame, Color.FromBytes(255, 200, 80), Color.FromBytes(230, 60, 20, 0));
        manager.ice = Burst(holder.Transform, "Ice", Emitters.Snowflake, Color.FromBytes(220, 250, 255), Color.FromBytes(120, 200, 255, 0));
        manager.normal = Burst(holder.Transform, "Normal", Emitters.Star, Color.FromBytes(255, 250, 220), Color.FromBytes(255, 220, 150, 0));
        return manager;
    }

    /// <summary>
    /// Shared settings for the three change-of-type bursts, which differ only in texture and
    /// colours. They are sorted one step below DamageTextOrder, so damage numbers stay readable
    /// over them.
    /// </summary>
    private static ParticleSystem Burst(Transform parent, string name, string texture, Color start, Color end)
    {
        var ps = Emitters.Burst(parent, name, texture, start, end, 26, 3.2f, 0.3f);
        ps.SortingOrder = DamageTextOrder - 1;
        return ps;
    }
}
