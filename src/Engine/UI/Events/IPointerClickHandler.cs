namespace Engine.UI;

/// <summary>A pointer button went down and came up over this same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
