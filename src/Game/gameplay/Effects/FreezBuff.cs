/// <summary>Freezing: halves the zombie's current velocity once; the next running mode change restores it.</summary>
public class FreezBuff : Buff
{
    public const string ANIM_TRIGGER = "freeze";
    private const float SLOW_FACTOR = 0.5f;

    public override bool Step(ZombieScript zombie, int step, out object? wait)
    {
        wait = null;
        if (step > 0) return false;
        zombie.SetAnimatorTrigger(ANIM_TRIGGER);
        AttachVfx(zombie);
        zombie.SetVelocity(zombie.GetVelocity() * SLOW_FACTOR);
        return true;
    }

    public override void Init() { }
}
