/*
 * Links a UI button to the numbered events: the component listens to the button only while
 * enabled, and a click raises EventId first, then plays the clip at the main camera.
 */
using Bulwark.State;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.LevelEnd;

/// <summary>A button that plays its click and raises its numbered event; with NONE it only plays the click.</summary>
public sealed class ButtonClick : Component
{
    public Events EventId = Events.NONE;
    public AudioClip? clickClip;
    public Button? btn;

    /// <summary>
    /// A button assigned beforehand is kept; the lookup has to come before OnEnable, which
    /// subscribes to it.
    /// </summary>
    protected override void Awake() => btn ??= GetComponent<Button>();

    protected override void OnEnable() => btn?.OnClick.AddListener(OnClick);

    protected override void OnDisable() => btn?.OnClick.RemoveListener(OnClick);

    public void OnClick()
    {
        if (EventId != Events.NONE)
        {
            NumberedEvents.Raise((int)EventId);
        }

        if (clickClip != null)
        {
            AudioSource.PlayClipAtPoint(clickClip, Camera.Main?.Transform.Position ?? System.Numerics.Vector3.Zero);
        }

        Log.Debug("button Clicked");
    }
}
