namespace Engine.UI;

/// <summary>A selectable that calls its <see cref="OnClick"/> listeners when clicked with the left button or a finger.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private List<Action> _onClick = new();
    private UiEvent? _onClickEvent;

    public UiEvent OnClick => UiEvent.For(ref _onClickEvent, _onClick);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.IsPrimary && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
