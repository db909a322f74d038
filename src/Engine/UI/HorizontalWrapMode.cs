namespace Engine.UI;

/// <summary>What a text does with lines wider than its box.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (inside a word when one word is too long).</summary>
    Wrap = 0,

    /// <summary>Keep each line whole, running past the box.</summary>
    Overflow = 1,
}
