using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>
/// A hand grenade in flight: a small heavy ball that bounces and rolls, carrying the blast that
/// goes off when its fuse runs out, wherever it has come to rest.
/// </summary>
public sealed class ThrownGrenade : Component
{
    public const int Layer = GameLayers.Projectiles;

    public float fuse = 2.2f;

    private static readonly Material Body = new(new Color(0.24f, 0.3f, 0.17f));
    private static readonly Material Cap = new(new Color(0.55f, 0.55f, 0.5f));

    private float _armedAt;

    /// <summary>Seconds left before the blast.</summary>
    public float FuseLeft => Math.Max(0f, _armedAt + fuse - Time.time);

    /// <summary>A live grenade at <paramref name="position"/> thrown with <paramref name="velocity"/>; its blast counts as the player's.</summary>
    public static GameObject Throw(Vector3 position, Vector3 velocity, float fuse, Transform? thrower)
    {
        var go = new GameObject("ThrownGrenade") { Layer = Layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.06f;
        sphere.Bounciness = 0.25f;
        sphere.Friction = 0.9f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Drag = 0.4f;
        body.AngularDrag = 3f;
        body.Velocity = velocity;
        body.AngularVelocity = new Vector3(6f, 0f, 2f);

        var shell = new GameObject("Grenade_Body") { Layer = Layer };
        shell.Transform.SetParent(go.Transform, false);
        shell.Transform.LocalScale = new Vector3(0.11f, 0.13f, 0.11f);
        shell.AddComponent<MeshRenderer>().Set(PrimitiveType.Sphere, Body);
        var cap = new GameObject("Grenade_Cap") { Layer = Layer };
        cap.Transform.SetParent(go.Transform, false);
        cap.Transform.LocalPosition = new Vector3(0f, 0.07f, 0f);
        cap.Transform.LocalScale = new Vector3(0.04f, 0.03f, 0.04f);
        cap.AddComponent<MeshRenderer>().Set(PrimitiveType.Cylinder, Cap);

        var blast = go.AddComponent<ExplosiveObject>();
        blast.radius = 6f;
        blast.blastDamage = 200f;
        blast.fromPlayer = true;
        blast.attacker = thrower;
        blast.destroyOnDetonate = true;

        var grenade = go.AddComponent<ThrownGrenade>();
        grenade.fuse = fuse;
        return go;
    }

    /// <summary>How quickly a grenade on the ground loses its roll, per second.</summary>
    public float groundDamping = 5f;

    protected override void OnEnable() => _armedAt = Time.time;

    protected override void FixedUpdate()
    {
        // A ball rolls for ever on a flat floor; a grenade's lumpy body skids to a stop.
        if (GetComponent<Rigidbody>() is not { } body || !Physics.Raycast(Transform.Position, -Vector3.UnitY, 0.1f, LayerMask.GetMask(GameLayers.Default), QueryTriggerInteraction.Ignore))
        {
            return;
        }

        var v = body.Velocity;
        float k = Math.Max(0f, 1f - groundDamping * Time.fixedDeltaTime);
        body.Velocity = new Vector3(v.X * k, v.Y, v.Z * k);
    }

    protected override void Update()
    {
        if (Time.time >= _armedAt + fuse && GetComponent<ExplosiveObject>() is { Detonated: false } blast)
        {
            blast.Detonate();
        }
    }
}
