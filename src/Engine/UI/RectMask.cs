using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of everything below its object to its own rectangle
/// (the axis-aligned screen rectangle when rotated).
/// </summary>
public sealed class RectMask : Behaviour
{
    protected internal override bool ReceivesFrameCalls => false;

    internal override bool AffectsLayout => true;
}
