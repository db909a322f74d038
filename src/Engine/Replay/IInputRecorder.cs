using Engine.Core;

namespace Engine.Replay;

/// <summary>Sees a world's frames from its first: given in the world's options, it is told the world once it is made.</summary>
public interface IInputRecorder
{
    /// <summary>Called once, at the end of making the world, before any frame.</summary>
    void Begin(World world);

    /// <summary>Called once per frame right after the host wrote the frame's input, before anything reads it.</summary>
    void Capture(World world);
}
