using TB_Framework;

/// <summary>Runs one effect on the zombie it was added to; a second controller of the same effect removes itself.</summary>
public class BuffController : Behaviour, IReadyAhead
{
    public Buff? config;

    // Room for the controllers a zombie carries, made with the controller rather than at its first effect.
    private readonly List<BuffController> _siblings = new(4);

    // Kept over the controller's uses out of the runtime buffer: a finished routine is started again.
    private readonly BuffSteps _steps = new();
    private Routine? _routine;

    /// <summary>The routine's handle made while the scene loads: the first effect in play starts in it.</summary>
    public void ReadyAhead() => _routine ??= ReserveRoutine();

    protected override void Start()
    {
        if (config is null) return;
        GameObject.GetComponents(_siblings);
        for (var i = 0; i < _siblings.Count; i++)
        {
            var other = _siblings[i];
            // One already on its way out does not count: two controllers added in one frame would
            // otherwise both remove themselves and the effect would never run.
            if (ReferenceEquals(other, this) || other.IsPendingDestroy || !IsAlive(other)) continue;
            if (ReferenceEquals(other.config, config))
            {
                _siblings.Clear();
                Destroy(this);
                return;
            }
        }
        _siblings.Clear();

        var zombie = GetComponent<ZombieScript>();
        if (zombie is null) return;
        // The steps are shared by the controller's runs: one still going must end before they begin again.
        StopRoutine(_routine);
        _routine = StartRoutine(config.Action(zombie, _steps), _routine);
    }
}
