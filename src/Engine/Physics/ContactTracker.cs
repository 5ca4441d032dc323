using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Which solid colliders touch a rigidbody's colliders, step to step, for <see cref="ICollisionListener"/>:
/// a touch begins when the solver first finds them in contact and ends the first step it does
/// not (a sleeping body keeps its touches). Collisions are made only for these two moments.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PairTable<Touch> _pairs = new();
    private readonly List<Touch> _enters = new();
    private int _stamp;

    public void BeginStep() => _stamp++;

    public void Seen(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        long key = PairTable<Touch>.Key(a, b);
        if (_pairs.TryGet(key, out var pair))
        {
            pair.Stamp = _stamp;
            return;
        }

        pair = new Touch(a, b, point, normal, relativeVelocity) { Stamp = _stamp };
        _pairs.Add(key, pair);
        _enters.Add(pair);
    }

    public void EndStep()
    {
        _pairs.EndUnseen(_stamp);

        // Exits go before this step's enters. Copies: a listener may switch a collider off, which
        // ends its touches under us.
        var exits = _pairs.PendingExits.ToArray();
        _pairs.PendingExits.Clear();
        var enters = _enters.ToArray();
        _enters.Clear();
        foreach (var p in exits)
        {
            Tell(p, enter: false);
        }

        foreach (var p in enters)
        {
            if (p.Alive)
            {
                p.Entered = true;
                Tell(p, enter: true);
            }
        }
    }

    public void Forget(Collider c) => _pairs.EndWith(c);

    private static void Tell(Touch p, bool enter)
    {
        var kind = enter ? PhysicsEvent.CollisionEnter : PhysicsEvent.CollisionExit;
        PhysicsEvents.Tell(p.A.GameObject, p.BodyOfA, kind, p.B, new Collision(p.A, p.B, p.Point, p.Normal, p.RelativeVelocity));
        PhysicsEvents.Tell(p.B.GameObject, p.BodyOfB, kind, p.A, new Collision(p.B, p.A, p.Point, -p.Normal, -p.RelativeVelocity));
    }

    private sealed class Touch(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
        : TrackedPair(a, b)
    {
        public Vector3 Point { get; } = point;

        public Vector3 Normal { get; } = normal;

        public Vector3 RelativeVelocity { get; } = relativeVelocity;

        // A sleeping body is not searched for contacts, yet it still rests on what it touched.
        public override bool LastsUnseen => A.IsInWorld && B.IsInWorld
            && (A.Body is { IsSleeping: true } || B.Body is { IsSleeping: true });
    }
}
