namespace Engine.UI;

/// <summary>Where a canvas lays itself out: over the whole screen, or over one camera's viewport.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
}
