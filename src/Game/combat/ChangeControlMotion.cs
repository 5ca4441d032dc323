using System.Numerics;
using Engine.Core;
using Engine.TouchControls;
using Engine.UI;

namespace Bulwark.Combat;

/// <summary>
/// While the player aims through a scope that forbids moving, the whole screen becomes the look
/// pad and the move stick goes away; leaving the scope puts both back as they were. The pad's
/// place is kept in its own rectangle's terms (anchored position from the bottom-left corner).
/// </summary>
public sealed class ChangeControlMotion : Component
{
    public static ChangeControlMotion? Instance;

    public RectTransform? rotatePad;
    public GameObject? moveControl;
    public Vector2 regionSize;
    public Vector3 regionLo;

    private bool _remembered;
    private bool _fullScreen;
    private Vector2 _anchorMin, _anchorMax, _pivot;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        rotatePad ??= TouchInput.GetTouchPad("rotatePad")?.Transform as RectTransform;
        moveControl ??= TouchInput.GetJoystick("moveJoystick")?.GameObject;
        Remember();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>True: the pad takes the full screen at the origin and the stick is off. False: both as remembered.</summary>
    public void ChangeAllScreenRotate(bool ro)
    {
        if (ro == _fullScreen)
        {
            return;
        }

        if (rotatePad != null)
        {
            Remember();
            if (ro)
            {
                var canvas = rotatePad.GetComponentInParent<Canvas>();
                float scale = canvas?.ScaleFactor is > 0f and var f ? f : 1f;
                rotatePad.AnchorMin = rotatePad.AnchorMax = rotatePad.Pivot = Vector2.Zero;
                rotatePad.SizeDelta = new Vector2(Screen.width, Screen.height) / scale;
                rotatePad.AnchoredPosition = Vector2.Zero;
            }
            else
            {
                rotatePad.AnchorMin = _anchorMin;
                rotatePad.AnchorMax = _anchorMax;
                rotatePad.Pivot = _pivot;
                rotatePad.SizeDelta = regionSize;
                rotatePad.AnchoredPosition = new Vector2(regionLo.X, regionLo.Y);
            }
        }

        moveControl?.SetActive(!ro);
        _fullScreen = ro;
    }

    private void Remember()
    {
        if (_remembered || rotatePad == null)
        {
            return;
        }

        _remembered = true;
        regionSize = rotatePad.SizeDelta;
        regionLo = new Vector3(rotatePad.AnchoredPosition, 0f);
        _anchorMin = rotatePad.AnchorMin;
        _anchorMax = rotatePad.AnchorMax;
        _pivot = rotatePad.Pivot;
    }
}
