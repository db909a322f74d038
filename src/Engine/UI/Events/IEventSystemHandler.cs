namespace Engine.UI;

/// <summary>
/// Marks a component that receives pointer events. The event system sends each event to the object
/// under the pointer, or to its nearest ancestor that has a receiver for that event.
/// </summary>
public interface IEventSystemHandler
{
}
