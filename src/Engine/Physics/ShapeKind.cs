/*
 * Marks a WorldShape's form; every kind except Box counts as round.
 */
namespace Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
