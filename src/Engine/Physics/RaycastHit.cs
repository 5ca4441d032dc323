using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a ray or sphere cast struck: where, facing which way, how far along, and what.</summary>
public struct RaycastHit
{
    /// <summary>The point on the struck collider's surface (the cast's origin for a cast that started inside).</summary>
    public Vector3 Point { get; set; }

    /// <summary>The surface normal at the point, facing the caster; opposite the direction for a cast that started inside.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>How far the ray (or the swept sphere's centre) travelled before the hit.</summary>
    public float Distance { get; set; }

    public Collider? Collider { get; set; }

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly GameObject? GameObject => Collider?.GameObject;

    public override readonly string ToString() => $"hit {Collider?.Name ?? "nothing"} at {Point} ({Distance:0.###} m, normal {Normal})";
}
