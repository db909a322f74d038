using Engine.Input;

namespace Engine.Core;

/// <summary>What a host plugs into the frame: where input comes from and who draws.</summary>
public interface IFrameBackend
{
    /// <summary>Step 1: write this frame's keys, pointer and typed text into <paramref name="input"/>.</summary>
    void ReadInput(InputState input);

    /// <summary>Step 8: draw the world as it stands after the interface passes.</summary>
    void Draw(World world);
}
