using System.Collections;
using Engine.Core;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>
/// Runs every routine of the world: those waiting for a frame, seconds or a condition resume after the
/// updates; those waiting for the end of the frame resume after drawing. Like updates, routines of an
/// owner marked for destruction no longer resume; they end when the owner is torn down.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private bool _inEndOfFrame;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    private static readonly IEnumerator s_nothing = Array.Empty<object>().GetEnumerator();

    /// <summary>An ended routine of <paramref name="owner"/> and the owner's list of routines, made ahead of the first start.</summary>
    internal Routine Reserve(Behaviour owner)
    {
        var routine = new Routine(owner, s_nothing);
        routine.Stop();
        owner.OwnedRoutines ??= new List<Routine>(4);
        return routine;
    }

    internal Routine Start(Behaviour owner, IEnumerator body, Routine? finished)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine;
        if (finished is not null && !finished.IsRunning && ReferenceEquals(finished.Owner, owner))
        {
            routine = finished;
            routine.Restart(body);
        }
        else routine = new Routine(owner, body);
        // An owner marked for destruction still runs this frame, so its routine takes its first step
        // (a duplicate that destroys itself on waking still does its first piece of work).
        if (owner.IsDestroyed || !owner.Enabled || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine not started: '{owner.GameObject.Name}' ({owner.GetType().Name}) is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        (owner.OwnedRoutines ??= new List<Routine>()).Add(routine);
        // A handle stopped this frame is still listed until the list is compacted.
        if (!routine.Listed)
        {
            routine.Listed = true;
            _routines.Add(routine);
        }
        Resume(routine);
        return routine;
    }

    internal void StopAllOwnedBy(Behaviour owner)
    {
        var owned = owner.OwnedRoutines;
        if (owned is null) return;
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            if (i < owned.Count) owned[i].Stop();
        }
        owned.Clear();
    }

    /// <summary>Step 5 of the frame: resume routines whose frame, seconds or condition wait is over.</summary>
    internal void ResumeAfterUpdate()
    {
        var frame = _world.Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Kind == WaitKind.EndOfFrame || frame < r.ResumeFrame || r.Owner.IsPendingDestroy) continue;
            if (IsDue(r)) Resume(r);
        }
        Compact();
    }

    /// <summary>Step 8 of the frame: resume routines that waited for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        _inEndOfFrame = true;
        var frame = _world.Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame && frame >= r.ResumeFrame && !r.Owner.IsPendingDestroy) Resume(r);
        }
        _inEndOfFrame = false;
        Compact();
    }

    private bool IsDue(Routine r)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameSeconds:
                return _world.Time.GameTimeDouble >= r.WakeAt;
            case WaitKind.RealSeconds:
                return _world.Time.RealtimeSinceStartupDouble >= r.WakeAt;
            case WaitKind.Condition:
                return Check(r, (Func<bool>)r.WaitTarget!, true);
            case WaitKind.ConditionWhile:
                return Check(r, (Func<bool>)r.WaitTarget!, false);
            case WaitKind.Custom:
                return CheckWait(r, (IYieldWait)r.WaitTarget!);
            default:
                return false;
        }
    }

    private bool Check(Routine r, Func<bool> condition, bool resumeWhen)
    {
        try
        {
            return condition() == resumeWhen;
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"Routine condition of '{r.Owner.GameObject.Name}' failed");
            r.Stop();
            return false;
        }
    }

    // A wait that throws ends its routine like a failing step; it must not break the frame.
    private bool CheckWait(Routine r, IYieldWait wait)
    {
        try
        {
            return !wait.KeepWaiting;
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"Routine wait of '{r.Owner.GameObject.Name}' failed");
            r.Stop();
            return false;
        }
    }

    private void Resume(Routine r)
    {
        var time = _world.Time;
        while (r.IsRunning)
        {
            var top = r.Top!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, $"Routine of '{r.Owner.GameObject.Name}' ({r.Owner.GetType().Name}) failed");
                r.Stop();
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                if (r.Pop()) continue; // the outer routine goes on at once
                r.Stop();
                return;
            }

            r.WaitTarget = null;
            r.ResumeFrame = time.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    r.ResumeFrame = _inEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
                    return;
                case WaitForSeconds w:
                    r.Kind = WaitKind.GameSeconds;
                    r.WakeAt = time.GameTimeDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = WaitKind.RealSeconds;
                    r.WakeAt = time.RealtimeSinceStartupDouble + w.Seconds;
                    return;
                case WaitUntil w:
                    r.Kind = WaitKind.Condition;
                    r.WaitTarget = w.Condition;
                    return;
                case WaitWhile w:
                    r.Kind = WaitKind.ConditionWhile;
                    r.WaitTarget = w.Condition;
                    return;
                case IYieldWait w:
                    r.Kind = WaitKind.Custom;
                    r.WaitTarget = w;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    r.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsRunning) _routines[write++] = r;
            else r.Listed = false;
        }
        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
    }
}
