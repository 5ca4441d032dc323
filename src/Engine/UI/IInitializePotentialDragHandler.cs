namespace Engine.UI;

/// <summary>A press that may become a drag of this object; clear UseDragThreshold to drag from the first movement.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
