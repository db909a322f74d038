using System.Collections;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>
/// A running <see cref="IEnumerator"/> owned by a behaviour. It resumes once its current wait is over;
/// stopping it, or disabling or destroying its owner, ends it for good.
/// </summary>
public sealed class Routine : IYieldWait
{
    // Nested routines run on this routine's own stack, innermost on top.
    private IEnumerator[] _stack = new IEnumerator[4];
    private int _depth;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack[0] = body;
        _depth = 1;
    }

    public Behaviour Owner { get; }

    // True while the scheduler's list holds this routine.
    internal bool Listed;

    /// <summary>False once the routine finished, failed or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    bool IYieldWait.KeepWaiting => IsRunning;

    internal WaitKind Kind;
    internal int ResumeFrame;
    internal double WakeAt;
    internal object? WaitTarget;

    /// <summary>Makes an ended routine run <paramref name="body"/> from its start.</summary>
    internal void Restart(IEnumerator body)
    {
        _stack[0] = body;
        _depth = 1;
        Kind = WaitKind.NextFrame;
        ResumeFrame = 0;
        WakeAt = 0;
        WaitTarget = null;
        IsRunning = true;
    }

    internal IEnumerator? Top => _depth > 0 ? _stack[_depth - 1] : null;

    internal void Push(IEnumerator nested)
    {
        if (_depth == _stack.Length) Array.Resize(ref _stack, _depth * 2);
        _stack[_depth++] = nested;
    }

    /// <summary>Drops the finished innermost routine; true while an outer one remains.</summary>
    internal bool Pop()
    {
        _stack[--_depth] = null!;
        return _depth > 0;
    }

    /// <summary>Ends the routine now; it never resumes again.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        for (var i = 0; i < _depth; i++) _stack[i] = null!;
        _depth = 0;
        WaitTarget = null;
        Owner.OwnedRoutines?.Remove(this);
    }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
    ConditionWhile,
    Custom,
}
