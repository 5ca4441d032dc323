using Engine.Core;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// Finds, each fixed step, which triggers overlap which colliders, and tells both sides when an
/// overlap begins, goes on and ends. Only pairs where at least one side moves by itself (has a
/// rigidbody or is a character) count, so a trigger laid on the floor never "enters" the floor.
/// A collider that leaves the world while inside gets its exit at the next step: the other side
/// always hears it, its own side only if its listener is still enabled.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<(Kind Kind, Pair Pair)> _events = new();
    private readonly List<Pair> _pendingExits = new();
    private readonly List<long> _gone = new();
    private int _stamp;

    public TriggerTracker(PhysicsWorld world)
    {
        _world = world;
    }

    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    public int PairCount => _pairs.Count;

    public void Step()
    {
        _stamp++;
        _events.Clear();

        // Exits owed from last step go first: a collider switched off and on again leaves, then re-enters.
        QueueExits();

        var movers = _world.Movers;
        for (int i = 0; i < movers.Count; i++)
        {
            var x = movers[i];
            var filter = new QueryFilter(_world.CollisionMask(x.GameObject.Layer), triggers: true) { Ignore = x, IgnoreBody = x.Body };
            _world.Gather(x.Shape.Bounds, filter, _candidates);
            foreach (var y in _candidates)
            {
                if (!x.IsTrigger && !y.IsTrigger)
                {
                    continue;
                }

                long key = x.Id < y.Id ? ((long)x.Id << 32) | (uint)y.Id : ((long)y.Id << 32) | (uint)x.Id;
                if (_pairs.TryGetValue(key, out var pair) && pair.Stamp == _stamp)
                {
                    continue;
                }

                if (Geometry.Distance(x.Shape, y.Shape, out _, out _) > 0f)
                {
                    continue;
                }

                if (pair == null)
                {
                    pair = new Pair(x, y) { Stamp = _stamp };
                    _pairs.Add(key, pair);
                    _events.Add((Kind.Enter, pair));
                }
                else
                {
                    pair.Stamp = _stamp;
                    _events.Add((Kind.Stay, pair));
                }
            }
        }

        _gone.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != _stamp)
            {
                _gone.Add(key);
            }
        }

        EndGonePairs();
        QueueExits();
        _candidates.Clear();
        Dispatch();
    }

    /// <summary>The collider left the world: its overlaps end, and their exits go out next step.</summary>
    public void Forget(Collider c)
    {
        _gone.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == c || pair.B == c)
            {
                _gone.Add(key);
            }
        }

        EndGonePairs();
    }

    private void QueueExits()
    {
        foreach (var p in _pendingExits)
        {
            _events.Add((Kind.Exit, p));
        }

        _pendingExits.Clear();
    }

    /// <summary>Drops the pairs listed in <see cref="_gone"/>; those that had entered owe an exit.</summary>
    private void EndGonePairs()
    {
        foreach (long key in _gone)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            pair.Alive = false;
            if (pair.Entered)
            {
                _pendingExits.Add(pair);
            }
        }

        _gone.Clear();
    }

    private void Dispatch()
    {
        // A listener may disable colliders or end overlaps mid-way; each event checks its pair.
        for (int i = 0; i < _events.Count; i++)
        {
            var (kind, pair) = _events[i];
            if (kind == Kind.Exit)
            {
                Tell(pair.A, pair.BodyOfA, pair.B, kind);
                Tell(pair.B, pair.BodyOfB, pair.A, kind);
                continue;
            }

            if (!pair.Alive)
            {
                continue;
            }

            if (kind == Kind.Enter)
            {
                pair.Entered = true;
            }

            Tell(pair.A, pair.BodyOfA, pair.B, kind);
            if (pair.Alive)
            {
                Tell(pair.B, pair.BodyOfB, pair.A, kind);
            }
        }

        _events.Clear();
    }

    private static void Tell(Collider self, GameObject? bodyObject, Collider other, Kind kind)
    {
        var go = self.GameObject;
        TellObject(go, other, kind);
        if (bodyObject != null && bodyObject != go)
        {
            TellObject(bodyObject, other, kind);
        }
    }

    private static void TellObject(GameObject go, Collider other, Kind kind)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Enter:
                        listener.OnTriggerEnter(other);
                        break;
                    case Kind.Stay:
                        listener.OnTriggerStay(other);
                        break;
                    default:
                        listener.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"unhandled exception in {components[i]} during trigger {kind.ToString().ToLowerInvariant()}", ex);
            }
        }
    }

    private sealed class Pair(Collider a, Collider b)
    {
        public Collider A { get; } = a;

        public Collider B { get; } = b;

        // Kept from the start: by the time of a late exit the collider may have lost its body.
        public GameObject? BodyOfA { get; } = a.Body?.GameObject;

        public GameObject? BodyOfB { get; } = b.Body?.GameObject;

        public int Stamp { get; set; }

        public bool Alive { get; set; } = true;

        public bool Entered { get; set; }
    }
}
