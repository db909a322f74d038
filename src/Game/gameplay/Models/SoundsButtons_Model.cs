using Engine.Rendering;
using Engine.UI;

/// <summary>A music or sound switch: its image and the icons of its two states.</summary>
[Serializable]
public class SoundsButtons_Model
{
    public string buttonName = "";
    public Image? buttonImage;
    public Sprite? buttonOn;
    public Sprite? buttonOff;
}
