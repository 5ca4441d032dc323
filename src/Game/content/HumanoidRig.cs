using System.Numerics;
using Bulwark.Combat;
using Bulwark.Platform;
using Engine.Core;

namespace Bulwark.Content;

/// <summary>
/// Moves a soldier model built by <see cref="HumanoidModelBuilder"/>: legs and arms swing with
/// the walking speed, the rifle comes up and the torso pitches toward the aim point in a fight,
/// and every shot kicks the torso and rifle back. It stops when the brain stops (the death fall
/// belongs to the damage receiver).
/// </summary>
public sealed class HumanoidRig : Component
{
    public Transform? torso;
    public Transform? head;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? foreArmLeft;
    public Transform? foreArmRight;
    public Transform? legLeft;
    public Transform? legRight;
    public Transform? shinLeft;
    public Transform? shinRight;
    public Transform? rifle;

    private Vector3 _rifleRest;
    private float _phase;
    private float _aim;
    private float _kick;
    private int _shots;

    /// <summary>How far the rifle is raised, 0 lowered to 1 aimed.</summary>
    public float AimBlend => _aim;

    /// <summary>The recoil left from the last shot, 1 right after it.</summary>
    public float Kick => _kick;

    protected override void Start()
    {
        if (rifle != null)
        {
            _rifleRest = rifle.LocalPosition;
        }
    }

    protected override void LateUpdate()
    {
        var agent = GetComponent<EnemyAgent>();
        if (agent == null || !agent.Enabled)
        {
            return;
        }

        float dt = Time.deltaTime;
        var attack = GetComponent<NPCAttack>();
        if (attack != null && attack.TotalShots != _shots)
        {
            _shots = attack.TotalShots;
            _kick = 1f;
        }

        _kick = MathF.Max(0f, _kick - dt * 10f);
        _aim = Approach(_aim, agent.IsAiming ? 1f : 0f, dt * 4f);

        float speed = agent.CurrentSpeed;
        _phase += dt * (2.6f + speed * 1.6f) * MathF.Min(1f, speed / 0.3f);
        float stride = MathF.Min(1f, speed / 2.5f);
        float swing = MathF.Sin(_phase) * 34f * stride;
        float knee = 38f * stride;

        Pitch(legLeft, swing);
        Pitch(legRight, -swing);
        Pitch(shinLeft, -MathF.Max(0f, -MathF.Sin(_phase)) * knee - 4f);
        Pitch(shinRight, -MathF.Max(0f, MathF.Sin(_phase)) * knee - 4f);

        // Lowered, the rifle hangs across the body and the arms only sway; aimed, both hands bring it up.
        float sway = -swing * 0.35f * (1f - _aim);
        Set(armRight, Lerp(20f, 78f, _aim) + sway, 0f, Lerp(4f, -8f, _aim));
        Set(armLeft, Lerp(35f, 82f, _aim) + sway, 0f, Lerp(-4f, 38f, _aim));
        Pitch(foreArmRight, Lerp(50f, 12f, _aim));
        Pitch(foreArmLeft, Lerp(45f, 10f, _aim));

        float pitch = 0f;
        Vector3 eye = Transform.Position + new Vector3(0f, agent.eyeHeight, 0f);
        Vector3 to = agent.AimPoint - eye;
        float flat = new Vector2(to.X, to.Z).Length();
        if (flat > 0.1f)
        {
            pitch = Math.Clamp(MathF.Atan2(to.Y, flat) * MathUtil.Rad2Deg, -30f, 30f) * _aim;
        }

        Set(torso, pitch * 0.6f - _kick * 5f + (1f - _aim) * 3f, 0f, 0f);
        Pitch(head, pitch * 0.4f);
        if (rifle != null)
        {
            rifle.LocalPosition = _rifleRest + new Vector3(0f, Lerp(-0.16f, 0f, _aim), _kick * 0.06f);
            rifle.LocalEulerAngles = new Vector3(pitch * 0.4f + Lerp(-25f, 0f, _aim), Lerp(-20f, 0f, _aim), 0f);
        }
    }

    private static void Pitch(Transform? t, float degrees) => Set(t, degrees, 0f, 0f);

    private static void Set(Transform? t, float x, float y, float z)
    {
        if (t != null)
        {
            t.LocalEulerAngles = new Vector3(x, y, z);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Approach(float value, float goal, float step) => value < goal ? MathF.Min(goal, value + step) : MathF.Max(goal, value - step);
}
