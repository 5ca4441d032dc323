using Engine.Core;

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
    private readonly PairTable<TrackedPair> _pairs = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<(Kind Kind, TrackedPair Pair)> _events = new();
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

                long key = PairTable<TrackedPair>.Key(x, y);
                if (_pairs.TryGet(key, out var pair) && pair.Stamp == _stamp)
                {
                    continue;
                }

                if (Geometry.Distance(x.Shape, y.Shape, out _, out _) > 0f)
                {
                    continue;
                }

                if (pair == null)
                {
                    pair = new TrackedPair(x, y) { Stamp = _stamp };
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

        _pairs.EndUnseen(_stamp);
        QueueExits();
        _candidates.Clear();
        Dispatch();
    }

    /// <summary>The collider left the world: its overlaps end, and their exits go out next step.</summary>
    public void Forget(Collider c) => _pairs.EndWith(c);

    private void QueueExits()
    {
        foreach (var p in _pairs.PendingExits)
        {
            _events.Add((Kind.Exit, p));
        }

        _pairs.PendingExits.Clear();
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
        var e = kind switch
        {
            Kind.Enter => PhysicsEvent.TriggerEnter,
            Kind.Stay => PhysicsEvent.TriggerStay,
            _ => PhysicsEvent.TriggerExit,
        };
        PhysicsEvents.Tell(self.GameObject, bodyObject, e, other, null);
    }

}
