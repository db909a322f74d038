/*
 * Keeps delayed calls in one list, in the order they were added, and runs those whose game time
 * has come. Cancelling only marks an entry. RunDue drops marked entries after its pass, so actions
 * can add or cancel calls while it walks the list by index.
 */
using Engine.Core;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>Delayed and repeated calls of behaviours, run at the end of the frame in game time.</summary>
public sealed class InvokeScheduler
{
    private struct Entry
    {
        public Behaviour Owner;
        public Action Action;
        public double Due;
        /// <summary>
        /// Above zero repeats at that interval, zero repeats on later passes once game time has
        /// moved on, negative runs once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();

    internal InvokeScheduler(World world) => _world = world;

    internal void Add(Behaviour owner, Action action, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _world.Time.GameTimeDouble + Math.Max(0f, delay), Rate = rate });
    }

    internal void Cancel(Behaviour owner, Action? action)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < span.Length; i++)
        {
            // Taken by reference: Entry is a struct, so marking a copy would leave the list
            // unchanged.
            ref var e = ref span[i];
            if (ReferenceEquals(e.Owner, owner) && (action is null || e.Action.Equals(action))) e.Cancelled = true;
        }
    }

    internal void CancelAllOwnedBy(Behaviour owner) => Cancel(owner, null);

    internal bool IsPending(Behaviour owner, Action? action)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (action is null || e.Action.Equals(action))) return true;
        }
        return false;
    }

    /// <summary>Step 9 of the frame: run what is due, in the order it was asked for.</summary>
    internal void RunDue()
    {
        var now = _world.Time.GameTimeDouble;
        // Calls added during this pass wait for the next, even with zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now < e.Due) continue;
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                _entries[i] = e;
                continue;
            }
            // Steps from the due time, so lateness does not add up: due 1.0 at rate 0.5, run at
            // 1.2, gives 1.5.
            if (e.Rate > 0f) e.Due += e.Rate;
            else if (e.Rate == 0f) e.Due = now + 1e-9;
            else e.Cancelled = true;
            // Stored before the action runs, so a cancel made inside it is not overwritten.
            _entries[i] = e;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                _world.Log.Exception(ex, $"Delayed call on '{e.Owner.GameObject.Name}' failed");
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
