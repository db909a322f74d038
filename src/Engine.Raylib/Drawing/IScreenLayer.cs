namespace Engine.Raylib.Drawing;

/// <summary>
/// Something drawn in virtual-screen pixels over the whole world, after every camera (interface
/// canvases, overlays). Layers draw in ascending <see cref="Order"/>, equal orders in the order they
/// were added. Register with <see cref="FrameRenderer.AddScreenLayer"/>.
/// </summary>
public interface IScreenLayer
{
    /// <summary>Read every frame, so a layer may change its place.</summary>
    int Order { get; }

    void Draw(RaylibDrawContext context);
}
