/// <summary>The five lane markers, found by their lane value.</summary>
public class PlayerPoints : Element
{
    public PlayerPoint[] playerPoints = Array.Empty<PlayerPoint>();
}
