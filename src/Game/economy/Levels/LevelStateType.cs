namespace Tamber.Levels;

/// <summary>A level's state; a completed level's medal count is its value minus 10.</summary>
public enum LevelStateType
{
    Blocked = 0,
    Available = 1,
    Complete0 = 10,
    Complete1 = 11,
    Complete2 = 12,
    Complete3 = 13,
}
