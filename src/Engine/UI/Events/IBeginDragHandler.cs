namespace Engine.UI;

/// <summary>A drag started: the pointer moved past the drag threshold with the button held. The event's delta is that step's movement.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
