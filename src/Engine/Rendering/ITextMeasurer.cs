using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Measures text as the backend will draw it, so layout (alignment, wrapping, fitting) gives the
/// same answer headless and in the window. The window host installs its font's measurer.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>
    /// The same in <paramref name="font"/> (null: the default font). A text is laid out in the font it
    /// is drawn with, since a bold face runs wider than the regular one; a measurer that knows one
    /// font only measures everything with it.
    /// </summary>
    Vector2 Measure(Font? font, ReadOnlySpan<char> text, float fontSize) => Measure(text, fontSize);
}
