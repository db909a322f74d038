namespace Engine.UI;

/// <summary>What a text does with lines below the bottom of its box.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drop lines that do not fit completely.</summary>
    Truncate = 0,

    /// <summary>Keep every line, running past the box.</summary>
    Overflow = 1,
}
