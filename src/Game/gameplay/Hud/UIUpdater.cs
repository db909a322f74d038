public partial class UIUpdater : Element
{
    /// <summary>The level as text, written by the player.</summary>
    public string curentLvlText = "";

    /// <summary>Experience towards the next level as a fraction 0..1, written by the player.</summary>
    public float PlayerExperiance;

    /// <summary>The free upgrade points as text, written by the player.</summary>
    public string freeLvl = "";
}
