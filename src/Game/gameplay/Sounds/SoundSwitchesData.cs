/// <summary>The saved states of the menu's music and effects switches, so a restart keeps the player's choice.</summary>
public class SoundSwitchesData
{
    public bool musicOn = true;
    public bool soundsOn = true;
}
