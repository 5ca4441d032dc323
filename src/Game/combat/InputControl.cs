using System.Numerics;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.TouchControls;
using Engine.UI;

namespace Bulwark.Combat;

/// <summary>
/// Turns the touch controls into what the avatar, its walker and its weapons read each frame:
/// movement from the stick and the move buttons, look deltas scaled by the player's sensitivity,
/// and the states of the named buttons. It reads once a frame, whoever asks first, so the
/// readers agree whatever order their updates run in.
/// </summary>
public sealed class InputControl : Component
{
    public float deadzone = 0.2f;
    public float moveOffset = 3f;
    public float lookOffset = 1f;
    /// <summary>The saved sensitivity until the level's event says otherwise.</summary>
    public float MouseLookSensitivity = 0.65f;

    public TouchJoystick? moveJoystic;
    public TouchPad? rotatePad;
    public Image? fireBtnImage;

    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;
    public Vector2 moveInput, lookInput;
    public float moveX, moveY;
    public float lookX, lookY;

    public bool fireHold, firePress, fireUp, zoomHold, zoomPress, reloadPress, GrandePress, HealthPress;
    public bool jumpHold, jumpPress, crouchHold, autoShootHold;

    /// <summary>Set by the weapon panel when a grenade throw is asked for.</summary>
    public bool grenadeHold;

    private PlayerAvatar? _avatar;
    private int _readFrame = -1;
    private float _smoothDelta = 1f / 60f;

    protected override void Awake() => MouseLookSensitivity = ArchiveData.GetInstance().GetSensivityValue();

    protected override void Start()
    {
        _avatar = GetComponent<PlayerAvatar>();
        FindControls();
    }

    protected override void OnEnable() =>
        EventDispatcher.GetInstance().GetEventManagerInstance.AddEventListener<float>(EventStringEnum.OnSensitivityValueChanged, OnSensitivityValueChanged);

    protected override void OnDisable() =>
        EventDispatcher.GetInstance().GetEventManagerInstance.RemoveEventListener<float>(EventStringEnum.OnSensitivityValueChanged, OnSensitivityValueChanged);

    protected override void Update() => Refresh();

    public void OnSensitivityValueChanged(float value) => MouseLookSensitivity = value;

    /// <summary>Reads this frame's controls unless they were read already.</summary>
    public void Refresh()
    {
        if (_readFrame == Time.frameCount)
        {
            return;
        }

        _readFrame = Time.frameCount;
        _smoothDelta += (Time.deltaTime - _smoothDelta) * 0.2f;
        if (_avatar == null || _avatar.isRestarting)
        {
            fireHold = false;
            return;
        }

        if (moveJoystic == null || rotatePad == null)
        {
            FindControls();
        }

        leftHold = TouchInput.GetButton(TouchInput.Left);
        rightHold = TouchInput.GetButton(TouchInput.Right);
        forwardHold = TouchInput.GetButton(TouchInput.Forward);
        backHold = TouchInput.GetButton(TouchInput.Back);
        moveXButton = ButtonAxis(leftHold, rightHold);
        moveYButton = ButtonAxis(backHold, forwardHold);

        // The stick follows the move keys as well; the clamp keeps a key plus the stick from doubling the pace.
        Vector2 stick = moveJoystic != null && moveJoystic.IsActiveAndEnabled ? moveJoystic.Value : Vector2.Zero;
        moveInput = MoveDeadZone(stick, deadzone);
        lookInput = LookDeadZone(rotatePad != null && rotatePad.IsActiveAndEnabled ? rotatePad.Value : Vector2.Zero, deadzone);
        moveX = Math.Clamp(moveXButton * moveOffset + moveOffset * moveInput.X, -3f, 3f);
        moveY = Math.Clamp(moveYButton * moveOffset + moveOffset * moveInput.Y, -3f, 3f);
        float lookScale = lookOffset * (MouseLookSensitivity + 0.5f);
        lookX = lookInput.X * lookScale;
        lookY = lookInput.Y * lookScale;

        fireHold = TouchInput.GetButton("Fire") || TouchInput.GetButton("Fire1");
        zoomHold = TouchInput.GetButton("Zoom");
        firePress = TouchInput.GetButtonDown("Fire") || TouchInput.GetButtonDown("Fire1");
        fireUp = TouchInput.GetButtonUp("Fire") || TouchInput.GetButtonUp("Fire1");
        zoomPress = TouchInput.GetButtonDown("Zoom");
        reloadPress = TouchInput.GetButtonDown("Reload");
        GrandePress = TouchInput.GetButtonDown("shoulei");
        HealthPress = TouchInput.GetButtonDown("health");
        jumpHold = TouchInput.GetButton("Jump");
        jumpPress = TouchInput.GetButtonDown("Jump");
        crouchHold = TouchInput.GetButton("crouch");
        autoShootHold = TouchInput.GetButton("autoshoot");
    }

    /// <summary>Any deflection past the dead zone is full speed: the stick gives a direction, not a pace.</summary>
    public static Vector2 MoveDeadZone(Vector2 stick, float deadzone)
    {
        float m = stick.Length();
        return m < deadzone || !(m > 0f) ? Vector2.Zero : stick / m;
    }

    /// <summary>The look deflection rescaled so it starts from 0 just past the dead zone and reaches 1 at full.</summary>
    public static Vector2 LookDeadZone(Vector2 pad, float deadzone)
    {
        float m = pad.Length();
        if (m < deadzone || !(m > 0f))
        {
            return Vector2.Zero;
        }

        return pad / m * ((m - deadzone) / (1f - deadzone));
    }

    public void TouchPadSwipe(bool value)
    {
        if (rotatePad != null)
        {
            rotatePad.SwipeIn = value;
        }

        if (fireBtnImage != null)
        {
            fireBtnImage.RaycastTarget = !value;
        }
    }

    public void TouchPadSwipeOut(bool value)
    {
        if (rotatePad != null)
        {
            rotatePad.SwipeOut = value;
        }
    }

    public float AccelerateInput(float input) => input * 0.125f * (MathF.Abs(input) * 8f) * _smoothDelta * 60f;

    private void FindControls()
    {
        moveJoystic ??= TouchInput.GetJoystick("moveJoystick");
        rotatePad ??= TouchInput.GetTouchPad("rotatePad");
    }

    private static float ButtonAxis(bool negative, bool positive) => negative == positive ? 0f : positive ? 1f : -1f;
}
