/// <summary>The one place where the game mode changes.</summary>
public class GameStateManager : Element
{
}
