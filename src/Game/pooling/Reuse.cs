namespace TB_Framework;

/// <summary>
/// A component on a scene object that the runtime buffer keeps for use again: told when it goes into
/// the buffer and when it is taken out.
/// </summary>
public abstract class Reuse : Behaviour
{
    /// <summary>The template the object was cloned from, when it was made from one.</summary>
    public GameObject? Template { get; internal set; }

    /// <summary>True while the object waits in the buffer.</summary>
    public bool IsInBuffer { get; internal set; }

    /// <summary>The object is being put into the buffer.</summary>
    public abstract void OnReliase();

    /// <summary>The object is being taken out of the buffer.</summary>
    public abstract void OnReuse();
}
