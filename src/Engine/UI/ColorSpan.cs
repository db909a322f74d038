namespace Engine.UI;

/// <summary>A stretch of text, by character index after the markup is removed, that a colour tag paints.</summary>
public readonly record struct ColorSpan(int Start, int Length, Color Color);
