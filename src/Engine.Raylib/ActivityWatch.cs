using Engine.Core;

namespace Engine.Raylib;

/// <summary>
/// Turns the window's minimised and focused flags, read each frame, into the world's pause and resume
/// notifications: one when the window stops being usable, one when it is back.
/// </summary>
internal sealed class ActivityWatch
{
    public bool IsPaused { get; private set; }

    public void Update(World world, bool minimized, bool focused)
    {
        var inactive = minimized || !focused;
        if (inactive == IsPaused) return;
        IsPaused = inactive;
        world.NotifyApplicationPause(inactive);
    }
}
