using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Text;

/// <summary>
/// Measures text with the real advances of the font each text is drawn with (the default font for
/// texts that name none); the host installs it in the render registry.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontCache _fonts;

    public FontTextMeasurer(FontCache fonts) => _fonts = fonts;

    /// <summary>The font texts that name none are measured and drawn with.</summary>
    public LoadedFont Font => _fonts.Default;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => _fonts.Default.Measure(text, fontSize);

    public Vector2 Measure(Engine.Rendering.Font? font, ReadOnlySpan<char> text, float fontSize) => _fonts.Get(font).Measure(text, fontSize);
}
