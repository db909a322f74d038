namespace Tamber.Levels;

/// <summary>Marks the level controller of the mechanic scene being played.</summary>
public interface ILevelObserver
{
}
