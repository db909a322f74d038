/// <summary>
/// Older zombie tuning. Only the two difficulty values are written (by the player's level-ups);
/// zombies and the spawner take their numbers from their configuration assets.
/// </summary>
public class Zombies_Model : Component
{
    public float createZombieTimer = 4f;
    public int createZombieRandomPosition = 2;

    public GameObject? zombieNormalPrefab;
    public GameObject? zombieLittlePrefab;
    public GameObject? zombiePunkPrefab;

    public float zombieNormalSpeed = -0.2f;
    public float zombieLittleSpeed = -0.4f;
    public float zombiePunkSpeed = -0.1f;

    public int zombieNormalHealth = 100;
    public int zombieLittleHealth = 60;
    public int zombiePunkHealth = 120;

    public int zombieNormalExp = 1;
    public int zombieLittleExp = 2;
    public int zombiePunkExp = 3;
}
