/*
 * Forwards each property to the frame time of the world that World.Require() returns at that
 * moment, so nothing is cached here.
 */
using Engine.Core;

namespace Engine.Timing;

/// <summary>The running engine's frame time, for game code.</summary>
public static class Time
{
    public static float DeltaTime => World.Require().Time.DeltaTime;
    public static float UnscaledDeltaTime => World.Require().Time.UnscaledDeltaTime;
    public static float GameTime => World.Require().Time.GameTime;
    public static float RealtimeSinceStartup => World.Require().Time.RealtimeSinceStartup;
    public static int FrameCount => World.Require().Time.FrameCount;
    public static DateTime UtcNow => World.Require().Time.UtcNow;

    /// <summary>
    /// A negative or NaN scale throws; an accepted one first shows in DeltaTime at the next
    /// BeginFrame.
    /// </summary>
    public static float TimeScale
    {
        get => World.Require().Time.TimeScale;
        set => World.Require().Time.TimeScale = value;
    }
}
