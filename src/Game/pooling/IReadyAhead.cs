namespace TB_Framework;

/// <summary>
/// A component of a pooled object that makes now, while the object is made ahead as the scene loads,
/// what its first use in play would otherwise allocate (a subscription, a routine's handle).
/// </summary>
public interface IReadyAhead
{
    void ReadyAhead();
}
