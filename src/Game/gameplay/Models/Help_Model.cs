/// <summary>The help pages, in page order, and the frames that show them.</summary>
public class Help_Model : Component
{
    public List<HelpSprites_Element> HelpSprites = new();
    public List<HelpImage_Element> HelpImages = new();
}
