using Engine.Rendering;

/// <summary>The player's look for each shell type.</summary>
public class PlayersType_Model : Element
{
    public Sprite? normal;
    public Sprite? fire;
    public Sprite? ice;
}
