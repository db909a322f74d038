using System.Numerics;

namespace Engine.Rendering;

/// <summary>Headless stand-in: a fixed advance per character, close to a sans-serif font's average.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public float AdvancePerEm { get; init; } = 0.56f;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
        => new(text.Length * fontSize * AdvancePerEm, fontSize);
}
