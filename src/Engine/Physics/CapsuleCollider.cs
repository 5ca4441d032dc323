/*
 * Turns a capsule's local size and axis into a world-space segment and radius. Each setter stores
 * a usable value, then calls ShapeChanged so a collider in a world is re-posed at once. Build is
 * static because CharacterController shares it, with axis 1.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (end caps included) along a local axis. Its length
/// scales with that axis; its radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) && value >= 0f ? value : Warn(0.5f, nameof(Radius), value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = float.IsFinite(value) && value >= 0f ? value : Warn(2f, nameof(Height), value);
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            // Build indexes scale with this value, so an undefined one must not be stored.
            _direction = Enum.IsDefined(value) ? value : Warn(CapsuleDirection.Y, nameof(Direction), value);
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
        => Build(m, Center, _radius, _height, (int)_direction);

    internal static WorldShape Build(in Matrix4x4 m, Vector3 center, float radius, float height, int axis)
    {
        Decompose(m, out _, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 scale);
        Vector3 along = axis == 0 ? ax : axis == 1 ? ay : az;
        float lengthScale = scale[axis];
        // The modulo picks the other two axes: for axis 1, scale[2] and scale[0].
        float radiusScale = MathF.Max(scale[(axis + 1) % 3], scale[(axis + 2) % 3]);
        float r = radius * radiusScale;
        // Half the distance between cap centres: height 2, radius 0.5 and unit scale give 1 - 0.5
        // = 0.5. When the height is below the diameter this clamps to 0, leaving a sphere of
        // radius r.
        float half = MathF.Max(height * 0.5f * lengthScale - r, 0f);
        Vector3 c = Vector3.Transform(center, m);
        return WorldShape.Capsule(c - along * half, c + along * half, r);
    }
}
