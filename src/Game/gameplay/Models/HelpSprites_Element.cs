using Engine.Rendering;

/// <summary>One help page: its picture (which identifies it) and the template cloned into a frame.</summary>
[Serializable]
public class HelpSprites_Element
{
    public string nameHelpSprite = "";
    public Sprite? spriteHelpSprite;
    public GameObject? helpPrefab;
}
