/*
 * Registers one factory per shell type, all running the same Build with a different picture, trail
 * texture, colours and trail size. Build makes the shell itself and then hangs a particle trail on
 * it as a child, each with its own lane sorting. The type given here is stored on the ShellScript
 * and also picks how dense the trail is.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>
/// The three flying shells: a picture (told apart by shape and colour), a kinematic body with a
/// small trigger circle, the shell component, and a trail of sparks, flames or snowflakes.
/// </summary>
public static class ShellTemplates
{
    /// <summary>Above the zombies of its lane, under their hit effects.</summary>
    public const int SortingOffset = 9;
    public const float ColliderRadius = 0.16f;

    public static void Register(Engine.Assets.AssetDatabase assets)
    {
        assets.RegisterTemplate(TemplatePaths.ShellCommon, () => Build("Shell common", Element.ShellsTypes.common, "Sprites/Shells/shell_common",
            Emitters.Spark, Color.FromBytes(255, 240, 200), Color.FromBytes(255, 200, 120, 0), 0.14f));
        assets.RegisterTemplate(TemplatePaths.ShellFire, () => Build("Shell fire", Element.ShellsTypes.fire, "Sprites/Shells/shell_fire",
            Emitters.Flame, Color.FromBytes(255, 200, 80), Color.FromBytes(230, 60, 20, 0), 0.26f));
        assets.RegisterTemplate(TemplatePaths.ShellIce, () => Build("Shell ice", Element.ShellsTypes.ice, "Sprites/Shells/shell_ice",
            Emitters.Snowflake, Color.FromBytes(220, 250, 255), Color.FromBytes(120, 200, 255, 0), 0.2f));
    }

    private static GameObject Build(string name, Element.ShellsTypes type, string sprite, string trail, Color start, Color end, float trailSize)
    {
        var go = new GameObject(name) { Layer = MainSceneConfig.ShellLayer };
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Sprite(sprite);
        var sorting = go.AddComponent<LaneSorting>();
        sorting.offset = SortingOffset;
        // Shells fly 0.6 above the ground line they were fired from, so the sorting is told that
        // height; it has to follow MuzzleOffset if that changes.
        sorting.heightAboveGround = MainSceneConfig.MuzzleOffset.Y;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = ColliderRadius;
        go.AddComponent<ShellScript>().shellType = type;
        go.AddComponent<TB_Framework.PooledObject>();
        // Density is per unit travelled. At the configured 9 units a second, 16 per unit makes 144
        // particles a second, and with lives around 0.25 s about 36 are alive, close to the
        // trail's cap of 40. A denser or faster trail needs a higher cap, or it will show gaps.
        var ps = Emitters.Trail(go.Transform, trail, start, end, trailSize, type == Element.ShellsTypes.common ? 10f : 16f);
        var trailSorting = ps.GameObject.AddComponent<LaneSorting>();
        // One below the shell keeps the trail behind it, yet at 8 it still draws over zombies at 3
        // and their overlays at 4 and 5.
        trailSorting.offset = SortingOffset - 1;
        trailSorting.fromParent = true;
        trailSorting.heightAboveGround = MainSceneConfig.MuzzleOffset.Y;
        return go;
    }
}
