using TB_Framework;

namespace Scenes.Main;

/// <summary>
/// Fills the runtime buffer while the scene loads with about as many objects of each kind as a long
/// run has on the field at once, so play clones almost none (a clone is several kilobytes and a
/// dozen components waking up in the middle of a frame of play). A bigger crowd still clones more.
/// </summary>
public sealed class ReuseWarmUp : Behaviour
{
    // Measured over 30-minute simulated runs: the most of each kind out at one time, with some room.
    public static readonly IReadOnlyList<(string Path, int Count)> Counts = new (string, int)[]
    {
        (TemplatePaths.ZombieNormal, 20),
        (TemplatePaths.ZombiePunk, 14),
        (TemplatePaths.ZombieLittle, 6),
        (TemplatePaths.ShellCommon, 8),
        (TemplatePaths.ShellFire, 8),
        (TemplatePaths.ShellIce, 8),
        (TemplatePaths.HitNormal, 6),
        (TemplatePaths.HitFire, 6),
        (TemplatePaths.HitIce, 6),
        (TemplatePaths.DamageNormal, 6),
        (TemplatePaths.DamageCrit, 4),
        (TemplatePaths.Burning, 6),
        (TemplatePaths.Frozen, 6),
        (TemplatePaths.BonusFire, 2),
        (TemplatePaths.BonusIce, 2),
    };

    protected override void Start()
    {
        // After the buffer's own wake-up, so the waiting objects go under its object.
        for (var i = 0; i < Counts.Count; i++)
        {
            var template = World.Assets.Load<GameObject>(Counts[i].Path);
            if (template is not null) RuntimeBuffer.Prewarm<PooledObject>(template, Counts[i].Count);
        }
        // Fire and ice can run on a zombie at once: each waiting zombie gets its two effect controllers
        // now, switched off until a hit takes one, so an effect applied in play adds no component.
        var waiting = RuntimeBuffer.new_buffer;
        var behaviours = new List<Behaviour>();
        var count = 0;
        for (var i = 0; i < waiting.Count; i++)
        {
            if (waiting[i].GetComponent<ZombieScript>() is { } zombie) zombie.ReserveEffects(EffectsAtOnce);
            waiting[i].GameObject.GetComponentsInChildren(behaviours, includeInactive: true);
            count += behaviours.Count;
            behaviours.Clear();
        }
        // Each of them joins the frame the first time it comes out in play.
        World.ReserveFrameRoom(count);
        // And the field's holders take them as children: room for the whole buffer's crowd of each.
        Element.App?.createZombie_Controller?.Transform.ReserveChildren(CountOf(TemplatePaths.ZombieNormal, TemplatePaths.ZombiePunk, TemplatePaths.ZombieLittle));
        PlayerManager.Instance?.attackController.root?.ReserveChildren(CountOf(TemplatePaths.ShellCommon, TemplatePaths.ShellFire, TemplatePaths.ShellIce));
    }

    private static int CountOf(params ReadOnlySpan<string> paths)
    {
        var total = 0;
        for (var i = 0; i < Counts.Count; i++)
        {
            if (paths.Contains(Counts[i].Path)) total += Counts[i].Count;
        }
        return total;
    }

    /// <summary>Effects that can run on one zombie at the same time (fire and ice).</summary>
    public const int EffectsAtOnce = 2;
}
