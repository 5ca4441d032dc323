using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// A shape the physics world knows, posed by its object's transform (rotation and scale
/// included) on the object's layer. Solid colliders stop casts, characters and bodies; triggers
/// only report overlaps. A collider joins its runtime's <see cref="PhysicsWorld"/> when enabled
/// and leaves it when disabled, deactivated or destroyed.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private float _bounciness = 0.2f;
    private float _friction = 0.5f;

    // World bookkeeping; a clone copies these, so the world checks identity, never trusts them.
    internal WorldShape Shape;

    // The shape's bounds in the form the broad phase tests (see Bvh.Box4).
    internal System.Runtime.Intrinsics.Vector128<float> Min4;
    internal System.Runtime.Intrinsics.Vector128<float> Max4;
    internal Matrix4x4 PosedBy;
    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal int Slot = -1;
    internal int DynamicSlot = -1;
    internal int BvhSlot = -1;
    internal int MoverSlot = -1;
    internal int Id;
    internal int StillSyncs;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = Geometry.IsFinite(value) ? value : Warn(Vector3.Zero, nameof(Center), value);
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>How much of the approach speed a rigidbody keeps after striking this (0..1).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.2f;
    }

    /// <summary>Coulomb friction coefficient against rigidbodies sliding on this.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? Math.Max(0f, value) : 0.5f;
    }

    /// <summary>The rigidbody this collider moves with (its own object's or the nearest parent's), if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    public int Layer => GameObject.Layer;

    /// <summary>The world axis-aligned box around the shape as it stands now.</summary>
    public Bounds Bounds => IsInWorld ? Shape.Bounds : ComputeShape(Transform.LocalToWorldMatrix).Bounds;

    internal bool IsInWorld => World != null && World.Holds(this);

    /// <summary>Colliders the world moves itself (on a body or a character) and re-poses every step.</summary>
    internal virtual bool IsMover => Body != null;

    /// <summary>A ray against this collider alone, triggers or not.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!PhysicsWorld.CleanRay(origin, ref direction, maxDistance))
        {
            return false;
        }

        var shape = IsInWorld ? Shape : ComputeShape(Transform.LocalToWorldMatrix);
        if (!Geometry.Cast(shape, origin, direction, 0f, maxDistance, out float t, out Vector3 n, out Vector3 p))
        {
            return false;
        }

        hit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = this };
        return true;
    }

    /// <summary>The point of the shape nearest <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = IsInWorld ? Shape : ComputeShape(Transform.LocalToWorldMatrix);
        return Geometry.ClosestPoint(shape, point);
    }

    // The local pose last read, for objects at the top of the tree: comparing it is far cheaper
    // than building the world matrix, and most still colliders are such objects.
    private Vector3 _posedPosition;
    private Quaternion _posedRotation;
    private Vector3 _posedScale;
    private bool _posedAsRoot;

    /// <summary>Reads the pose from the transform; true when it moved (the shape is then recomputed).</summary>
    internal bool ReadPose(bool force = false)
    {
        var t = Transform;
        bool root = t.Parent == null;
        if (!force && root && _posedAsRoot && t.LocalPosition == _posedPosition && t.LocalRotation == _posedRotation && t.LocalScale == _posedScale)
        {
            return false;
        }

        _posedPosition = t.LocalPosition;
        _posedRotation = t.LocalRotation;
        _posedScale = t.LocalScale;
        _posedAsRoot = root;
        Matrix4x4 m = t.LocalToWorldMatrix;
        if (!force && m == PosedBy)
        {
            return false;
        }

        PosedBy = m;
        SetShape(ComputeShape(m));
        return true;
    }

    internal void SetShape(in WorldShape shape)
    {
        Shape = shape;
        (Min4, Max4) = Bvh.Box4(shape.Bounds.Min, shape.Bounds.Max);
        if (DynamicSlot >= 0)
        {
            World?.DynamicBoundsChanged(this);
        }
    }

    /// <summary>The shape posed by a local-to-world matrix.</summary>
    internal abstract WorldShape ComputeShape(in Matrix4x4 localToWorld);

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>A size property changed: re-pose now so queries see it at once.</summary>
    protected void ShapeChanged() => World?.Repose(this);

    protected T Warn<T>(T fallback, string property, object given)
    {
        Log.Warning($"{GetType().Name} on {GameObject?.Name}: {property} {given} is not usable; using {fallback}");
        return fallback;
    }

    /// <summary>World position, unit axes and axis scales of a local-to-world matrix; a zero scale keeps a unit axis.</summary>
    internal static void Decompose(in Matrix4x4 m, out Vector3 position, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 scale)
    {
        position = m.Translation;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length();
        float sy = y.Length();
        float sz = z.Length();
        ax = sx > 1e-12f ? x / sx : Vector3.UnitX;
        ay = sy > 1e-12f ? y / sy : Vector3.UnitY;
        az = sz > 1e-12f ? z / sz : Vector3.UnitZ;
        scale = new Vector3(sx, sy, sz);
    }
}
