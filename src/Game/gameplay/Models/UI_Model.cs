/*
 * Holds references and runs no logic: UIUpdater takes the texts and the experience bar from it,
 * PlayerPoints the lane buttons, and both check each reference before use.
 */
using Engine.Animation;
using Engine.UI;

/// <summary>The interface elements gameplay code touches.</summary>
public class UI_Model : Component
{
    public Text? countText;
    public Animator? countText_Animator;
    public Button? buttonPlayerUp;
    public Button? buttonPlayerDown;
    public List<GameStateMenu_Model> GameState = new();
    public List<SoundsButtons_Model> SoundButtons = new();
    public string countTextIsText = "";
    public Help_Model? helpModel;
    public Text? PlayerLevel;
    public MultiProgressBar? PlayerExperiance;
    public Text? FreeLvlText;
}
