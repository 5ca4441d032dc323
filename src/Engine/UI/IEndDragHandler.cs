namespace Engine.UI;

/// <summary>A dragging pointer was lifted.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
