/// <summary>The five lane markers, found by their lane value; also keeps the lane buttons usable or not.</summary>
public class PlayerPoints : Element
{
    private const int TOP_LANE = (int)PlayerPositionPoints.up;
    private const int BOTTOM_LANE = (int)PlayerPositionPoints.down;

    public PlayerPoint[] playerPoints = Array.Empty<PlayerPoint>();

    /// <summary>The marker one lane up (+1) or down (-1) from the player's lane, clamped to the five lanes.</summary>
    public PlayerPoint? Move(int direction)
    {
        var current = PlayerManager.Instance is { } player ? (int)player.movement.myPosition : (int)PlayerPositionPoints.middle;
        var target = Math.Clamp(current + direction, BOTTOM_LANE, TOP_LANE);
        SetButtons(target != TOP_LANE, target != BOTTOM_LANE);
        var found = Find((PlayerPositionPoints)target);
        if (found is null) World.Log.Error($"<color=green>[{GameObject.Name}]</color> has no marker for lane <color=blue>{(PlayerPositionPoints)target}</color>");
        return found;
    }

    public PlayerPoint? MoveUp() => Move(1);

    public PlayerPoint? MoveDown() => Move(-1);

    /// <summary>Makes both lane buttons usable and returns the middle marker; the player is not moved.</summary>
    public PlayerPoint? MoveCentre()
    {
        SetButtons(true, true);
        return Find(PlayerPositionPoints.middle);
    }

    private PlayerPoint? Find(PlayerPositionPoints lane)
    {
        for (var i = 0; i < playerPoints.Length; i++)
        {
            var marker = playerPoints[i];
            if (IsAlive(marker) && marker.point == lane) return marker;
        }
        return null;
    }

    private static void SetButtons(bool upUsable, bool downUsable)
    {
        var ui = App?.UI_Model;
        if (ui is null) return;
        if (ui.buttonPlayerUp is not null) ui.buttonPlayerUp.Interactable = upUsable;
        if (ui.buttonPlayerDown is not null) ui.buttonPlayerDown.Interactable = downUsable;
    }
}
