namespace Engine.UI;

/// <summary>One laid-out line: its characters (indices into the visible text) and where it sits in element space.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width);
