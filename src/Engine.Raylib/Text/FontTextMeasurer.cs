using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Text;

/// <summary>Measures text with a loaded font's real advances; the host installs it in the render registry.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    public FontTextMeasurer(LoadedFont font) => Font = font;

    public LoadedFont Font { get; }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Font.Measure(text, fontSize);
}
