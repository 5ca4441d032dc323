using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) move under gravity, forces and
/// contacts, integrated in the fixed step. Light by design: props, grenades, dropped items. A
/// body that has been nearly still for half a second sleeps until something wakes it. A fast
/// body is swept as the sphere that fits inside it, so it stops at a wall rather than passing it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;

    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal List<Collider> Attached = new();
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal float SleepTimer;
    internal bool MassDirty = true;

    // Mass properties, in the body's local frame.
    internal Vector3 LocalCenterOfMass;
    internal Vector3 InverseInertiaLocal = Vector3.One;
    internal float InscribedRadius = 0.1f;

    // Per-step state kept by the solver.
    internal Vector3 StepCom;
    internal Vector3 StepClosing;
    internal Quaternion StepRotation = Quaternion.Identity;
    internal int SolverIndex = -1;
    internal Vector3 KinematicVelocity;
    internal Vector3 KinematicAngularVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"Rigidbody on {GameObject?.Name}: mass {value} is not usable; keeping {_mass}");
                return;
            }

            _mass = value;
            MassDirty = true;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by <see cref="MovePosition"/> and its transform; pushes others but is never pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            WakeUp();
        }
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (Geometry.IsFinite(value))
            {
                _velocity = value;
                WakeUp();
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (Geometry.IsFinite(value))
            {
                _angularVelocity = value;
                WakeUp();
            }
        }
    }

    /// <summary>Linear damping per second (0 none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : 0.05f;
    }

    /// <summary>Spin is capped here (radians per second) so a glancing blow cannot make it explode.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            WakeUp();
        }
    }

    public bool IsSleeping { get; internal set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            WakeUp();
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            WakeUp();
        }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            RefreshMass();
            return Transform.TransformPoint(LocalCenterOfMass);
        }
    }

    public IReadOnlyList<Collider> AttachedColliders => Attached;

    internal bool IsInWorld => World != null && World.HoldsBody(this);

    internal Vector3 LinearFactor => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal Vector3 AngularFactor => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(force, nameof(AddForce)) || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass * LinearFactor;
                break;
            default:
                _velocity += force * LinearFactor;
                break;
        }

        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A torque about the world axes (N·m, or its impulse and velocity forms).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(torque, nameof(AddTorque)) || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                RefreshMass();
                _angularVelocity += ApplyInverseInertia(Transform.Rotation, torque);
                break;
            default:
                _angularVelocity += torque * AngularFactor;
                break;
        }

        WakeUp();
    }

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(force, nameof(AddForceAtPosition)) || !Usable(position, nameof(AddForceAtPosition)))
        {
            return;
        }

        // The mass-free modes read as their mass-scaled kin, so the turning part comes out right.
        if (mode == ForceMode.VelocityChange || mode == ForceMode.Acceleration)
        {
            AddForceAtPosition(force * _mass, position, mode == ForceMode.VelocityChange ? ForceMode.Impulse : ForceMode.Force);
            return;
        }

        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: a push of up to <paramref name="explosionForce"/>
    /// that fades linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 does not fade),
    /// applied at the body's nearest surface point. A positive <paramref name="upwardsModifier"/> makes
    /// the blast seem to come from that far below its centre, so bodies are thrown upward too.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !Usable(explosionPosition, nameof(AddExplosionForce)))
        {
            return;
        }

        Vector3 com = WorldCenterOfMass;
        Vector3 nearest = com;
        float best = float.PositiveInfinity;
        foreach (var c in Attached)
        {
            Vector3 p = c.ClosestPoint(explosionPosition);
            float d = Vector3.DistanceSquared(p, explosionPosition);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }

        float distance = Vector3.Distance(nearest, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }

        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        Vector3 from = explosionPosition - Vector3.UnitY * upwardsModifier;
        Vector3 dir = Geometry.SafeNormalize(nearest - from, Geometry.SafeNormalize(com - from, Vector3.UnitY));
        AddForceAtPosition(dir * (explosionForce * falloff), nearest, mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> at the next fixed step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Usable(position, nameof(MovePosition)))
        {
            return;
        }

        if (_isKinematic)
        {
            MoveTarget = position;
        }
        else
        {
            Transform.Position = position;
        }

        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W))
        {
            return;
        }

        if (_isKinematic)
        {
            RotateTarget = Quaternion.Normalize(rotation);
        }
        else
        {
            Transform.Rotation = Quaternion.Normalize(rotation);
        }

        WakeUp();
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        // A copy made by instantiation carries the original's list; it gathers its own.
        Attached = new List<Collider>();
        MassDirty = true;
        PhysicsWorld.Of(GameObject.Runtime).AddBody(this);
    }

    protected internal override void OnDisable() => World?.RemoveBody(this);

    internal void SetVelocitiesQuietly(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    internal void AttachCollider(Collider c)
    {
        if (!Attached.Contains(c))
        {
            Attached.Add(c);
            MassDirty = true;
        }

        WakeUp();
    }

    internal void DetachCollider(Collider c)
    {
        if (Attached.Remove(c))
        {
            MassDirty = true;
        }

        WakeUp();
    }

    /// <summary>Δω for an angular impulse, honouring frozen rotation axes.</summary>
    internal Vector3 ApplyInverseInertia(Quaternion rotation, Vector3 v)
    {
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(rotation));
        return Vector3.Transform(local * InverseInertiaLocal, rotation) * AngularFactor;
    }

    /// <summary>
    /// Centre of mass from the solid colliders (weighted by volume) and an inertia from the first
    /// of them (a box, sphere or capsule of the body's mass), kept until the colliders change.
    /// </summary>
    internal void RefreshMass()
    {
        if (!MassDirty)
        {
            return;
        }

        MassDirty = false;
        Vector3 sum = Vector3.Zero;
        float weight = 0f;
        Collider? first = null;
        foreach (var c in Attached)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            first ??= c;
            float v = Volume(c.Shape) + 1e-6f;
            sum += c.Shape.Center * v;
            weight += v;
        }

        if (first == null)
        {
            LocalCenterOfMass = Vector3.Zero;
            float solid = 0.4f * _mass * 0.25f;
            InverseInertiaLocal = new Vector3(1f / solid);
            InscribedRadius = 0.1f;
            return;
        }

        LocalCenterOfMass = Transform.InverseTransformPoint(sum / weight);
        var s = first.Shape;
        Vector3 dims;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                float i = 0.4f * _mass * s.Radius * s.Radius;
                InverseInertiaLocal = new Vector3(1f / Math.Max(i, 1e-6f));
                InscribedRadius = s.Radius;
                return;
            case ShapeKind.Box:
                dims = s.HalfExtents * 2f;
                InscribedRadius = MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z));
                break;
            default:
                Vector3 axis = Vector3.Transform(s.P1 - s.P0, Quaternion.Conjugate(Transform.Rotation));
                float length = axis.Length() + 2f * s.Radius;
                dims = Vector3.Abs(Geometry.SafeNormalize(axis, Vector3.UnitY)) * (length - 2f * s.Radius) + new Vector3(2f * s.Radius);
                InscribedRadius = s.Radius;
                break;
        }

        Vector3 d2 = dims * dims;
        var inertia = new Vector3(d2.Y + d2.Z, d2.X + d2.Z, d2.X + d2.Y) * (_mass / 12f);
        InverseInertiaLocal = new Vector3(1f / Math.Max(inertia.X, 1e-6f), 1f / Math.Max(inertia.Y, 1e-6f), 1f / Math.Max(inertia.Z, 1e-6f));
        InscribedRadius = Math.Max(InscribedRadius, 0.005f);
    }

    private static float Volume(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Box => 8f * s.HalfExtents.X * s.HalfExtents.Y * s.HalfExtents.Z,
        ShapeKind.Sphere => 4.18879f * s.Radius * s.Radius * s.Radius,
        _ => MathF.PI * s.Radius * s.Radius * (Vector3.Distance(s.P0, s.P1) + 4f / 3f * s.Radius),
    };

    private bool Usable(Vector3 v, string what)
    {
        if (Geometry.IsFinite(v))
        {
            return true;
        }

        Log.Warning($"Rigidbody on {GameObject?.Name}: {what} given {v}; ignored");
        return false;
    }
}
