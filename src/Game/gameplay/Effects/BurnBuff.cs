using Engine.Routines;

/// <summary>Burning: 5 health every second of game time until the zombie is dead; no damage while play is frozen.</summary>
public class BurnBuff : Buff
{
    public const string ANIM_TRIGGER = "fire";
    private const int TICK_DAMAGE = 5;

    private static readonly WaitForSeconds s_tick = new(1f);

    public override IEnumerator Action(ZombieScript zombie)
    {
        zombie.SetAnimatorTrigger(ANIM_TRIGGER);
        AttachVfx(zombie);
        while (zombie.HP > 0)
        {
            if (!zombie.isPause) zombie.HP -= TICK_DAMAGE;
            yield return s_tick;
        }
    }

    public override void Init() { }
}
