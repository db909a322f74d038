namespace Engine.Objects;

/// <summary>The two interface passes of a frame: layout first, then repaint.</summary>
public enum InterfacePass
{
    Layout = 0,
    Repaint = 1,
}
