namespace Engine.Animation;

/// <summary>
/// Implemented by behaviours that react to animation events. The animator calls every receiver on its
/// own object with the event's name; the receiver switches on the names it knows.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>An event of the playing state was reached.</summary>
    void OnAnimationEvent(string name);
}
