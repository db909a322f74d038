/*
 * Registers factories for three hit flashes, two status overlays and two kinds of damage number.
 * Each factory assembles a fresh object: Hit and Number serve several variants through their
 * arguments, while Burning and Frozen each build one overlay and share the helper Overlay for
 * sorting. Hits and overlays are sorted inside a lane's band through LaneSorting, whereas damage
 * numbers use fixed orders above the lanes. Every root carries a PooledObject, and the children of
 * a root travel with it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>
/// Hit effects, the burning and frozen overlays the effects attach to a zombie, and the floating
/// damage numbers (critical ones bigger, red, with a flash and a jolt of the camera).
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Offsets share one scale with the other templates of a lane: zombie 3, overlay 4, overlay
    /// particles 5, shell trail 8, shell 9, hit 12. Bands are 20 orders apart, so an offset of 20
    /// or more would reach into the band of the next lane down.
    /// </summary>
    public const int OverlayOffset = 4;
    public const int HitOffset = 12;
    public const float HitSeconds = 0.28f;
    public const float NumberSeconds = 1f;

    public static readonly Color NormalNumber = Color.FromBytes(255, 240, 190);
    public static readonly Color NormalOutline = Color.FromBytes(30, 16, 40);
    public static readonly Color CritNumber = Color.FromBytes(255, 72, 40);
    public static readonly Color CritOutline = Color.FromBytes(255, 226, 90);

    public static void Register(Engine.Assets.AssetDatabase assets)
    {
        assets.RegisterTemplate(TemplatePaths.HitNormal, () => Hit("Hit normal", "Effects/hit_normal", 1.1f));
        assets.RegisterTemplate(TemplatePaths.HitFire, () => Hit("Hit fire", "Effects/hit_fire", 1.3f));
        assets.RegisterTemplate(TemplatePaths.HitIce, () => Hit("Hit ice", "Effects/hit_ice", 1.3f));
        assets.RegisterTemplate(TemplatePaths.Burning, Burning);
        assets.RegisterTemplate(TemplatePaths.Frozen, Frozen);
        assets.RegisterTemplate(TemplatePaths.DamageNormal, () => Number("Damage normal", 0.5f, NormalNumber, NormalOutline, 3.5f, crit: false));
        assets.RegisterTemplate(TemplatePaths.DamageCrit, () => Number("Damage crit", 0.8f, CritNumber, CritOutline, 4.5f, crit: true));
    }

    /// <summary>
    /// Builds a short animation that plays once. The first frame is set on the renderer as well, so
    /// there is a picture before the animator has run. The height is the muzzle's 0.6, the same
    /// value the shells declare, because a hit appears at a shell's height and not on the ground
    /// line.
    /// </summary>
    private static GameObject Hit(string name, string frames, float size)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        var sprites = Art.Frames(frames, 4);
        renderer.Sprite = sprites[0];
        var sorting = go.AddComponent<LaneSorting>();
        sorting.offset = HitOffset;
        sorting.heightAboveGround = MainSceneConfig.MuzzleOffset.Y;
        // The two sizes bracket the nominal one: for the normal hit, 1.1 gives 0.88 and 1.265.
        go.AddComponent<Animator>().Controller = Animations.Once(name, sprites, HitSeconds, size * 0.8f, size * 1.15f);
        go.AddComponent<TB_Framework.PooledObject>();
        return go;
    }

    /// <summary>
    /// The slightly transparent flame picture loops on the root, and loose flames rise from a child
    /// emitter just above the feet. Nothing here ends the effect, since both the loop and the
    /// emitter go on until something else stops them.
    /// </summary>
    private static GameObject Burning()
    {
        var go = new GameObject("Burning");
        go.AddComponent<StatusOverlayFit>();
        go.AddComponent<TB_Framework.PooledObject>();
        var renderer = go.AddComponent<SpriteRenderer>();
        var frames = Art.Frames("Effects/status_burning", 3);
        renderer.Sprite = frames[0];
        renderer.Color = new Color(1f, 1f, 1f, 0.92f);
        Overlay(go, OverlayOffset);
        go.AddComponent<Animator>().Controller = Animations.Loop("Burning", frames, 0.36f);

        var flames = Emitters.Add(go.Transform, "Flames", Emitters.Flame, new Vector3(0f, 0.1f, 0f));
        // Simulating in world space leaves emitted flames where they were born, so they trail
        // behind a walking zombie instead of moving rigidly with it.
        flames.SimulationSpace = ParticleSimulationSpace.World;
        // At 14 a second and at most 0.6 s of life about 8 flames are alive, so the cap of 30
        // leaves room to raise the rate.
        flames.RateOverTime = 14f;
        flames.StartLifetime = new FloatRange(0.35f, 0.6f);
        flames.StartSpeed = new FloatRange(0.6f, 1.1f);
        flames.Direction = new Vector2(0f, 1f);
        flames.Spread = 25f;
        flames.StartSize = new FloatRange(0.16f, 0.28f);
        flames.SizeEndMultiplier = 0.2f;
        flames.StartColor = Color.FromBytes(255, 210, 90);
        flames.EndColor = Color.FromBytes(220, 50, 20, 0);
        flames.ShapeRadius = 0.25f;
        flames.MaxParticles = 30;
        Overlay(flames.GameObject, OverlayOffset + 1);
        return go;
    }

    /// <summary>
    /// Unlike the burning overlay, the crust is a single still picture with no animator on the
    /// root; the movement comes from the flake and the snow below it.
    /// </summary>
    private static GameObject Frozen()
    {
        var go = new GameObject("Frozen");
        go.AddComponent<StatusOverlayFit>().heightFraction = 0.45f;
        go.AddComponent<TB_Framework.PooledObject>();
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Sprite("Effects/status_frozen_crust");
        renderer.Color = new Color(1f, 1f, 1f, 0.75f);
        Overlay(go, OverlayOffset);

        var flake = new GameObject("Flake");
        flake.Transform.SetParent(go.Transform, worldPositionStays: false);
        flake.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        flake.AddComponent<SpriteRenderer>().Sprite = Art.Sprite("Effects/status_frozen_flake");
        Overlay(flake, OverlayOffset + 1);
        // The curves close on themselves, so the loop shows no jump: 360 degrees looks the same as
        // 0, and the height goes from 0.95 to 1.05 and back. The position curve writes the whole
        // local position, so moving the flake means changing its keys along with the LocalPosition
        // set above.
        flake.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("Flake")
            .State("Spin", 2f, loop: true, c => c
                .Rotation("", (0f, 0f), (2f, 360f))
                .Position("", (0f, new Vector3(0f, 0.95f, 0f)), (1f, new Vector3(0f, 1.05f, 0f)), (2f, new Vector3(0f, 0.95f, 0f))))
            .Build();

        var snow = Emitters.Add(go.Transform, "Snow", Emitters.Snowflake, Vector3.Zero);
        snow.SimulationSpace = ParticleSimulationSpace.World;
        snow.RateOverTime = 6f;
        snow.StartLifetime = new FloatRange(0.6f, 1f);
        snow.StartSpeed = new FloatRange(0.15f, 0.35f);
        snow.Direction = new Vector2(0f, -1f);
        snow.Spread = 40f;
        snow.StartSize = new FloatRange(0.1f, 0.18f);
        snow.StartColor = Color.FromBytes(230, 250, 255);
        snow.EndColor = Color.FromBytes(160, 220, 255, 0);
        snow.ShapeRadius = 0.4f;
        snow.MaxParticles = 12;
        Overlay(snow.GameObject, OverlayOffset + 1);
        return go;
    }

    /// <summary>
    /// Used for an overlay's root and for its children alike. Children pass one more than the root
    /// (5 against 4), which keeps flames, flake and snow in front of the picture they belong to.
    /// </summary>
    private static void Overlay(GameObject go, int offset)
    {
        var sorting = go.AddComponent<LaneSorting>();
        sorting.offset = offset;
        sorting.fromParent = true;
    }

    /// <summary>
    /// Builds normal and critical numbers alike up to the early return; only critical ones go on to
    /// gain the shake and the flash. The font is looked up through the current world, so a world
    /// must exist when the factory runs.
    /// </summary>
    private static GameObject Number(string name, float size, Color color, Color outline, float outlineWidth, bool crit)
    {
        var go = new GameObject(name);
        var text = go.AddComponent<TextMesh>();
        text.Font = World.Require().Assets.Load<Font>("Fonts/DejaVuSans-Bold");
        text.CharacterSize = size;
        text.Color = color;
        text.Outline = outlineWidth;
        text.OutlineColor = outline;
        // A critical number takes 202 and leaves 201 for its flash, which therefore shows behind
        // its own digits but over normal numbers at 200. The topmost lane band starts at 90, so
        // these orders clear the whole field.
        text.SortingOrder = MainSceneConfig.DamageTextOrder + (crit ? 2 : 0);
        go.AddComponent<FallingBody>().Gravity = MainSceneConfig.DamageTextGravity;
        go.AddComponent<Animator>().Controller = Animations.DamageNumber(crit ? 2f : 1.5f, NumberSeconds);
        go.AddComponent<TB_Framework.PooledObject>();
        if (!crit) return go;

        go.AddComponent<ShakeOnStart>();
        var flash = new GameObject("Flash");
        // As a child, the flash starts centred on the number and falls along with it; its
        // animation takes 0.3 s of the number's 1 s.
        flash.Transform.SetParent(go.Transform, worldPositionStays: false);
        var flashRenderer = flash.AddComponent<SpriteRenderer>();
        var frames = Art.Frames("Effects/crit_flash", 3);
        flashRenderer.Sprite = frames[0];
        flashRenderer.SortingOrder = MainSceneConfig.DamageTextOrder + 1;
        flash.AddComponent<Animator>().Controller = Animations.Once("CritFlash", frames, 0.3f, 0.9f, 1.5f);
        return go;
    }
}
