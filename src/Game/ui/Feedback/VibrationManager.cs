namespace Tamber.Helpers;

/// <summary>A short vibration, at most one per <see cref="VIBRATION_DELAY"/> seconds through the safe call.</summary>
public static class VibrationManager
{
    public static float VIBRATION_DELAY = 1f;

    private static float _lastVibrateTime;

    static VibrationManager() => EngineReset.Register(static () =>
    {
        VIBRATION_DELAY = 1f;
        _lastVibrateTime = 0f;
    });

    /// <summary>Vibrates unless the last safe vibration was less than the spacing ago (also in the first second of the run).</summary>
    public static void PlayVibrationSafe()
    {
        var world = World.Require();
        var now = world.Time.RealtimeSinceStartup;
        if (now < _lastVibrateTime + VIBRATION_DELAY) return;
        _lastVibrateTime = now;
        world.Application.Vibrate();
    }

    /// <summary>Vibrates now, with no spacing and without counting for the safe call.</summary>
    public static void PlayVibrationUnSafe() => World.Require().Application.Vibrate();
}
