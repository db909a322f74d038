using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Tamber.Cameras;
using Tamber.Scenes;

namespace Scenes.Sample;

/// <summary>
/// The scene the sampler loads and unloads by code: its own camera over a green field, and an
/// initializer that waits for a slow component before asking for that camera.
/// </summary>
public static class SampleRoomScene
{
    public const string Name = "sampler room";
    public const short Code = 50;
    public static readonly Color Field = Color.FromBytes(46, 110, 60);

    // Far from the sampler's own cameras, so only the room's camera sees what is in the room.
    public static readonly Vector3 Place = new(100f, 0f, 0f);

    public static void Build(Scene scene)
    {
        var camera = SampleScene.Camera("Room Camera", Field, CameraManager.CameraType.Level);
        camera.Transform.Position += Place;
        var zombie = new GameObject("Room Zombie");
        zombie.Transform.Position = Place + new Vector3(6.4f, -0.6f, 0f);
        zombie.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        zombie.AddComponent<SpriteRenderer>().Sprite = Engine.Assets.Resources.Load<Sprite>("Sprites/Zombies/zombie_normal_walk_0");

        var slow = new GameObject("Slow Start-up").AddComponent<SlowStartUp>();
        var initializer = new GameObject("Room Initializer").AddComponent<SceneInitializer>();
        initializer._camera = camera;
        initializer._objs.Add(slow);
    }
}
