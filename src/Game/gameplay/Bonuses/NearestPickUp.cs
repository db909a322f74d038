using System.Numerics;
using Engine.Rendering;

/// <summary>Takes the pick-up nearest the player without the pointer, as a tap on it would, when a tap could reach it.</summary>
public static class NearestPickUp
{
    /// <summary>The pick-up taken, or none when no pick-up is on the field where a tap could reach it.</summary>
    public static Bonus? Take(World world)
    {
        var player = PlayerManager.Instance;
        var camera = Camera.Main;
        if (player is null || camera is null) return null;
        var from = player.Transform.Position;
        Bonus? nearest = null;
        var nearestDistance = float.MaxValue;
        var screen = Vector2.Zero;
        var bonuses = EngineObject.FindObjectsOfType<Bonus>();
        for (var i = 0; i < bonuses.Count; i++)
        {
            var bonus = bonuses[i];
            if (!bonus.IsActiveAndEnabled) continue;
            var position = bonus.Transform.Position;
            var point = camera.WorldToScreenPoint(position);
            // What covers it (a window, an advertisement) would take a tap there too.
            if (!camera.PixelRect.Contains(point) || world.Ui.RaycastGraphic(point) is not null) continue;
            var distance = Vector3.DistanceSquared(from, position);
            if (distance >= nearestDistance) continue;
            nearestDistance = distance;
            nearest = bonus;
            screen = point;
        }
        if (nearest is not null) world.Ui.Tap(nearest.GameObject, screen);
        return nearest;
    }
}
