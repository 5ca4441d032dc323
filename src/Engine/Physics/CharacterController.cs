using System.Numerics;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> sweeps it through the solid colliders,
/// stops a skin's width short of what it meets, slides the rest of the motion along it, climbs
/// ledges up to <see cref="StepOffset"/>, treats slopes steeper than <see cref="SlopeLimit"/> as
/// walls (it slides down them but cannot walk up), and never ends a move overlapping a solid
/// collider. It is a collider too: casts and triggers see it, on its object's layer.
/// <para>
/// The sweep is exact for the capsule against boxes, spheres and capsules: it advances by the
/// true separation along the motion (the separation is convex in the distance moved, so no step
/// can overshoot), so no speed can carry it through a wall, however thin.
/// </para>
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;
    private const int SweepIterations = 24;

    private readonly List<Collider> _near = new();
    private readonly List<ControllerColliderHit> _hitsA = new();
    private readonly List<ControllerColliderHit> _hitsB = new();
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _skin = 0.02f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _minWalkY = MathF.Cos(45f * MathF.PI / 180f);
    private bool _warnedIdle;
    private WorldShape _startShape;
    private Vector3 _startPosition;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) && value > 0f ? value : Warn(0.5f, nameof(Radius), value);
            ShapeChanged();
        }
    }

    /// <summary>Total height, end caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = float.IsFinite(value) && value >= 0f ? value : Warn(2f, nameof(Height), value);
            ShapeChanged();
        }
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skin;
        set => _skin = float.IsFinite(value) && value > 0f ? value : Warn(0.02f, nameof(SkinWidth), value);
    }

    /// <summary>The highest ledge the character walks up without jumping.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = float.IsFinite(value) && value >= 0f ? value : Warn(0.3f, nameof(StepOffset), value);
    }

    /// <summary>The steepest slope, in degrees, the character walks up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : Warn(45f, nameof(SlopeLimit), value);
            _minWalkY = MathF.Cos(_slopeLimit * MathF.PI / 180f) - 1e-4f;
        }
    }

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The distance actually covered by the last move, per second of that frame (or fixed step).</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    internal override bool IsMover => true;

    internal override WorldShape ComputeShape(in Matrix4x4 m) => CapsuleCollider.Build(m, Center, _radius, _height, 1);

    /// <summary>Moves by <paramref name="motion"/> (world space, this frame's distance) as far as the world allows.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsInWorld)
        {
            if (!_warnedIdle)
            {
                _warnedIdle = true;
                Log.Warning($"CharacterController on {GameObject.Name}: Move called while it is not enabled; nothing moves until it is");
            }

            return CollisionFlags.None;
        }

        if (!Geometry.IsFinite(motion))
        {
            Log.Warning($"CharacterController on {GameObject.Name}: Move({motion}) ignored");
            return CollisionFlags;
        }

        var world = World!;
        world.Prepare();
        _startPosition = Transform.Position;
        _startShape = ComputeShape(Transform.LocalToWorldMatrix);
        Vector3 pos = Depenetrate(_startPosition);

        _hitsA.Clear();
        _hitsB.Clear();
        Vector3 finalPos = Slide(pos, motion, _hitsA, out CollisionFlags flags);
        var hits = _hitsA;

        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        if (_stepOffset > 0f && motion.Y <= 0f && horizontal.LengthSquared() > 1e-10f
            && (IsGrounded || (flags & CollisionFlags.Below) != 0))
        {
            // Try again from a step up and set down after: a ledge no higher than the step is climbed,
            // and going down stairs or a ramp keeps the feet on the ground.
            Sweep(pos, Vector3.UnitY, _stepOffset, out var lift);
            Vector3 raised = pos + Vector3.UnitY * lift.Distance;
            Vector3 across = Slide(raised, horizontal, _hitsB, out CollisionFlags stepFlags);
            float drop = lift.Distance + MathF.Max(-motion.Y, 0f) + _skin;
            float feet = ShapeAt(pos).Bounds.Min.Y;
            if (Sweep(across, -Vector3.UnitY, drop, out var land) && StepsOnto(across, land, feet))
            {
                Vector3 landed = across - Vector3.UnitY * land.Distance;
                float gainA = Flat(finalPos - pos);
                float gainB = Flat(landed - pos);
                bool groundedA = (flags & CollisionFlags.Below) != 0;
                if (gainB > gainA + 1e-4f || (!groundedA && gainB >= gainA - 1e-4f))
                {
                    finalPos = landed;
                    flags = stepFlags | CollisionFlags.Below;
                    hits = _hitsB;
                    hits.Add(new ControllerColliderHit(this, land.Collider!, land.Point, land.Normal, -Vector3.UnitY, drop));
                }
            }
        }

        finalPos = Depenetrate(finalPos);
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f
            && Sweep(finalPos, -Vector3.UnitY, _skin * 2f + 0.005f, out var ground) && Walkable(ground.Normal))
        {
            flags |= CollisionFlags.Below;
        }

        if (finalPos != _startPosition)
        {
            Transform.Position = finalPos;
            world.Repose(this);
        }

        var time = GameObject.Runtime.Time;
        float dt = time.InFixedStep ? time.FixedDeltaTime : time.DeltaTime;
        Velocity = dt > 0f ? (finalPos - _startPosition) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        Report(hits);
        return flags;
    }

    private bool Walkable(Vector3 n) => n.Y >= _minWalkY;

    /// <summary>
    /// Whether a stepped move may end where it was set down: on walkable ground no higher than
    /// a step above the feet. Set down on an edge, the round bottom meets it at a slant; just
    /// inside the edge a short drop finds the ledge's own top, which must be walkable (a step,
    /// not a steep slope) and low enough.
    /// </summary>
    private bool StepsOnto(Vector3 pos, in SweepHit land, float feet)
    {
        if (Walkable(land.Normal))
        {
            return land.Point.Y - feet <= _stepOffset + 1e-3f;
        }

        Vector3 inward = land.Point - pos;
        inward.Y = 0f;
        inward = Geometry.SafeNormalize(inward, Vector3.Zero);
        Vector3 probe = land.Point + inward * 0.01f + Vector3.UnitY * 0.1f;
        return land.Collider!.Raycast(probe, -Vector3.UnitY, out var top, 0.2f) && top.Distance > 0f
            && Walkable(top.Normal) && top.Point.Y - feet <= _stepOffset + 1e-3f;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private WorldShape ShapeAt(Vector3 pos) => _startShape.Translated(pos - _startPosition);

    private Vector3 Slide(Vector3 pos, Vector3 motion, List<ControllerColliderHit> hits, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        Span<Vector3> planes = stackalloc Vector3[SlideIterations];
        int planeCount = 0;
        Vector3 rest = motion;
        for (int i = 0; i < SlideIterations; i++)
        {
            float len = rest.Length();
            if (len < 1e-6f)
            {
                break;
            }

            Vector3 dir = rest / len;
            bool hit = Sweep(pos, dir, len, out var contact);
            pos += dir * contact.Distance;
            if (!hit)
            {
                break;
            }

            Vector3 n = contact.Normal;
            flags |= Walkable(n) ? CollisionFlags.Below : n.Y < -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;
            hits.Add(new ControllerColliderHit(this, contact.Collider!, contact.Point, n, dir, len));
            rest = Clip(dir * (len - contact.Distance), n);

            // Pressed into two surfaces at once: follow the crease between them.
            for (int k = 0; k < planeCount; k++)
            {
                if (Vector3.Dot(rest, planes[k]) >= -1e-5f)
                {
                    continue;
                }

                Vector3 crease = Vector3.Cross(planes[k], n);
                float c2 = crease.LengthSquared();
                if (c2 < 1e-8f)
                {
                    rest = Vector3.Zero;
                    break;
                }

                crease /= MathF.Sqrt(c2);
                rest = crease * Vector3.Dot(rest, crease);
            }

            planes[planeCount++] = n;
        }

        return pos;
    }

    /// <summary>What is left of a motion after meeting a surface: its part along the surface.</summary>
    private Vector3 Clip(Vector3 rest, Vector3 n)
    {
        if (!Walkable(n) && n.Y > 1e-3f)
        {
            // Too steep: a wall to walk into, but a chute to fall down.
            Vector3 wall = Geometry.SafeNormalize(new Vector3(n.X, 0f, n.Z), n);
            Vector3 h = new(rest.X, 0f, rest.Z);
            float into = Vector3.Dot(h, wall);
            if (into < 0f)
            {
                h -= wall * into;
            }

            Vector3 v = new(0f, rest.Y, 0f);
            if (rest.Y < 0f)
            {
                v -= n * Vector3.Dot(v, n);
            }

            rest = h + v;
        }

        float d = Vector3.Dot(rest, n);
        return d < 0f ? rest - n * d : rest;
    }

    /// <summary>
    /// Sweeps the capsule from <paramref name="pos"/> along a unit direction. True when it meets a
    /// solid collider within <paramref name="length"/>; the distance is where it stops, a skin short.
    /// </summary>
    private bool Sweep(Vector3 pos, Vector3 dir, float length, out SweepHit result)
    {
        result = new SweepHit { Distance = length };
        WorldShape cap = ShapeAt(pos);
        var box = cap.Bounds.Encapsulate(cap.Translated(dir * length).Bounds).Expand(_skin + 0.01f);
        Gather(box);
        bool any = false;
        foreach (var c in _near)
        {
            float s = 0f;
            for (int i = 0; i < SweepIterations; i++)
            {
                float d = Geometry.Distance(cap.Translated(dir * s), c.Shape, out Vector3 n, out Vector3 onOther);
                float closing = -Vector3.Dot(dir, n);
                if (d <= _skin + 1e-4f)
                {
                    if (closing > 1e-4f && s < result.Distance)
                    {
                        any = true;
                        result = new SweepHit { Distance = s, Normal = n, Point = onOther, Collider = c };
                    }

                    break;
                }

                if (closing <= 1e-4f)
                {
                    break;
                }

                s += (d - _skin) / closing;
                if (s >= result.Distance)
                {
                    break;
                }
            }
        }

        return any;
    }

    /// <summary>Pushes the capsule out of anything it overlaps (moved into it, or it was placed there).</summary>
    private Vector3 Depenetrate(Vector3 pos)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            WorldShape cap = ShapeAt(pos);
            Gather(cap.Bounds.Expand(_skin));
            bool moved = false;
            foreach (var c in _near)
            {
                float d = Geometry.Distance(cap, c.Shape, out Vector3 n, out _);
                if (d < 0f)
                {
                    pos += n * (-d + _skin * 0.5f);
                    cap = ShapeAt(pos);
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return pos;
    }

    private void Gather(in Bounds box)
    {
        var filter = new QueryFilter(World!.CollisionMask(GameObject.Layer), triggers: false) { Ignore = this, IgnoreRoot = Transform };
        World.Gather(box, filter, _near);
    }

    private void Report(List<ControllerColliderHit> hits)
    {
        if (hits.Count == 0)
        {
            return;
        }

        // By index: a listener that moves the character again refills the list under us.
        var components = GameObject.Components;
        for (int h = 0; h < hits.Count; h++)
        {
            var hit = hits[h];
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IControllerHitListener l && components[i].IsActiveAndEnabled)
                {
                    try
                    {
                        l.OnControllerColliderHit(hit);
                    }
                    catch (Exception ex)
                    {
                        Log.Error($"unhandled exception in {components[i]} during a controller hit", ex);
                    }
                }
            }
        }
    }

    private struct SweepHit
    {
        public float Distance;
        public Vector3 Normal;
        public Vector3 Point;
        public Collider? Collider;
    }
}
