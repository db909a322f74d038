/*
 * Keeps the list of registered animators and advances each by scaled or unscaled time in Step.
 * Animators may be added or removed from inside Advance: Remove then only blanks the slot, and
 * Step compacts the list once its loop is over. The Registered flag on the animator guards against
 * double entries.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>Advances every enabled animator once per frame, after the updates.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    // Slots emptied while stepping are null until the step ends, so indices stay valid.
    private readonly List<Animator> _animators = new();
    private bool _stepping;
    private bool _hasHoles;

    internal AnimationSystem(World world) => _world = world;

    /// <summary>Enabled animators.</summary>
    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (animator.Registered) return;
        animator.Registered = true;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (!animator.Registered) return;
        animator.Registered = false;
        for (var i = 0; i < _animators.Count; i++)
        {
            if (!ReferenceEquals(_animators[i], animator)) continue;
            if (_stepping)
            {
                // Removing the slot would shift later animators down: with index 2 running,
                // dropping index 1 would move index 3 to 2 and the loop would skip it.
                _animators[i] = null!;
                _hasHoles = true;
            }
            else
            {
                _animators.RemoveAt(i);
            }
            return;
        }
    }

    internal void Step(float deltaTime)
    {
        var unscaled = _world.Time.UnscaledDeltaTime;
        _stepping = true;
        try
        {
            // Animators enabled during the step start next frame.
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                var a = _animators[i];
                if (a is null) continue;
                try
                {
                    a.Advance(a.UnscaledTime ? unscaled : deltaTime);
                }
                catch (Exception e)
                {
                    // Caught per animator, so one failure does not stop the rest from advancing.
                    _world.Log.Exception(e, $"Animator of '{a.GameObject.Name}' failed");
                }
            }
        }
        finally
        {
            _stepping = false;
        }
        if (_hasHoles)
        {
            _hasHoles = false;
            // Runs only after the loop, and keeps the order of the remaining animators.
            _animators.RemoveAll(static a => a is null);
        }
    }
}
