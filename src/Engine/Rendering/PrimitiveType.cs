namespace Engine.Rendering;

/// <summary>
/// Built-in shapes, all centred on the origin: a 1 m cube, a sphere of 1 m diameter, a cylinder of
/// 1 m diameter and 1 m height, a capsule of 1 m diameter and 2 m height, a 1 m plane facing +Y.
/// </summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
