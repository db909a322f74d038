namespace Engine.Assets;

/// <summary>
/// A configuration asset that knows which of its values make sense. It is checked as it is read, and
/// one with a value out of range does not load: a tuning mistake is named at start instead of playing
/// as a game that quietly misbehaves.
/// </summary>
public interface ICheckedConfig
{
    void Check(ConfigProblems problems);
}
