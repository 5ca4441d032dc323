using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bulwark.Platform;

/// <summary>
/// Something hung or propped up that a few shots knock loose: it turns into a loose body and
/// falls, and whoever stands under it when it comes down fast takes <see cref="fallDamage"/>
/// once. Until then its body holds still.
/// </summary>
public sealed class FallingProp : Component, IFallingPropDamage
{
    public float hitPoints = 15f;
    public float fallDamage = 80f;

    /// <summary>Reach of the crush around the prop's centre while it falls.</summary>
    public float crushRadius = 1f;

    /// <summary>Falling slower than this (m/s) hurts nobody.</summary>
    public float crushSpeed = 2f;

    /// <summary>Parts that held it up (a chain, a rope) and go when it falls.</summary>
    public GameObject? holder;

    public bool Fallen { get; private set; }

    public bool Landed { get; private set; }

    private readonly HashSet<GameObject> _crushed = new();
    private Rigidbody? _body;
    private float _fellAt;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null && !Fallen)
        {
            _body.IsKinematic = true;
        }
    }

    public void ApplyDamage(float damage)
    {
        if (Fallen || !(damage > 0f) || !float.IsFinite(damage))
        {
            return;
        }

        hitPoints -= damage;
        if (hitPoints <= 0f)
        {
            Fall();
        }
    }

    public void Fall()
    {
        if (Fallen)
        {
            return;
        }

        Fallen = true;
        _fellAt = Time.time;
        _body ??= GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _body.IsKinematic = false;
        _body.UseGravity = true;
        _body.WakeUp();
        holder?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (!Fallen || Landed || _body == null)
        {
            return;
        }

        var v = _body.Velocity;
        if (-v.Y >= crushSpeed)
        {
            foreach (var collider in Physics.OverlapSphere(Transform.Position, crushRadius, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            {
                Crush(collider);
            }
        }
        else if (Time.time - _fellAt > 0.3f && v.LengthSquared() < 0.04f)
        {
            Landed = true;
        }
    }

    private void Crush(Collider collider)
    {
        var go = collider.GameObject;
        if (go.GetComponentInParent<CharacterDamage>() is { IsDead: false } agent)
        {
            if (_crushed.Add(agent.GameObject))
            {
                agent.ApplyDamage(fallDamage, -Vector3.UnitY, Transform.Position, Transform, false, false);
            }
        }
        else if (go.GetComponentInParent<PlayerAvatar>() is { IsDead: false } avatar && _crushed.Add(avatar.GameObject))
        {
            avatar.ApplyDamage(fallDamage, Transform, false);
        }
    }
}
