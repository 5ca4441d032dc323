using Bulwark.App;
using Engine.Core;
using Engine.UI;

namespace Bulwark.State;

/// <summary>
/// The pointer-event relay screens hang on any interface object to hear its clicks, presses,
/// releases, enters and exits without a component of their own; and the two helpers that wire a
/// button (with the click sound when asked) or a toggle to a listener.
/// </summary>
public sealed class EventTriggerListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Plays the button sound; through the audio manager unless a test or a screen puts something else here.</summary>
    public static Action? ClickSound = () => AudioManager.instance?.PlayEffect(SoundType.Sound_Button);

    public Action<GameObject>? onClick;
    public Action<GameObject>? onPointDown;
    public Action<GameObject>? onUp;
    public Action<GameObject>? onEnter;
    public Action<GameObject>? onExit;

    /// <summary>The object's relay, added when it has none.</summary>
    public static EventTriggerListener Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();
    }

    public static EventTriggerListener Get(Component c) => Get(c.GameObject);

    /// <summary>Calls <paramref name="listener"/> on each click of <paramref name="button"/>, after the click sound when asked.</summary>
    public static void OnClickAddListener(Button? button, Action listener, bool isNeedClickAudio)
    {
        if (button == null)
        {
            Engine.Logging.Log.Warning("a click listener was given no button; nothing bound");
            return;
        }

        button.OnClick.AddListener(() =>
        {
            if (isNeedClickAudio)
            {
                ClickSound?.Invoke();
            }

            listener();
        });
    }

    /// <summary>Passes each new value of <paramref name="toggle"/> to <paramref name="listener"/>. Toggles make no sound; the flag is kept for the callers' shape.</summary>
    public static void OnToggleValueChangedListener(Toggle? toggle, Action<bool> listener, bool isNeedClickAudio)
    {
        _ = isNeedClickAudio;
        if (toggle == null)
        {
            Engine.Logging.Log.Warning("a toggle listener was given no toggle; nothing bound");
            return;
        }

        toggle.OnValueChanged.AddListener(listener);
    }

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(GameObject);

    public void OnPointerDown(PointerEventData eventData) => onPointDown?.Invoke(GameObject);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(GameObject);

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(GameObject);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(GameObject);
}
