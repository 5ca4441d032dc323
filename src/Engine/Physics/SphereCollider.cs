/*
 * Turns a local centre and radius into the world-space sphere used for physics queries, calling
 * ShapeChanged after each radius assignment.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) && value >= 0f ? value : Warn(0.5f, nameof(Radius), value);
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        Decompose(m, out _, out _, out _, out _, out Vector3 scale);
        // With a scale of (1, 3, 2), the default radius 0.5 becomes 1.5.
        return WorldShape.Sphere(Vector3.Transform(Center, m), _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
