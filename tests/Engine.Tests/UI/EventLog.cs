/*
 * Records the pointer events that reach a GameObject, so that tests can compare their exact order
 * with a list of strings. Every handler passes its event name to Add, which appends one entry to
 * the journal.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared journal as "object:Event(pointer)".</summary>
internal sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Each instance starts with its own list, so a shared order across objects exists only after
    /// the same list has been assigned to them.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => Add("Down", e);

    public void OnPointerUp(PointerEventData e) => Add("Up", e);

    public void OnPointerClick(PointerEventData e) => Add("Click", e);

    public void OnPointerEnter(PointerEventData e) => Add("Enter", e);

    public void OnPointerExit(PointerEventData e) => Add("Exit", e);

    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag", e);

    public void OnDrag(PointerEventData e) => Add("Drag", e);

    public void OnEndDrag(PointerEventData e) => Add("EndDrag", e);

    public void OnScroll(PointerEventData e) => Add("Scroll", e);

    /// <summary>
    /// A mouse press on "Card" is written as "Card:Down(-1)".
    /// </summary>
    private void Add(string what, PointerEventData e) => Journal.Add($"{Name}:{what}({e.PointerId})");

    /// <summary>
    /// Adds one logger to each object and returns the list it was given.
    /// </summary>
    public static List<string> On(List<string> journal, params GameObject[] objects)
    {
        foreach (var go in objects)
        {
            go.AddComponent<EventLog>().Journal = journal;
        }

        return journal;
    }
}
