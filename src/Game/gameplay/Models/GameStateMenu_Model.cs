/// <summary>One menu panel: the mode it belongs to and whether play stands still while it is current.</summary>
[Serializable]
public class GameStateMenu_Model
{
    public string nameState = "";
    public Element.GameMode gameMode;
    public GameObject? panel;
    public bool isFreezAllActions;

    /// <summary>Shows the panel when it belongs to <paramref name="newGameMode"/>, hides it otherwise.</summary>
    public void Initialize(Element.GameMode newGameMode)
    {
        if (EngineObject.IsAlive(panel)) panel!.SetActive(gameMode == newGameMode);
    }
}
