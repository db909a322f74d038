/// <summary>A lane marker: where the player stands on lane <see cref="point"/>.</summary>
public class PlayerPoint : Element
{
    public PlayerPositionPoints point;
}
