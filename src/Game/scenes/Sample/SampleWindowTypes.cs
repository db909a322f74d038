namespace Scenes.Sample;

/// <summary>The sampler's window types, clear of the game's own.</summary>
public static class SampleWindowTypes
{
    public const short First = 11;
    public const short Second = 12;
    public const short Third = 13;
    public const short Wait = 14;
    public const short Shop = 15;
    public const short Levels = 16;
}
