namespace Engine.UI;

/// <summary>
/// A piece of one line in one colour: characters (indices into the visible text), the top-left corner
/// in element space (y up), and the tag colour when a colour tag paints it.
/// </summary>
public readonly record struct TextRun(int Start, int Length, float X, float Top, Color Color, bool HasColor);
