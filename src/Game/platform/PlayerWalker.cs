using System.Numerics;
using Bulwark.Combat;
using Bulwark.Content.Audio;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.TouchControls;

namespace Bulwark.Platform;

/// <summary>
/// Moves the player's capsule: walking and running on the ground, crouching, jumping, falling,
/// climbing while a ladder holds it, and the footsteps that go with all that. The flags a ladder
/// sets and reads are plain fields, named as the ladders know them.
/// </summary>
public sealed class PlayerWalker : Component, ITriggerListener
{
    public const string RunAction = "Run";
    public const float StandHeight = 1.8f;
    public const float CrouchHeight = 1.1f;

    /// <summary>Ground speed in metres per second; a level that pins the player sets it to 0.</summary>
    public float walkSpeed = 1.8f;
    public float runMultiplier = 1.8f;
    public float crouchMultiplier = 0.5f;
    public float climbSpeed = 2f;
    public float jumpSpeed = 4.5f;
    public float gravity = 12f;

    /// <summary>Eye height above the capsule's centre, standing and crouched.</summary>
    public float standEye = 0.7f;
    public float crouchEye = 0.05f;

    public bool climbing;
    public bool noClimbingSound;
    public bool crouched;

    /// <summary>This frame's forward input, −1..1.</summary>
    public float inputY;

    /// <summary>Set by a jump, cleared on landing and by a ladder let go.</summary>
    public bool jumpBtn;

    /// <summary>No landing counts before this time.</summary>
    public float landStartTime;

    /// <summary>Standing on the ground at a ladder's top, where the ladder must not take hold.</summary>
    public bool onLadderGround;

    private CharacterController? _controller;
    private float _fall;
    private bool _wasGrounded = true;
    private float _stepDistance;
    private int _stepIndex;
    private float _releaseUntil = -1f;
    private Vector3 _airPush;
    private float _eyeNow;
    private AudioSource? _steps;

    public CharacterController? Controller => _controller;

    /// <summary>Distance walked per footstep.</summary>
    public float StrideLength { get; set; } = 1.6f;

    /// <summary>Phase and weight of the walking bob, for the look.</summary>
    public float BobPhase { get; private set; }

