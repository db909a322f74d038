namespace Engine.UI;

/// <summary>
/// One textured rectangle of an image: where it goes in the element's space (y up, canvas units) and
/// which pixels of the sprite's texture it shows (origin top-left). Without a sprite the source is
/// empty and the drawer fills the rectangle with the colour.
/// </summary>
public readonly record struct UiQuad(Rect Local, Rect Source);
