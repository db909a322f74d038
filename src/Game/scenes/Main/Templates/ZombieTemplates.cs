using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>
/// The three zombie kinds: a walking, dying picture whose feet are its pivot, a kinematic body with
/// a trigger box over the body, the zombie component and sorting by lane. The kinds differ in
/// shape and size as well as colour (the punk is tall with a crest, the little one is small and quick).
/// </summary>
public static class ZombieTemplates
{
    /// <summary>Zombies sit in the middle of their lane's band: the barricade and effects go above.</summary>
    public const int SortingOffset = 3;

    public static void Register(Engine.Assets.AssetDatabase assets)
    {
        assets.RegisterTemplate(TemplatePaths.ZombieNormal, () => Build("normal", new Vector2(0.62f, 1.25f), 0.7f));
        assets.RegisterTemplate(TemplatePaths.ZombiePunk, () => Build("punk", new Vector2(0.62f, 1.55f), 0.8f));
        assets.RegisterTemplate(TemplatePaths.ZombieLittle, () => Build("little", new Vector2(0.52f, 0.85f), 0.45f));
    }

    private static GameObject Build(string kind, Vector2 body, float walkSeconds)
    {
        var go = new GameObject("Zombie " + kind) { Layer = MainSceneConfig.ZombieLayer };
        var walk = Art.Frames($"Sprites/Zombies/zombie_{kind}_walk", 4);
        var die = Art.Frames($"Sprites/Zombies/zombie_{kind}_die", 4);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = walk[0];
        go.AddComponent<LaneSorting>().offset = SortingOffset;
        go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = body;
        box.Offset = new Vector2(0f, body.Y * 0.5f);
        go.AddComponent<Animator>().Controller = Animations.Zombie(kind, walk, die, walkSeconds);
        go.AddComponent<ZombieScript>();
        go.AddComponent<TB_Framework.PooledObject>();
        return go;
    }
}
