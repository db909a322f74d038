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
}
