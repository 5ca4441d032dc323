using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Geometry.IsFinite(value) ? Vector3.Abs(value) : Warn(Vector3.One, nameof(Size), value);
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        Decompose(m, out _, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 scale);
        return WorldShape.Box(Vector3.Transform(Center, m), ax, ay, az, _size * 0.5f * scale);
    }
}
