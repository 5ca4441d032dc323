/*
 * Polls the touch input once per frame and turns it into text lines and a crosshair position. The
 * text and crosshair fields are filled in by ControlsSceneBuilder, and each may be null, in which
 * case its output is skipped. The last pressed and released names and the crosshair offset persist
 * between frames; everything else is read afresh.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.TouchControls;
using Engine.UI;

namespace Bulwark.Content.Dev;

/// <summary>
/// The controls scene's behaviour: reads the touch controls each frame the way the game does and
/// writes what it sees. Tab locks the mouse to steer the view with it; Tab or Escape frees it.
/// </summary>
public sealed class ControlsReadout : Component
{
    public const float ViewSize = 260f;

    /// <summary>Canvas units the crosshair moves for a full pad value in one frame.</summary>
    private const float LookSpeed = 12f;

    /// <summary>
    /// The order matters when several buttons change in one frame: the later name overwrites the
    /// earlier as last pressed or released.
    /// </summary>
    private static readonly string[] ButtonNames =
        [.. TouchControlsLayout.Buttons.Select(b => b.Name), TouchInput.Forward, TouchInput.Back, TouchInput.Left, TouchInput.Right];

    private readonly StringBuilder _sb = new();
    private string _lastPressed = "-";
    private string _lastReleased = "-";
    private Vector2 _look;

    public Text? axes;
    public Text? stick;
    public Text? pad;
    public Text? held;
    public Text? last;
    public Text? mouse;
    public RectTransform? crosshair;

    protected override void Update()
    {
        var screen = Runtime.Current.Screen;
        if (Input.GetKeyDown(Key.Tab))
        {
            screen.CursorLocked = !screen.CursorLocked;
        }
        else if (Input.BackKeyDown)
        {
            // Escape only unlocks, whereas Tab toggles, and Tab wins if both go down in the same
            // frame.
            screen.CursorLocked = false;
        }

        var c = CultureInfo.InvariantCulture;
        Set(axes, string.Format(c, "Horizontal {0,5:0.00}   Vertical {1,5:0.00}", TouchInput.GetAxis(TouchInput.Horizontal), TouchInput.GetAxis(TouchInput.Vertical)));

        var js = TouchInput.GetJoystick(TouchControlsLayout.MoveJoystick);
        Set(stick, js == null ? "moveJoystick: none" : string.Format(c, "moveJoystick ({0:0.00}, {1:0.00}){2}", js.Value.X, js.Value.Y, js.IsTouched ? "  touched" : string.Empty));

        var tp = TouchInput.GetTouchPad(TouchControlsLayout.RotatePad);
        var look = tp?.Value ?? Vector2.Zero;
        Set(pad, tp == null ? "rotatePad: none" : string.Format(c, "rotatePad ({0:0.00}, {1:0.00}){2}", look.X, look.Y, tp.IsTouched ? "  touched" : string.Empty));

        _sb.Clear().Append("Held:");
        foreach (string name in ButtonNames)
        {
            if (TouchInput.GetButton(name))
            {
                _sb.Append(' ').Append(name);
            }

            if (TouchInput.GetButtonDown(name))
            {
                _lastPressed = name;
            }

            if (TouchInput.GetButtonUp(name))
            {
                _lastReleased = name;
            }
        }

        // Five is the length of "Held:", so an unchanged length means no name was appended.
        Set(held, _sb.Length == 5 ? "Held: none" : _sb.ToString());
        Set(last, $"Last pressed: {_lastPressed}   released: {_lastReleased}");
        Set(mouse, screen.CursorLocked ? "Mouse locked: it turns the view. Tab or Esc frees it." : "Mouse free: it works the controls. Tab locks it.");

        if (crosshair != null)
        {
            // 260 / 2 - 14 gives 116. The crosshair's arms reach 13 from its centre, so at the
            // limit it stays 1 unit inside the frame.
            float half = ViewSize / 2f - 14f;
            // The pad value adds to the offset, so releasing the pad leaves the crosshair where it
            // is.
            _look = Vector2.Clamp(_look + look * LookSpeed, new Vector2(-half), new Vector2(half));
            crosshair.AnchoredPosition = _look;
        }
    }

    /// <summary>
    /// Assigns only when the string differs, so an unchanged line is not written again each frame.
    /// </summary>
    private static void Set(Text? text, string content)
    {
        if (text != null && text.Content != content)
        {
            text.Content = content;
        }
    }
}
