using Engine.Core;

namespace Engine.Replay;

/// <summary>Called once per frame right after the host wrote the frame's input, before anything reads it.</summary>
public interface IInputRecorder
{
    void Capture(World world);
}
