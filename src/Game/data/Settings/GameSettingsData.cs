using Engine.Input;

/// <summary>The choices of the settings window other than the volumes (those are the sound record's).</summary>
public class GameSettingsData
{
    /// <summary>The chosen language as a system-language number; -1 until the player picks one.</summary>
    public int Language = -1;

    public bool FullScreen;

    /// <summary>"Send anonymous statistics": on by default; off, no event leaves the machine.</summary>
    public bool SendStatistics = true;

    // The keys of play; a record saved before they existed reads as the defaults.
    public Key LaneUpKey = KeyBindings.DefaultLaneUp;

    public Key LaneDownKey = KeyBindings.DefaultLaneDown;

    public Key PauseKey = KeyBindings.DefaultPause;
}
