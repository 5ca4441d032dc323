namespace Engine.UI;

/// <summary>This object became the event system's selected object (the pointer that chose it, when one did).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData? eventData);
}