    public float BobWeight { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Footsteps played so far (for the level's noise and for tests).</summary>
    public int FootstepCount { get; private set; }

    /// <summary>Whether a ladder should leave the player be (just jumped or stepped off).</summary>
    public bool IgnoresLadder => Time.time < _releaseUntil;

    /// <summary>The eye's height above the capsule's centre right now (it eases between standing and crouched).</summary>
    public float EyeHeight => _eyeNow;

    protected override void Awake()
    {
        _controller = GetComponent<CharacterController>();
        _eyeNow = standEye;
        _steps = GetComponent<AudioSource>();
    }

    /// <summary>One frame of movement; the avatar calls it after the look has turned the body.</summary>
    public void Tick(InputControl? input, bool mayMove)
    {
        if (_controller == null || !_controller.IsActiveAndEnabled)
        {
            return;
        }

        float dt = Time.deltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        var move = input != null && mayMove ? new Vector2(input.moveX, input.moveY) / 3f : Vector2.Zero;
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }

        inputY = move.Y;
        if (input != null && mayMove && input.crouchHold && TouchInput.GetButtonDown("crouch"))
        {
            if (climbing)
            {
                // Crouch on a ladder lets go of it.
                climbing = false;
                _releaseUntil = Time.time + 0.6f;
            }
            else
            {
                crouched = !crouched;
            }
        }

        UpdateCrouch(dt);
        IsRunning = mayMove && !crouched && move.Y > 0.1f && TouchInput.GetButton(RunAction);
        float speed = walkSpeed * (crouched ? crouchMultiplier : 1f) * (IsRunning ? runMultiplier : 1f);
        var forward = Transform.Forward with { Y = 0f };
        var right = Transform.Right with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var horizontal = (forward * move.Y + right * move.X) * speed;

        bool jumpPress = input != null && mayMove && input.jumpPress;
        Vector3 velocity;
        if (climbing && !IgnoresLadder)
        {
            velocity = Climb(move, speed, forward, jumpPress);
        }
        else
        {
            if (_controller.IsGrounded)
            {
                _fall = -1f;
                _airPush = Vector3.Zero;
                if (jumpPress && !crouched)
                {
                    _fall = jumpSpeed;
                    jumpBtn = true;
                }
                else if (jumpPress)
                {
                    crouched = false;
                }
            }
            else
            {
                _fall -= gravity * dt;
            }

            velocity = horizontal + _airPush + new Vector3(0f, _fall, 0f);
        }

        var before = Transform.Position;
        _controller.Move(velocity * dt);
        var moved = Transform.Position - before;
        Land(velocity.Y);
        Footsteps(moved, dt);
    }

    private Vector3 Climb(Vector2 move, float speed, Vector3 forward, bool jumpPress)
    {
        _fall = 0f;
        if (jumpPress)
        {
            // Jump off backwards; the ladder lets go for a moment so it does not take hold again.
            climbing = false;
            jumpBtn = true;
            _releaseUntil = Time.time + 0.6f;
            _fall = jumpSpeed * 0.6f;
            _airPush = -forward * 2.5f;
            return _airPush + new Vector3(0f, _fall, 0f);
        }

        if (_controller!.IsGrounded && move.Y < -0.1f)
        {
            // At the foot of the ladder pulling back: step off.
            climbing = false;
            _releaseUntil = Time.time + 0.6f;
            return forward * move.Y * speed;
        }

        float up = MathF.Abs(move.Y) > 0.1f ? MathF.Sign(move.Y) * climbSpeed : 0f;

        // Pressing on against the ladder carries the body over the top once it clears the edge.
        return new Vector3(0f, up, 0f) + forward * Math.Max(0f, move.Y) * speed;
    }

    /// <summary>Gives the body a lift when it leaves a ladder at the top still pushing on, so it clears the lip.</summary>
    public void Mantle()
    {
        if (inputY > 0.1f)
        {
            _fall = Math.Max(_fall, 3.5f);
        }
    }

    private void UpdateCrouch(float dt)
    {
        if (!crouched && _controller!.Height < StandHeight - 1e-3f && !HasHeadroom())
        {
            crouched = true;
        }

        float height = crouched ? CrouchHeight : StandHeight;
        if (MathF.Abs(_controller!.Height - height) > 1e-4f)
        {
            // Feet stay put: the capsule shrinks toward its bottom.
            _controller.Height = height;
            _controller.Center = new Vector3(0f, (height - StandHeight) / 2f, 0f);
        }

        float eye = crouched ? crouchEye : standEye;
        _eyeNow += (eye - _eyeNow) * Math.Min(1f, dt * 10f);
    }

    private bool HasHeadroom()
    {
        float top = Transform.Position.Y + _controller!.Center.Y + _controller.Height / 2f - _controller.Radius;
        var origin = Transform.Position with { Y = top };
        float need = StandHeight - _controller.Height + 0.05f;
        return !Physics.SphereCast(origin, _controller.Radius * 0.9f, Vector3.UnitY, out _, need, ~(1 << GameObject.Layer), QueryTriggerInteraction.Ignore);
    }

    private void Land(float fallSpeed)
    {
        bool grounded = _controller!.IsGrounded;
        if (grounded && !_wasGrounded && Time.time >= landStartTime)
        {
            jumpBtn = false;
            PlayStep();

            // A hard landing jolts the view down a little.
            if (fallSpeed < -4f)
            {
                GetComponent<PlayerLook>()?.AddRecoil(Math.Max(-4f, fallSpeed * 0.4f), 0f);
            }
        }

        _wasGrounded = grounded;
    }

    private void Footsteps(Vector3 moved, float dt)
    {
        float across = new Vector2(moved.X, moved.Z).Length();
        bool walking = _controller!.IsGrounded && across / dt > 0.2f;
        BobWeight += ((walking ? 1f : 0f) - BobWeight) * Math.Min(1f, dt * 8f);
        BobPhase += across / StrideLength * MathF.PI;
        if (climbing)
        {
            _stepDistance += MathF.Abs(moved.Y) * 2.4f;
        }
        else if (walking)
        {
            _stepDistance += across;
        }

        float stride = IsRunning ? StrideLength * 1.25f : StrideLength;
        if (_stepDistance >= stride)
        {
            _stepDistance -= stride;
            if (!(climbing && noClimbingSound))
            {
                PlayStep();
            }
        }
    }

    private void PlayStep()
    {
        FootstepCount++;
        _stepIndex = (_stepIndex + 1) % GameAudioClips.Footsteps.Length;
        var clip = Resources.Load<AudioClip>(GameAudioClips.Folder + "/" + GameAudioClips.Footsteps[_stepIndex]);
        _steps?.PlayOneShot(clip, crouched ? 0.4f : 0.8f);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Name == "po")
        {
            onLadderGround = true;
        }
        else if (other.Name == "po2" && other.GetComponentInParent<Ladder>() is { } ladder)
        {
            if (onLadderGround)
            {
                ladder.SetPlayerPo();
            }
            else
            {
                ladder.setPlayer();
            }
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Name == "po")
        {
            onLadderGround = false;
        }
        else if (other.GetComponent<Ladder>() != null && !IgnoresLadder)
        {
            Mantle();
        }
    }
}
