/*
 * Creates the fixed objects of the field in code and keeps no state between calls. Build runs the
 * private helpers one after another, and each makes and places its own group of objects from the
 * shared lane constants. Strips, markers, barricades and spawns use the same lane index, counted
 * from the bottom, so they line up. Only the references that need wiring are returned; the
 * backdrop, strips and finish line just stay in the world.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using static Scenes.Main.MainSceneConfig;

namespace Scenes.Main;

/// <summary>
/// The playfield: the camera, the painted background and the five lane strips, the lane markers the
/// player runs to, the player's line (tagged "Finish") with its barricade, the spawn points off the
/// right edge and the surface that reads swipes.
/// </summary>
public static class PlayfieldBuilder
{
    public const string FinishTag = "Finish";
    public const int BarricadeOffset = 6;

    /// <summary>What the rest of the scene wires to.</summary>
    public sealed record Result(Camera Camera, PlayerPoints Points, EnemySpawns Spawns, GameObject SwipeSurface);

    public static Result Build()
    {
        var camera = BuildCamera();
        // The view is a little wider than the art is painted for: the backdrop and strips stretch sideways to fill it.
        var background = Sprite("Background", "Sprites/Playfield/background", Vector3.Zero, BackgroundOrder);
        Widen(background, ViewHalfWidth * 2f + 0.1f);
        for (var lane = 0; lane < LaneCount; lane++)
        {
            // Even lanes take lane_a and odd ones lane_b, so neighbouring strips differ.
            var art = lane % 2 == 0 ? "Sprites/Playfield/lane_a" : "Sprites/Playfield/lane_b";
            Widen(Sprite($"Lane {lane}", art, new Vector3(0f, LaneCentre(lane), 0f), LaneStripOrder + lane), ViewHalfWidth * 2f + 0.1f);
        }

        var points = BuildLaneMarkers();
        BuildFinishLine();
        var spawns = BuildSpawnPoints();

        // The surface has no collider: PlayAreaPointer adds it to the press results itself, after
        // the pick-ups, when the point lies in the area. PlayerControls must sit on this same
        // object to receive the swipe.
        var surface = new GameObject("Swipe Surface");
        surface.AddComponent<PlayerControls>();
        var pointer = surface.AddComponent<PlayAreaPointer>();
        pointer.surface = surface;
        // Half a lane is added beyond the outer centres: centres of -2 and 2 with a height of 1
        // give -2.5 to 2.5, a rectangle 5 high. BuildFinishLine works out the same span, so change
        // both together.
        var bottom = LaneCentre(0) - LaneHeight * 0.5f;
        var top = LaneCentre(LaneCount - 1) + LaneHeight * 0.5f;
        pointer.area = new Rect(-ViewHalfWidth, bottom, ViewHalfWidth * 2f, top - bottom);
        return new Result(camera, points, spawns, surface);
    }

    private static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, CameraY, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Viewport = new Rect(0f, 0f, 1f, ViewportPixels / ScreenHeight);
        camera.BackgroundColor = SkyColor;
        // ShakeOnStart looks for this component on the main camera's own object, so it cannot move
        // to a parent or child.
        go.AddComponent<CameraShake>();
        var tag = go.AddComponent<Tamber.Cameras.CameraController>();
        tag._cameraType = Tamber.Cameras.CameraManager.CameraType.Level;
        tag.Validate();
        return camera;
    }

    private static SpriteRenderer Sprite(string name, string art, Vector3 position, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Sprite(art);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Stretches sideways only and never narrows. Size is set as a ratio to the picture's own
    /// width: 10 units asked to fill 12 gives 1.2. A missing sprite counts as width 0 and is
    /// skipped, which also avoids a division by zero.
    /// </summary>
    private static void Widen(SpriteRenderer renderer, float width)
    {
        var native = renderer.Sprite?.WorldSize.X ?? 0f;
        if (native > 0f && width > native) renderer.Size = new Vector2(width / native, 1f);
    }

    private static PlayerPoints BuildLaneMarkers()
    {
        var root = new GameObject("Player Points");
        var points = root.AddComponent<PlayerPoints>();
        var markers = new PlayerPoint[LaneCount];
        for (var lane = 0; lane < LaneCount; lane++)
        {
            // The lane index is cast straight to the enum, so its values have to follow the lanes
            // from 0 upwards.
            var value = (Element.PlayerPositionPoints)lane;
            var go = new GameObject("PlayerPoint " + value);
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            go.Transform.Position = new Vector3(PlayerX, LaneGround(lane), 0f);
            markers[lane] = go.AddComponent<PlayerPoint>();
            markers[lane].point = value;
        }
        points.playerPoints = markers;
        return points;
    }

    private static void BuildFinishLine()
    {
        var bottom = LaneCentre(0) - LaneHeight * 0.5f;
        var top = LaneCentre(LaneCount - 1) + LaneHeight * 0.5f;
        var line = new GameObject("Player Line") { Tag = FinishTag, Layer = FinishLayer };
        line.Transform.Position = new Vector3(FinishX, (bottom + top) * 0.5f, 0f);
        // One collider spans the lanes from bottom to top; the barricade segments below get none
        // here. PhysicsLayers lets this layer meet the zombies' layer only.
        line.AddComponent<BoxCollider2D>().Size = new Vector2(FinishWidth, top - bottom);
        for (var lane = 0; lane < LaneCount; lane++)
        {
            var segment = Sprite($"Barricade {lane}", "Sprites/Playfield/barricade", new Vector3(FinishX, LaneGround(lane), 0f), 0);
            segment.GameObject.AddComponent<LaneSorting>().offset = BarricadeOffset;
        }
    }

    private static EnemySpawns BuildSpawnPoints()
    {
        var root = new GameObject("Enemy Spawns");
        var spawns = root.AddComponent<EnemySpawns>();
        var points = new Transform[LaneCount];
        for (var lane = 0; lane < LaneCount; lane++)
        {
            var go = new GameObject($"Spawn {lane}");
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Set after parenting and in world space, so the point lands on its lane wherever the
            // root stands.
            go.Transform.Position = new Vector3(SpawnX, LaneGround(lane), 0f);
            points[lane] = go.Transform;
        }
        spawns.spawns = points;
        return spawns;
    }
}
