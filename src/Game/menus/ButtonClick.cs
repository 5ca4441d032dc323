using Bulwark.App;
using Bulwark.State;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>Any button that clicks and sends a numbered game event (the end screen's next, replay and menu).</summary>
public sealed class ButtonClick : Component
{
    public Events EventId = Events.NONE;
    public AudioClip? clickClip;
    public Button? btn;

    protected override void OnEnable()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    protected override void OnDisable() => btn?.OnClick.RemoveListener(OnClick);

    public void OnClick()
    {
        if (EventId != Events.NONE)
        {
            NumberedEvents.Raise((int)EventId);
        }

        if (clickClip != null)
        {
            AudioManager.instance?.PlayEffect(clickClip);
        }

        Log.Debug("button Clicked");
    }
}
