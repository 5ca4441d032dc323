using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime: its colliders, rigidbodies and characters, the queries over them,
/// trigger overlaps, and the layer collision matrix. It is made, and hooked into the frame as an
/// engine system, the first time a collider or body on that runtime is enabled, or the first time
/// <see cref="Physics"/> is used there (<see cref="Of"/>).
/// <para>
/// Colliders that stand still live in a bounding-volume tree; the few that move (on a body, on a
/// character, or seen to move) sit in a short list searched one by one. The world reads collider
/// poses from their transforms at the start of every fixed step and at the end of the frame, and
/// on the first query after a collider is enabled. A collider moved by hand is seen
/// by queries from the next of those points, or at once after <see cref="SyncTransforms"/> (or
/// always, at a cost, with <see cref="AutoSyncTransforms"/>).
/// </para>
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    /// <summary>Unchanged syncs after which a moved collider is taken back into the tree.</summary>
    private const int SettleSyncs = 120;

    [ThreadStatic]
    private static Runtime? _lastRuntime;

    [ThreadStatic]
    private static PhysicsWorld? _lastWorld;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _dynamic = new();

    // The moving colliders' bounds side by side, so the per-query scan touches no collider it rejects.
    private System.Runtime.Intrinsics.Vector128<float>[] _dynamicMin = new System.Runtime.Intrinsics.Vector128<float>[16];
    private System.Runtime.Intrinsics.Vector128<float>[] _dynamicMax = new System.Runtime.Intrinsics.Vector128<float>[16];
    private readonly List<Collider> _movers = new();
    private readonly List<Collider> _fresh = new();
    private readonly List<Collider> _staticScratch = new();
    private readonly List<RaycastHit> _hitScratch = new();
    private readonly List<Collider> _overlapScratch = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly uint[] _collides = new uint[32];
    private readonly Bvh _bvh = new();
    private readonly TriggerTracker _triggers;
    private readonly RigidbodySolver _solver;
    private bool _bvhDirty = true;
    private int _nextId = 1;

    private PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        Array.Fill(_collides, uint.MaxValue);
        _triggers = new TriggerTracker(this);
        _solver = new RigidbodySolver(this);
    }

    public Runtime Runtime { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when they ask to follow the global setting.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Re-read every collider's pose before each query: always current, slower.</summary>
    public bool AutoSyncTransforms { get; set; }

    public int ColliderCount => _colliders.Count;

    /// <summary>Colliders searched one by one rather than through the tree (bodies, characters, movers).</summary>
    public int DynamicColliderCount => _dynamic.Count;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal List<Collider> Movers => _movers;

    /// <summary>The world of this runtime, made and registered on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        if (ReferenceEquals(_lastRuntime, runtime) && _lastWorld != null)
        {
            return _lastWorld;
        }

        var world = runtime.GetSystem<PhysicsWorld>();
        if (world == null)
        {
            world = new PhysicsWorld(runtime);
            runtime.AddSystem(world);
        }

        _lastRuntime = runtime;
        _lastWorld = world;
        return world;
    }

    // ---------------- frame hooks ----------------

    void IEngineSystem.FixedStep(float dt)
    {
        SyncTransforms();
        _solver.Step(dt);
        _triggers.Step();
    }

    void IEngineSystem.EndOfFrame() => SyncTransforms();

    // ---------------- layers ----------------

    /// <summary>Makes solid contacts and trigger overlaps between two layers happen or not; queries are unaffected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Log.Warning($"IgnoreLayerCollision({layerA}, {layerB}): layers are 0..31; nothing changed");
            return;
        }

        if (ignore)
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
        => layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (_collides[layerA] & (1u << layerB)) == 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int CollisionMask(int layer) => (int)_collides[layer & 31];

    internal bool LayersCollide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    // ---------------- membership ----------------

    internal bool Holds(Collider c) => c.Slot >= 0 && c.Slot < _colliders.Count && ReferenceEquals(_colliders[c.Slot], c);

    internal void Add(Collider c)
    {
        if (Holds(c))
        {
            return;
        }

        c.World = this;
        c.Id = _nextId++;
        c.DynamicSlot = c.BvhSlot = c.MoverSlot = -1;
        c.StillSyncs = 0;
        c.Body = null;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.ReadPose(force: true);
        _fresh.Add(c);

        var body = c.GetComponentInParent<Rigidbody>();
        if (body != null && body.IsActiveAndEnabled && body.IsInWorld)
        {
            Attach(c, body);
        }
        else if (c.IsMover)
        {
            MakeDynamic(c);
            AddMover(c);
        }
        else
        {
            _bvhDirty = true;
        }
    }

    internal void Remove(Collider c)
    {
        if (!Holds(c))
        {
            return;
        }

        _triggers.Forget(c);
        _solver.Forget(c);
        int slot = c.Slot;
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.Slot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Slot = -1;
        if (c.BvhSlot >= 0)
        {
            _bvh.Remove(c);
            if (_bvh.Blanks > 64 && _bvh.Blanks > _bvh.Count)
            {
                _bvhDirty = true;
            }
        }

        RemoveDynamic(c);
        RemoveMover(c);
        c.Body?.DetachCollider(c);
        c.Body = null;

        // Whatever rested on it must notice.
        foreach (var b in _bodies)
        {
            b.WakeUp();
        }
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.IsInWorld)
        {
            return;
        }

        body.World = this;
        body.Slot = _bodies.Count;
        _bodies.Add(body);
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider>(includeInactive: false))
        {
            if (Holds(c) && c.Body != body && c.GetComponentInParent<Rigidbody>() == body)
            {
                Attach(c, body);
            }
        }
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (!body.IsInWorld)
        {
            return;
        }

        int slot = body.Slot;
        var last = _bodies[^1];
        _bodies[slot] = last;
        last.Slot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Slot = -1;
        foreach (var c in body.AttachedColliders.ToArray())
        {
            body.DetachCollider(c);
            c.Body = null;
            if (!c.IsMover)
            {
                RemoveMover(c);
            }
        }
    }

    internal bool HoldsBody(Rigidbody b) => b.Slot >= 0 && b.Slot < _bodies.Count && ReferenceEquals(_bodies[b.Slot], b);

    private void Attach(Collider c, Rigidbody body)
    {
        c.Body?.DetachCollider(c);
        c.Body = body;
        body.AttachCollider(c);
        MakeDynamic(c);
        AddMover(c);
    }

    private void MakeDynamic(Collider c)
    {
        if (c.BvhSlot >= 0)
        {
            _bvh.Remove(c);
        }

        if (c.DynamicSlot < 0)
        {
            c.DynamicSlot = _dynamic.Count;
            _dynamic.Add(c);
            if (_dynamicMin.Length < _dynamic.Count)
            {
                Array.Resize(ref _dynamicMin, _dynamic.Count * 2);
                Array.Resize(ref _dynamicMax, _dynamic.Count * 2);
            }

            DynamicBoundsChanged(c);
        }

        c.StillSyncs = 0;
    }

    internal void DynamicBoundsChanged(Collider c)
    {
        int slot = c.DynamicSlot;
        if (slot >= 0 && slot < _dynamic.Count && ReferenceEquals(_dynamic[slot], c))
        {
            _dynamicMin[slot] = c.Min4;
            _dynamicMax[slot] = c.Max4;
        }
    }

    private void RemoveDynamic(Collider c)
    {
        int slot = c.DynamicSlot;
        if (slot < 0 || slot >= _dynamic.Count || !ReferenceEquals(_dynamic[slot], c))
        {
            c.DynamicSlot = -1;
            return;
        }

        var last = _dynamic[^1];
        _dynamic[slot] = last;
        _dynamicMin[slot] = _dynamicMin[_dynamic.Count - 1];
        _dynamicMax[slot] = _dynamicMax[_dynamic.Count - 1];
        last.DynamicSlot = slot;
        _dynamic.RemoveAt(_dynamic.Count - 1);
        c.DynamicSlot = -1;
    }

    private void AddMover(Collider c)
    {
        if (c.MoverSlot < 0)
        {
            c.MoverSlot = _movers.Count;
            _movers.Add(c);
        }
    }

    private void RemoveMover(Collider c)
    {
        int slot = c.MoverSlot;
        if (slot < 0 || slot >= _movers.Count || !ReferenceEquals(_movers[slot], c))
        {
            c.MoverSlot = -1;
            return;
        }

        var last = _movers[^1];
        _movers[slot] = last;
        last.MoverSlot = slot;
        _movers.RemoveAt(_movers.Count - 1);
        c.MoverSlot = -1;
    }

    // ---------------- poses ----------------

    /// <summary>Re-reads a collider's pose now (its size changed, or it was just moved by the world itself).</summary>
    internal void Repose(Collider c)
    {
        if (!Holds(c))
        {
            return;
        }

        c.ReadPose(force: true);
        if (c.BvhSlot >= 0 || c.DynamicSlot < 0)
        {
            _bvhDirty = true;
        }
    }

    /// <summary>Reads every collider's pose from its transform; colliders seen to move leave the tree.</summary>
    public void SyncTransforms()
    {
        _fresh.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.ReadPose())
            {
                c.StillSyncs = 0;
                if (c.DynamicSlot < 0)
                {
                    MakeDynamic(c);
                }
            }
            else if (c.DynamicSlot >= 0 && c.MoverSlot < 0 && ++c.StillSyncs >= SettleSyncs)
            {
                RemoveDynamic(c);
                _bvhDirty = true;
            }
        }
    }

    /// <summary>Brings the broad phase up to date before a query.</summary>
    internal void Prepare()
    {
        if (AutoSyncTransforms)
        {
            SyncTransforms();
        }
        else if (_fresh.Count > 0)
        {
            // Builders and tests place objects right after adding their colliders.
            foreach (var c in _fresh)
            {
                if (Holds(c) && c.ReadPose() && c.DynamicSlot < 0)
                {
                    _bvhDirty = true;
                }
            }

            _fresh.Clear();
        }

        if (_bvhDirty)
        {
            _staticScratch.Clear();
            foreach (var c in _colliders)
            {
                if (c.DynamicSlot < 0)
                {
                    _staticScratch.Add(c);
                }
            }

            _bvh.Build(_staticScratch);
            _staticScratch.Clear();
            _bvhDirty = false;
        }
    }

    // ---------------- queries ----------------

    internal bool HitsTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>Unit direction and a usable reach, or false: bad rays hit nothing rather than throw.</summary>
    internal static bool CleanRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!Geometry.IsFinite(origin) || !Geometry.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }

        float len2 = direction.LengthSquared();
        if (len2 < 1e-24f || !float.IsFinite(len2))
        {
            return false;
        }

        direction /= MathF.Sqrt(len2);
        return true;
    }

    /// <summary>
    /// The nearest collider a ray strikes within <paramref name="maxDistance"/>. A ray that starts
    /// inside a collider strikes it at distance 0, at the origin, with the normal opposite the direction.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => CastNearest(origin, direction, 0f, maxDistance, new QueryFilter(layerMask, HitsTriggers(triggers)), out hit);

    /// <summary>
    /// The nearest collider a sphere of <paramref name="radius"/> strikes when swept from
    /// <paramref name="origin"/>. Distance is how far the centre travelled. A sphere that already
    /// overlaps a collider at the start strikes it at distance 0, with the normal opposite the
    /// direction and the point on the collider nearest the origin.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!float.IsFinite(radius) || radius < 0f)
        {
            hit = default;
            return false;
        }

        return CastNearest(origin, direction, radius, maxDistance, new QueryFilter(layerMask, HitsTriggers(triggers)), out hit);
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Vector3 d = end - start;
        return Raycast(start, d, out hit, d.Length(), layerMask, triggers);
    }

    /// <summary>Every collider the ray strikes (each once, at its first contact), in no promised order.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _hitScratch.Clear();
        CastAll(origin, direction, 0f, maxDistance, new QueryFilter(layerMask, HitsTriggers(triggers)), null, _hitScratch);
        var result = _hitScratch.ToArray();
        _hitScratch.Clear();
        return result;
    }

    /// <summary>As <see cref="RaycastAll"/>, into the caller's buffer; returns how many were written (at most its length).</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => CastAll(origin, direction, 0f, maxDistance, new QueryFilter(layerMask, HitsTriggers(triggers)), results, null);

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!float.IsFinite(radius) || radius < 0f)
        {
            return [];
        }

        _hitScratch.Clear();
        CastAll(origin, direction, radius, maxDistance, new QueryFilter(layerMask, HitsTriggers(triggers)), null, _hitScratch);
        var result = _hitScratch.ToArray();
        _hitScratch.Clear();
        return result;
    }

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!float.IsFinite(radius) || radius < 0f)
        {
            return 0;
        }

        return CastAll(origin, direction, radius, maxDistance, new QueryFilter(layerMask, HitsTriggers(triggers)), results, null);
    }

    /// <summary>Every collider touching or inside the sphere, in no promised order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _overlapScratch.Clear();
        Overlap(center, radius, new QueryFilter(layerMask, HitsTriggers(triggers)), null, _overlapScratch, stopAtFirst: false);
        var result = _overlapScratch.ToArray();
        _overlapScratch.Clear();
        return result;
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Overlap(center, radius, new QueryFilter(layerMask, HitsTriggers(triggers)), results, null, stopAtFirst: false);

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Overlap(center, radius, new QueryFilter(layerMask, HitsTriggers(triggers)), null, null, stopAtFirst: true) > 0;

    internal bool CastNearest(Vector3 origin, Vector3 direction, float radius, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        if (!CleanRay(origin, ref direction, maxDistance))
        {
            return false;
        }

        Prepare();
        var v = new NearestVisitor { Origin = origin, Direction = direction, Radius = radius, Filter = filter };
        float reach = maxDistance;
        if (_bvh.Ray(origin, direction, radius, ref reach, ref v))
        {
            VisitDynamic(origin, direction, radius, ref reach, ref v);
        }

        hit = v.Hit;
        return v.Found;
    }

    private int CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, in QueryFilter filter, RaycastHit[]? buffer, List<RaycastHit>? list)
    {
        if (!CleanRay(origin, ref direction, maxDistance) || (buffer != null && buffer.Length == 0))
        {
            return 0;
        }

        Prepare();
        var v = new AllVisitor { Origin = origin, Direction = direction, Radius = radius, Filter = filter, Buffer = buffer, List = list };
        float reach = maxDistance;
        if (_bvh.Ray(origin, direction, radius, ref reach, ref v))
        {
            VisitDynamic(origin, direction, radius, ref reach, ref v);
        }

        return v.Count;
    }

    private void VisitDynamic<T>(Vector3 o, Vector3 d, float radius, ref float reach, ref T v)
        where T : struct, IRayVisitor
    {
        var ray = new Bvh.Ray4(o, d, radius);
        int n = _dynamic.Count;
        var mins = _dynamicMin;
        var maxs = _dynamicMax;
        for (int i = 0; i < n && i < mins.Length && i < maxs.Length; i++)
        {
            if (ray.Hits(mins[i], maxs[i], reach) && !v.Visit(_dynamic[i], ref reach))
            {
                return;
            }
        }
    }

    private int Overlap(Vector3 center, float radius, in QueryFilter filter, Collider[]? buffer, List<Collider>? list, bool stopAtFirst)
    {
        if (!Geometry.IsFinite(center) || !float.IsFinite(radius) || radius < 0f || (buffer != null && buffer.Length == 0))
        {
            return 0;
        }

        Prepare();
        var probe = WorldShape.Sphere(center, radius);
        var v = new OverlapVisitor { Probe = probe, Filter = filter, Buffer = buffer, List = list, StopAtFirst = stopAtFirst };
        QueryBounds(probe.Bounds, ref v);
        return v.Count;
    }

    /// <summary>Every collider (tree and list) whose bounds meet the box; the visitor filters.</summary>
    internal void QueryBounds<T>(in Bounds box, ref T visitor)
        where T : struct, IBoundsVisitor
    {
        if (!_bvh.Overlap(box, ref visitor))
        {
            return;
        }

        for (int i = 0; i < _dynamic.Count; i++)
        {
            var c = _dynamic[i];
            if (c.Shape.Bounds.Intersects(box) && !visitor.Visit(c))
            {
                return;
            }
        }
    }

    /// <summary>Fills <paramref name="into"/> with the accepted colliders whose bounds meet the box.</summary>
    internal void Gather(in Bounds box, in QueryFilter filter, List<Collider> into)
    {
        Prepare();
        into.Clear();
        var v = new GatherVisitor { Filter = filter, Into = into };
        QueryBounds(box, ref v);
    }

    private struct NearestVisitor : IRayVisitor
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public float Radius;
        public QueryFilter Filter;
        public bool Found;
        public RaycastHit Hit;

        public bool Visit(Collider c, ref float tMax)
        {
            if (!Filter.Accept(c) || !Geometry.Cast(c.Shape, Origin, Direction, Radius, tMax, out float t, out Vector3 n, out Vector3 p))
            {
                return true;
            }

            if (!Found || t < Hit.Distance)
            {
                Found = true;
                Hit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = c };
                tMax = t;
            }

            // Nothing is nearer than a start inside.
            return t > 0f;
        }
    }

    private struct AllVisitor : IRayVisitor
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public float Radius;
        public QueryFilter Filter;
        public RaycastHit[]? Buffer;
        public List<RaycastHit>? List;
        public int Count;

        public bool Visit(Collider c, ref float tMax)
        {
            if (!Filter.Accept(c) || !Geometry.Cast(c.Shape, Origin, Direction, Radius, tMax, out float t, out Vector3 n, out Vector3 p))
            {
                return true;
            }

            var hit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = c };
            if (Buffer != null)
            {
                Buffer[Count++] = hit;
                return Count < Buffer.Length;
            }

            List!.Add(hit);
            Count++;
            return true;
        }
    }

    private struct OverlapVisitor : IBoundsVisitor
    {
        public WorldShape Probe;
        public QueryFilter Filter;
        public Collider[]? Buffer;
        public List<Collider>? List;
        public bool StopAtFirst;
        public int Count;

        public bool Visit(Collider c)
        {
            if (!Filter.Accept(c) || Geometry.Distance(Probe, c.Shape, out _, out _) > 0f)
            {
                return true;
            }

            Count++;
            if (StopAtFirst)
            {
                return false;
            }

            if (Buffer != null)
            {
                Buffer[Count - 1] = c;
                return Count < Buffer.Length;
            }

            List?.Add(c);
            return true;
        }
    }

    private struct GatherVisitor : IBoundsVisitor
    {
        public QueryFilter Filter;
        public List<Collider> Into;

        public bool Visit(Collider c)
        {
            if (Filter.Accept(c))
            {
                Into.Add(c);
            }

            return true;
        }
    }
}
