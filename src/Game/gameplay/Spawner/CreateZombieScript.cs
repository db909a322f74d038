/// <summary>The zombie spawner of the gameplay scene.</summary>
public class CreateZombieScript : Element
{
}
