namespace Engine.Routines;

/// <summary>Anything a routine can wait on (a download, a scene load, another routine): checked once per frame.</summary>
public interface IYieldWait
{
    bool KeepWaiting { get; }
}
