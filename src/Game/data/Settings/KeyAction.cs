/// <summary>The actions of play whose keys the player can choose in the settings window.</summary>
public enum KeyAction
{
    LaneUp = 0,
    LaneDown = 1,
    Pause = 2,
}
