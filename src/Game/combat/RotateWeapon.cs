using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bulwark.Combat;

/// <summary>
/// Spins a pickup in place once it has had a moment to land: its body may still fall straight
/// down but no longer slides or tumbles. The turn is a fixed amount per frame. The model child,
/// when given, also bobs gently so a pickup on the floor catches the eye.
/// </summary>
public sealed class RotateWeapon : Component
{
    public const float SettleDelay = 0.1f;

    /// <summary>Degrees about the pickup's own axes per frame.</summary>
    public Vector3 rotate = new(0f, 2f, 0f);

    public Rigidbody? rigid;
    public bool startRo;

    /// <summary>The drawn model, bobbed up and down by <see cref="bobHeight"/>.</summary>
    public Transform? model;
    public float bobHeight = 0.08f;
    public float bobSpeed = 2.2f;

    private float _born;
    private Vector3? _modelRest;

    protected override void Awake() => _born = Time.time;

    protected override void Update()
    {
        if (!startRo)
        {
            if (Time.time - _born < SettleDelay)
            {
                return;
            }

            rigid = GetComponent<Rigidbody>();
            if (rigid == null)
            {
                // Nothing to hold it in place: it stays as it lies.
                Enabled = false;
                return;
            }

            rigid.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            startRo = true;
        }

        var q = Quaternion.CreateFromYawPitchRoll(rotate.Y * MathF.PI / 180f, rotate.X * MathF.PI / 180f, rotate.Z * MathF.PI / 180f);
        Transform.LocalRotation = Transform.LocalRotation * q;
        if (model != null)
        {
            _modelRest ??= model.LocalPosition;
            model.LocalPosition = _modelRest.Value + new Vector3(0f, bobHeight * (0.5f + 0.5f * MathF.Sin((Time.time - _born) * bobSpeed)), 0f);
        }
    }
}
