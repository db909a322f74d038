using Engine.Animation;

/// <summary>One help frame: the object pages are placed under and its page-turn animator.</summary>
[Serializable]
public class HelpImage_Element
{
    public string name = "";
    public GameObject? root;
    public Animator? animator;
}
