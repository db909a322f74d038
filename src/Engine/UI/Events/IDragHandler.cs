namespace Engine.UI;

/// <summary>The pointer moved during a drag. Having this receiver is what makes an object draggable.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
