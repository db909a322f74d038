/*
 * Puts a fire and an ice pick-up factory under their template paths, both going through one shared
 * Build. The two differ only in object name, shell type, picture folder and sparkle colour, so a
 * change in Build reaches both. The pictures and the sound are looked up inside the factories,
 * when a pick-up is built, not in the body of Register.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>The fire and ice pick-ups: a glowing, pulsing token with sparkles and a circle that takes taps.</summary>
public static class BonusTemplates
{
    public const float TapRadius = 0.6f;

    public static void Register(Engine.Assets.AssetDatabase assets)
    {
        assets.RegisterTemplate(TemplatePaths.BonusFire, () => Build("Bonus fire", Element.ShellsTypes.fire, "Sprites/Bonuses/bonus_fire", Color.FromBytes(255, 190, 80)));
        assets.RegisterTemplate(TemplatePaths.BonusIce, () => Build("Bonus ice", Element.ShellsTypes.ice, "Sprites/Bonuses/bonus_ice", Color.FromBytes(150, 225, 255)));
    }

    private static GameObject Build(string name, Element.ShellsTypes type, string frames, Color sparkle)
    {
        var go = new GameObject(name) { Layer = MainSceneConfig.PickupLayer };
        var sprites = Art.Frames(frames, 2);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites[0];
        renderer.SortingOrder = MainSceneConfig.BonusOrder;
        go.AddComponent<Animator>().Controller = Animations.Pickup(sprites);
        // The tap circle is 1.2 units across, a little narrower than a lane's 1.4, so a token
        // centred on a lane takes taps from that lane alone.
        go.AddComponent<CircleCollider2D>().Radius = TapRadius;
        go.AddComponent<Bonus>().bonusType = type;
        go.AddComponent<BonusPickupSound>().clip = Art.Sound("Sounds/bonus_pickup");
        go.AddComponent<BlinkBeforeEnd>();

        var stars = Emitters.Add(go.Transform, "Sparkles", Emitters.Star, Vector3.Zero);
        // Five stars a second living at most 0.9 s leave about 4.5 alive, well under the cap of 10
        // set below.
        stars.RateOverTime = 5f;
        stars.StartLifetime = new FloatRange(0.5f, 0.9f);
        stars.StartSpeed = new FloatRange(0.2f, 0.5f);
        stars.StartSize = new FloatRange(0.12f, 0.22f);
        stars.SizeEndMultiplier = 0f;
        stars.StartColor = sparkle;
        stars.EndColor = sparkle.WithAlpha(0f);
        stars.ShapeRadius = 0.45f;
        stars.EmitFromEdge = true;
        // Order 151 draws the stars over the token at 150 and still under the damage numbers,
        // which start at 200.
        stars.SortingOrder = MainSceneConfig.BonusOrder + 1;
        stars.MaxParticles = 10;
        return go;
    }
}
