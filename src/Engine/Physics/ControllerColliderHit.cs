/*
 * Carries one contact from a character's move to its hit listeners; object, transform and
 * rigidbody are looked up through Collider when read, not stored at the hit.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A collider a character ran into during <see cref="CharacterController.Move"/>.</summary>
public readonly record struct ControllerColliderHit(
    CharacterController Controller,
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 MoveDirection,
    float MoveLength)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
