namespace Engine.UI;

/// <summary>The pointer button that went down over this object came up (wherever the pointer is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
