using Engine.Core;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>How the headless host runs its frames, beside the world's own options; fixed when the host is made.</summary>
public sealed record HeadlessHostOptions
{
    /// <summary>
    /// When set, each step first waits (up to this long, in real time) for the downloads in flight to
    /// finish, so each one ends on the frame after it started: a stepped run that downloads then
    /// replays frame for frame. Null does not wait.
    /// </summary>
    public TimeSpan? NetworkWait { get; init; }

    /// <summary>Writes each frame's input in place of the scripted keys and pointer (a replay); null uses the script.</summary>
    public Action<InputState>? InputSource { get; init; }

    /// <summary>Called in the draw step of every frame (tests use it to look at the frame).</summary>
    public Action<World>? OnDraw { get; init; }
}
