namespace Engine.UI;

/// <summary>The button of a drag came up.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
