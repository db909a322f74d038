using Engine.Routines;

/// <summary>Burning: 5 health every second of game time until the zombie is dead; no damage while play is frozen.</summary>
public class BurnBuff : Buff
{
    public const string ANIM_TRIGGER = "fire";
    private const int TICK_DAMAGE = 5;

    private static readonly WaitForSeconds s_tick = new(1f);

    public override bool Step(ZombieScript zombie, int step, out object? wait)
    {
        wait = null;
        if (step == 0)
        {
            zombie.SetAnimatorTrigger(ANIM_TRIGGER);
            AttachVfx(zombie);
        }
        if (zombie.HP <= 0) return false;
        if (!zombie.isPause) zombie.HP -= TICK_DAMAGE;
        wait = s_tick;
        return true;
    }

    public override void Init() { }
}
