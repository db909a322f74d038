using Engine.Rendering;

namespace Engine.Animation;

// Adapter so the text mesh need not know about animation.
internal sealed class TextMeshTarget(TextMesh text) : IColorTarget
{
    public Color AnimatedColor
    {
        get => text.Color;
        set => text.Color = value;
    }
}
