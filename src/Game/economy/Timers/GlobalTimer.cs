namespace Tamber.Helpers;

/// <summary>
/// Calls registered actions once their stamp is reached. The registry steps it every frame; it looks
/// at most once per second, and each action waits for one stamp at most.
/// </summary>
public class GlobalTimer : IUpdatedManager
{
    private readonly Dictionary<uint, List<Action>> _actions = new();

    // The stamps of _actions in ascending order, so a check walks only the due ones and allocates nothing.
    private readonly List<uint> _stamps = new();
    private readonly List<uint> _dueStamps = new();
    private uint _lastCheckStamp;
    private readonly World _world;

    public GlobalTimer(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    /// <summary>Calls <paramref name="callback"/> at the first check at or after <paramref name="targetStamp"/>; a stamp already past is ignored.</summary>
    public void AddInvoke(uint targetStamp, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (targetStamp < CTime.Stamp) return;
        RemoveCallback(callback);
        if (!_actions.TryGetValue(targetStamp, out var list))
        {
            list = new List<Action>();
            _actions.Add(targetStamp, list);
            _stamps.Insert(~_stamps.BinarySearch(targetStamp), targetStamp);
        }
        list.Add(callback);
    }

    /// <summary>Removes the first occurrence of <paramref name="callback"/> from every waiting list; emptied lists stay until their stamp.</summary>
    public void RemoveCallback(Action callback)
    {
        for (var i = 0; i < _stamps.Count; i++) _actions[_stamps[i]].Remove(callback);
    }

    public void Update()
    {
        var now = CTime.Stamp;
        if (now == _lastCheckStamp) return;
        _lastCheckStamp = now;

        _dueStamps.Clear();
        for (var i = 0; i < _stamps.Count && _stamps[i] <= now; i++) _dueStamps.Add(_stamps[i]);

        for (var s = 0; s < _dueStamps.Count; s++)
        {
            var stamp = _dueStamps[s];
            // Taken out before running: an action that registers again for this stamp gets a new list instead of being dropped with this one.
            var due = _actions[stamp];
            _actions.Remove(stamp);
            _stamps.RemoveAt(_stamps.BinarySearch(stamp));
            for (var i = 0; i < due.Count; i++)
            {
                try
                {
                    due[i]();
                }
                catch (Exception e)
                {
                    _world.Log.Exception(e, $"[{typeof(GlobalTimer).FullName}] An action for stamp [{stamp}] failed");
                }
            }
        }
    }
}
