namespace Engine.Raylib.Drawing;

/// <summary>
/// Something drawn in world space through the cameras (sprites, text meshes, particles). For every
/// camera, in depth order, each registered source adds its items to one list; the list is sorted by
/// sorting order and drawn, so items of different sources interleave. Register with
/// <see cref="FrameRenderer.AddWorldSource"/>.
/// </summary>
public interface IWorldDrawSource
{
    /// <summary>Adds the items this source would draw through <see cref="RaylibDrawContext.Camera"/>.</summary>
    void Collect(RaylibDrawContext context, WorldDrawList list);

    /// <summary>Draws one item this source added during the same camera's collect.</summary>
    void Draw(RaylibDrawContext context, int item);
}
