/// <summary>
/// The routine body of one <see cref="BuffController"/>: walks its effect's steps. A controller keeps
/// one and starts it again for each effect it runs, so hits that add effects allocate nothing.
/// </summary>
public sealed class BuffSteps : IEnumerator
{
    private Buff? _buff;
    private ZombieScript? _zombie;
    private int _step;

    public object? Current { get; private set; }

    /// <summary>Sets the body to run <paramref name="buff"/> on <paramref name="zombie"/> from its first step.</summary>
    public BuffSteps Begin(Buff buff, ZombieScript zombie)
    {
        _buff = buff;
        _zombie = zombie;
        _step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (_buff is null || _zombie is null) return false;
        if (_buff.Step(_zombie, _step++, out var wait))
        {
            Current = wait;
            return true;
        }
        Current = null;
        _buff = null;
        _zombie = null;
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
