/// <summary>The spawn points; the index in <see cref="spawns"/> is the spawn line number.</summary>
public class EnemySpawns : Element
{
    public Transform[] spawns = Array.Empty<Transform>();
}
