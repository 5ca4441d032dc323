using System.Numerics;
using Bulwark.Combat;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>
/// The player's view: a heading that turns the body and a pitch that tilts the camera, both in
/// degrees, driven by the input's look values. On top of the aim it lays what only shows: the
/// walking bob, the recoil kick that eases back, the lean out of cover and the scope's zoom.
/// </summary>
public sealed class PlayerLook : Component
{
    /// <summary>Degrees turned per unit of look value in one frame.</summary>
    public float DegreesPerUnit { get; set; } = 2.5f;

    public float PitchLimit { get; set; } = 85f;

    public float FieldOfView { get; set; } = 65f;

    /// <summary>How fast the recoil kick settles, per second (exponential).</summary>
    public float RecoilRecovery { get; set; } = 9f;

    public float LeanDistance { get; set; } = 0.35f;

    public float LeanAngle { get; set; } = 12f;

    public float BobHeight { get; set; } = 0.035f;

    public float BobWidth { get; set; } = 0.025f;

    /// <summary>Heading in degrees about Y; 0 looks along -Z, positive turns left.</summary>
    public float HorizontalAngle { get; set; }

    /// <summary>Pitch in degrees, positive up, within ±<see cref="PitchLimit"/>.</summary>
    public float VerticalAngle
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -PitchLimit, PitchLimit) : 0f;
    }

    public Transform? CameraTransform { get; set; }

    /// <summary>The lean object: the camera's parent, moved sideways when leaning.</summary>
    public Transform? LeanTransform { get; set; }

    public bool IsZoomed { get; private set; }

    /// <summary>The recoil still on the view, in degrees (pitch, yaw).</summary>
    public Vector2 Recoil => _recoil;

    /// <summary>-1 leaning left, 1 right, 0 upright.</summary>
    public float Lean { get; private set; }

    private float _pitch;
    private Vector2 _recoil;
    private float _leanNow;

    public static float YawOf(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * MathUtil.Rad2Deg;

    protected override void Start()
    {
        HorizontalAngle = Transform.EulerAngles.Y;
        if (CameraTransform?.GetComponent<Camera>() is { } cam)
        {
            cam.FieldOfView = FieldOfView;
        }
    }

    /// <summary>Kicks the view up (and sideways) by these degrees; it eases back by itself.</summary>
    public void AddRecoil(float pitch, float yaw)
    {
        if (float.IsFinite(pitch) && float.IsFinite(yaw))
        {
            _recoil += new Vector2(pitch, yaw);
        }
    }

    public void SetZoom(bool zoomed) => IsZoomed = zoomed;

    /// <summary>One frame of looking; the avatar calls it after the input is read, before the walker moves.</summary>
    public void Tick(InputControl? input, float bobPhase, float bobWeight, float fovZoomed)
    {
        float dt = Time.deltaTime;
        if (Enabled && input != null)
        {
            HorizontalAngle = Wrap(HorizontalAngle - input.lookX * DegreesPerUnit);
            VerticalAngle += input.lookY * DegreesPerUnit;
            Lean = (Input.GetKey(Key.Q) ? -1f : 0f) + (Input.GetKey(Key.E) ? 1f : 0f);
        }

        _recoil *= MathF.Exp(-RecoilRecovery * dt);
        _leanNow += (Lean - _leanNow) * Math.Min(1f, dt * 10f);
        Apply(bobPhase, bobWeight, fovZoomed, dt);
    }

    private void Apply(float bobPhase, float bobWeight, float fovZoomed, float dt)
    {
        var anims = GetComponent<CamAndWeapAnims>();
        Transform.LocalEulerAngles = new Vector3(0f, HorizontalAngle + _recoil.Y, 0f);
        if (LeanTransform != null)
        {
            var p = LeanTransform.LocalPosition;
            LeanTransform.LocalPosition = new Vector3(_leanNow * LeanDistance, p.Y, p.Z);
            LeanTransform.LocalEulerAngles = new Vector3(0f, 0f, -_leanNow * LeanAngle);
        }

        if (CameraTransform == null)
        {
            return;
        }

        float pitch = Math.Clamp(_pitch + _recoil.X, -89f, 89f);
        var bob = new Vector3(MathF.Sin(bobPhase) * BobWidth, MathF.Abs(MathF.Cos(bobPhase)) * BobHeight - BobHeight * 0.5f, 0f) * bobWeight;
        CameraTransform.LocalPosition = bob + (anims?.camPosAnim ?? Vector3.Zero);
        CameraTransform.LocalEulerAngles = new Vector3(pitch, 0f, 0f) + (anims?.camAngleAnim ?? Vector3.Zero);
        if (CameraTransform.GetComponent<Camera>() is { } cam)
        {
            float want = IsZoomed ? fovZoomed : FieldOfView;
            cam.FieldOfView += (want - cam.FieldOfView) * Math.Min(1f, dt * 14f);
        }
    }

    private static float Wrap(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0f;
        }

        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
