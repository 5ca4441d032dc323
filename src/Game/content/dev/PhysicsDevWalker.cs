using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Bulwark.Content.Dev;

/// <summary>
/// The physics room's first-person walker: W A S D to walk, Space to jump, mouse look while a
/// mouse button is held. It shoves loose crates it walks into. A stand-in for trying the
/// physics by hand; the game's own controls live elsewhere.
/// </summary>
public sealed class PhysicsDevWalker : Component, IControllerHitListener
{
    private float _yaw;
    private float _pitch;
    private float _fall;

    public float Speed { get; set; } = 4f;

    public float JumpSpeed { get; set; } = 4.5f;

    public float DegreesPerPixel { get; set; } = 0.2f;

    /// <summary>Speed given to a crate the walker runs into.</summary>
    public float PushSpeed { get; set; } = 2.5f;

    /// <summary>Heading in degrees about Y (0 looks along -Z); taken from the transform at start.</summary>
    public float Yaw
    {
        get => _yaw;
        set => _yaw = value;
    }

    /// <summary>The camera's object, turned up and down by the look (the body only turns about Y).</summary>
    public Transform? Eye { get; set; }

    protected override void Start() => _yaw = Transform.EulerAngles.Y;

    protected override void Update()
    {
        var controller = GetComponent<CharacterController>();
        if (controller == null)
        {
            return;
        }

        if (Input.GetMouseButton(MouseButton.Left) || Input.GetMouseButton(MouseButton.Right))
        {
            Vector2 d = Input.MouseDelta;
            _yaw -= d.X * DegreesPerPixel;
            _pitch = Math.Clamp(_pitch + d.Y * DegreesPerPixel, -85f, 85f);
        }

        Transform.LocalEulerAngles = new Vector3(0f, _yaw, 0f);
        if (Eye != null)
        {
            Eye.LocalEulerAngles = new Vector3(_pitch, 0f, 0f);
        }

        Vector3 forward = Transform.Forward with { Y = 0f };
        Vector3 right = Transform.Right with { Y = 0f };
        Vector3 wish = Vector3.Zero;
        if (Input.GetKey(Key.W))
        {
            wish += forward;
        }

        if (Input.GetKey(Key.S))
        {
            wish -= forward;
        }

        if (Input.GetKey(Key.D))
        {
            wish += right;
        }

        if (Input.GetKey(Key.A))
        {
            wish -= right;
        }

        if (wish.LengthSquared() > 1e-6f)
        {
            wish = Vector3.Normalize(wish) * Speed;
        }

        if (controller.IsGrounded)
        {
            _fall = Input.GetKeyDown(Key.Space) ? JumpSpeed : -1f;
        }
        else
        {
            _fall -= 9.81f * Time.deltaTime;
        }

        controller.Move((wish + new Vector3(0f, _fall, 0f)) * Time.deltaTime);
    }

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.Rigidbody;
        if (body == null || body.IsKinematic || hit.MoveDirection.Y < -0.3f)
        {
            return;
        }

        Vector3 push = new(hit.MoveDirection.X, 0f, hit.MoveDirection.Z);
        if (push.LengthSquared() > 1e-6f)
        {
            push = Vector3.Normalize(push) * PushSpeed;
            body.Velocity = new Vector3(push.X, body.Velocity.Y, push.Z);
        }
    }
}
