/*
 * Moves an engine world's bodies through one fixed step, working on velocities first and on poses
 * last. Step calls Begin, FindContacts, Prepare, the repeated impulse passes and Integrate in that
 * order, and each relies on what the one before left in _active, _contacts and the bodies' Step
 * fields. Begin numbers the awake dynamic bodies, FindContacts and SweepAhead turn nearby surfaces
 * into Contact records, and Prepare fixes each record's goal speed. The impulse passes then change
 * velocities alone, and transforms are written only from Integrate. Both lists are emptied at the
 * end, so no impulse carries over to the next step.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// One fixed step of the rigidbodies: forces and gravity into velocity, contacts (with a margin
/// ahead of each body's motion) solved by sequential impulses with restitution and Coulomb
/// friction, positions integrated and overlap nudged out, then sleep for bodies at rest.
/// </summary>
internal sealed class RigidbodySolver
{
    /// <summary>
    /// Passes over all contacts per step. An impulse at one contact disturbs the others on the same
    /// body, so a stack needs several passes to settle.
    /// </summary>
    private const int Iterations = 10;
    /// <summary>
    /// Overlap that is left uncorrected. Pushing bodies fully apart would break the contact, and
    /// they would fall back into it on the next step.
    /// </summary>
    private const float Slop = 0.005f;
    private const float Margin = 0.02f;
    /// <summary>
    /// Closing speed, in units per second, that must be exceeded before a contact may bounce. Below
    /// it restitution is ignored, so resting bodies do not jitter.
    /// </summary>
    private const float BounceSpeed = 1f;
    /// <summary>
    /// Fraction of the excess overlap removed per step; the rest is left to later steps, so deep
    /// overlaps ease out instead of jumping.
    /// </summary>
    private const float Correction = 0.4f;
    private const float SleepSpeed = 0.08f;
    private const float SleepSpin = 0.12f;
    private const float SleepAfter = 0.5f;

    /// <summary>
    /// Owns the bodies and colliders; the solver reads its list, gravity and queries, and tells it
    /// when a collider has moved.
    /// </summary>
    private readonly PhysicsWorld _world;
    /// <summary>
    /// Dynamic bodies taking part in this step. A body's SolverIndex is its place in this list, and
    /// -1 means it is not here.
    /// </summary>
    private readonly List<Rigidbody> _active = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Contact> _contacts = new();
    private readonly ContactTracker _touches = new();

    public RigidbodySolver(PhysicsWorld world)
    {
        _world = world;
    }

    public void Step(float dt)
    {
        // The tracker is opened and closed even when there is nothing to solve, so a step without
        // bodies still counts as a step in which no touch was seen.
        _touches.BeginStep();
        // A positive dt is required further down, where gaps and kinematic moves are divided by
        // it.
        if (_world.Bodies.Count > 0 && dt > 0f)
        {
            Solve(dt);
        }

        _touches.EndStep();
    }

    /// <summary>The collider left the world: touches it had end.</summary>
    public void Forget(Collider c) => _touches.Forget(c);

    private void Solve(float dt)
    {
        Begin(dt);
        FindContacts(dt);
        // The span looks straight into the list's storage, so impulse totals written through it
        // persist between passes. Nothing may be added to _contacts while it is in use.
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        // Goal speeds come from the velocities before any impulse, so every contact must be
        // prepared before the first is solved.
        Prepare(contacts, dt);
        for (int i = 0; i < Iterations; i++)
        {
            for (int k = 0; k < contacts.Length; k++)
            {
                Solve(ref contacts[k]);
            }
        }

        Integrate(contacts, dt);
        _contacts.Clear();
        _active.Clear();
    }

    private void Begin(float dt)
    {
        var bodies = _world.Bodies;
        // The pose is recorded for sleeping and kinematic bodies too, since they can be the other
        // side of a contact. Kinematic moves are handled in this first pass because they may wake
        // sleepers anywhere in the list, and the second pass decides who is active.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.SolverIndex = -1;
            b.RefreshMass();
            b.StepRotation = b.Transform.Rotation;
            b.StepCom = b.Transform.TransformPoint(b.LocalCenterOfMass);
            b.KinematicVelocity = Vector3.Zero;
            b.KinematicAngularVelocity = Vector3.Zero;
            if (b.IsKinematic)
            {
                BeginKinematic(b, dt);
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic)
            {
                continue;
            }

            bool pushed = b.PendingForce != Vector3.Zero || b.PendingAcceleration != Vector3.Zero
                || b.PendingTorque != Vector3.Zero || b.PendingAngularAcceleration != Vector3.Zero;
            if (b.IsSleeping && !pushed)
            {
                continue;
            }

            b.IsSleeping = false;
            Vector3 v = b.Velocity;
            Vector3 w = b.AngularVelocity;
            Vector3 accel = b.PendingAcceleration + b.PendingForce / b.Mass;
            if (b.UseGravity)
            {
                accel += _world.Gravity;
            }

            v += accel * dt;
            w += (b.ApplyInverseInertia(b.StepRotation, b.PendingTorque) + b.PendingAngularAcceleration * b.AngularFactor) * dt;
            // Dividing by 1 + drag * dt keeps the factor between 0 and 1 however large the drag
            // is: with drag 100 and dt 0.02 it is 1/3, where 1 - drag * dt would give -1 and
            // reverse the motion.
            v *= 1f / (1f + b.Drag * dt);
            w *= 1f / (1f + b.AngularDrag * dt);
            // Applied to the whole velocity, not just this step's gain, so speed set directly
            // along a frozen axis is dropped as well.
            v *= b.LinearFactor;
            w *= b.AngularFactor;
            float spin = w.Length();
            if (spin > b.MaxAngularVelocity && spin > 0f)
            {
                w *= b.MaxAngularVelocity / spin;
            }

            SetVelocities(b, v, w);
            b.PendingForce = b.PendingAcceleration = b.PendingTorque = b.PendingAngularAcceleration = Vector3.Zero;
            b.SolverIndex = _active.Count;
            _active.Add(b);
        }
    }

    /// <summary>A kinematic body's velocity is the move it was told to make; sleepers in its way wake to meet it.</summary>
    private void BeginKinematic(Rigidbody b, float dt)
    {
        if (b.MoveTarget is Vector3 target)
        {
            b.KinematicVelocity = (target - b.Transform.Position) / dt;
        }

        if (b.RotateTarget is Quaternion q)
        {
            Quaternion delta = q * Quaternion.Conjugate(b.StepRotation);
            // q and -q are the same rotation; the one with positive W turns the short way round,
            // so a small turn is not read as nearly a full one.
            if (delta.W < 0f)
            {
                delta = -delta;
            }

            // The vector part is the axis times the sine of half the angle, which for small turns
            // is about half the angle, hence the factor 2. A turn of 0.1 rad at dt 0.02 gives
            // about 5 rad/s.
            b.KinematicAngularVelocity = new Vector3(delta.X, delta.Y, delta.Z) * (2f / dt);
        }

        if (b.KinematicVelocity == Vector3.Zero && b.KinematicAngularVelocity == Vector3.Zero)
        {
            return;
        }

        float reach = b.KinematicVelocity.Length() * dt + Margin;
        foreach (var c in b.Attached)
        {
            var filter = new QueryFilter(_world.CollisionMask(c.GameObject.Layer), triggers: false) { IgnoreBody = b };
            _world.Gather(c.Shape.Bounds.Expand(reach + 0.1f), filter, _candidates);
            foreach (var other in _candidates)
            {
                if (other.Body is { IsKinematic: false, IsSleeping: true } sleeper)
                {
                    sleeper.WakeUp();
                }
            }
        }

        _candidates.Clear();
    }

    private void FindContacts(float dt)
    {
        // Allocated once outside the loops, because stack memory is not released until the method
        // returns.
        Span<ContactPoint> points = stackalloc ContactPoint[Manifold.MaxPoints];
        foreach (var a in _active)
        {
            float reach = Margin + a.Velocity.Length() * dt;
            foreach (var ca in a.Attached)
            {
                if (ca.IsTrigger || !ca.IsInWorld)
                {
                    continue;
                }

                var filter = new QueryFilter(_world.CollisionMask(ca.GameObject.Layer), triggers: false) { IgnoreBody = a };
                _world.Gather(ca.Shape.Bounds.Expand(reach + 0.1f), filter, _candidates);
                foreach (var cb in _candidates)
                {
                    var b = cb.Body;
                    bool dynamic = b != null && !b.IsKinematic;
                    // Two active bodies would otherwise meet twice, once from each side. The pair
                    // is left to the body with the lower index.
                    if (dynamic && b!.SolverIndex >= 0 && b.SolverIndex < a.SolverIndex)
                    {
                        continue;
                    }

                    // Either side may close the gap, so the other body's travel is added to the
                    // reach.
                    float margin = reach + (dynamic ? b!.Velocity.Length() : b?.KinematicVelocity.Length() ?? 0f) * dt;
                    int n = Manifold.Build(ca.Shape, cb.Shape, margin, points);
                    if (n == 0)
                    {
                        continue;
                    }

                    // Clearing b makes the sleeper act as an immovable surface for this step. It
                    // is wakened only by real overlap or an approach faster than 0.05, so a body
                    // merely resting against it lets it sleep on.
                    if (dynamic && b!.SolverIndex < 0)
                    {
                        // A sleeper is wakened by the touch and joins from the next step; now it holds firm.
                        if (points[0].Depth > Slop || Vector3.Dot(a.Velocity, points[0].Normal) < -0.05f)
                        {
                            b.WakeUp();
                        }

                        b = null;
                    }
                    else if (!dynamic)
                    {
                        b = b != null && b.IsKinematic ? b : null;
                    }

                    ReportTouch(a, ca, cb, points[..n], dt);
                    float restitution = (ca.Bounciness + cb.Bounciness) * 0.5f;
                    // The geometric mean lets one frictionless surface make the pair frictionless:
                    // 0.9 and 0.4 give 0.6, while 0.9 and 0 give 0.
                    float friction = MathF.Sqrt(ca.Friction * cb.Friction);
                    for (int i = 0; i < n; i++)
                    {
                        _contacts.Add(new Contact
                        {
                            A = a,
                            B = b,
                            Point = points[i].Point,
                            Normal = points[i].Normal,
                            Depth = points[i].Depth,
                            Restitution = restitution,
                            Friction = friction,
                            Share = 1f / n,
                        });
                    }
                }
            }

            SweepAhead(a, dt);
        }

        _candidates.Clear();
    }

    /// <summary>
    /// Points within the slop count as touching, and so do gaps the bodies close this very step
    /// (the solver stops them at the surface; the meeting speed is the one worth reporting).
    /// </summary>
    private void ReportTouch(Rigidbody a, Collider ca, Collider cb, ReadOnlySpan<ContactPoint> points, float dt)
    {
        Vector3 other = cb.Body is { IsKinematic: false } ob ? ob.Velocity : cb.Body?.KinematicVelocity ?? Vector3.Zero;
        Vector3 relative = a.Velocity - other;
        int deepest = -1;
        for (int i = 0; i < points.Length; i++)
        {
            // Depth is negative for a gap. Closing at 5 with dt 0.02 covers 0.1, so a gap of 0.08
            // counts as a touch and one of 0.12 does not.
            bool touching = points[i].Depth >= -Slop || -Vector3.Dot(relative, points[i].Normal) * dt >= -points[i].Depth;
            if (touching && (deepest < 0 || points[i].Depth > points[deepest].Depth))
            {
                deepest = i;
            }
        }

        if (deepest >= 0)
        {
            _touches.Seen(ca, cb, points[deepest].Point, points[deepest].Normal, relative);
        }
    }

    /// <summary>A body that would cross more than half its own thickness this step first casts the sphere inside it.</summary>
    private void SweepAhead(Rigidbody a, float dt)
    {
        float travel = a.Velocity.Length() * dt;
        // With an inscribed radius of 0.1 and dt 0.02 the sweep starts above a speed of 2.5;
        // slower bodies rely on the ordinary contact margin.
        if (travel <= a.InscribedRadius * 0.5f || a.Attached.Count == 0)
        {
            return;
        }

        var filter = new QueryFilter(_world.CollisionMask(a.GameObject.Layer), triggers: false) { IgnoreBody = a };
        float r = a.InscribedRadius * 0.9f;
        if (!_world.CastNearest(a.StepCom, a.Velocity, r, travel, filter, out RaycastHit hit))
        {
            return;
        }

        var other = hit.Collider!;
        // An active body shares the impulse and a kinematic one lends its velocity. Static
        // colliders and sleepers become null and stand firm.
        var b = other.Body is { IsKinematic: false, SolverIndex: >= 0 } ob ? ob : other.Body is { IsKinematic: true } kb ? kb : null;
        // The free distance ahead is stored as a negative depth, so Prepare treats the hit like
        // any other gap and lets the body travel just that far. The hit is not reported as a touch
        // here.
        _contacts.Add(new Contact
        {
            A = a,
            B = b,
            Point = hit.Point,
            Normal = hit.Normal,
            Depth = -hit.Distance,
            Restitution = other.Bounciness,
            Friction = MathF.Sqrt(other.Friction * 0.5f),
            Share = 1f,
        });
    }

    private static void Prepare(Span<Contact> contacts, float dt)
    {
        for (int k = 0; k < contacts.Length; k++)
        {
            ref Contact c = ref contacts[k];
            var a = c.A;
            c.RA = c.Point - a.StepCom;
            c.RB = c.B != null ? c.Point - c.B.StepCom : Vector3.Zero;
            Vector3 n = c.Normal;
            // Picks a tangent that cannot come out near zero length. A unit normal with a large X
            // is turned in the XY plane, any other in the YZ plane; (0, 1, 0) gives T1 = (0, 0,
            // -1) and T2 = (-1, 0, 0).
            c.T1 = Vector3.Normalize(MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y));
            c.T2 = Vector3.Cross(n, c.T1);
            c.MassN = InverseMass(ref c, n);
            c.MassT1 = InverseMass(ref c, c.T1);
            c.MassT2 = InverseMass(ref c, c.T2);

            float vn = Vector3.Dot(RelativeVelocity(ref c), n);
            float gap = -c.Depth;
            float bounce = -c.Restitution * vn;
            c.Closing = 0f;
            // Negative vn means closing. At vn = -4 with restitution 0.5 the goal is to leave at
            // 2, but only if the gap is used up within this step; otherwise the body would rebound
            // before arriving.
            if (vn < -BounceSpeed && gap <= -vn * dt && bounce >= BounceSpeed * 0.5f)
            {
                // Meets the surface within this step and rebounds: leave with the rebound, and
                // close the gap when placing it, so it does not turn back in mid-air.
                c.Target = bounce;
                c.Closing = MathF.Max(gap, 0f);
            }
            else if (gap > 0f)
            {
                // Permits just enough speed to reach the surface: a gap of 0.01 at dt 0.02 allows
                // closing at 0.5.
                c.Target = -gap / dt;
            }
            else
            {
                c.Target = 0f;
            }
        }
    }

    /// <summary>
    /// Returns the effective mass, the impulse needed per unit of speed change along dir, with the
    /// turning of both bodies counted in. A body of mass 2 pushed through its centre against a
    /// static surface gives 2. The result is 0 when frozen axes leave nothing to move, which makes
    /// the impulse 0.
    /// </summary>
    private static float InverseMass(ref Contact c, Vector3 dir)
    {
        var a = c.A;
        Vector3 raxn = Vector3.Cross(c.RA, dir);
        float k = Vector3.Dot(dir * a.LinearFactor, dir) / a.Mass + Vector3.Dot(raxn, a.ApplyInverseInertia(a.StepRotation, raxn));
        if (c.B is { IsKinematic: false } b)
        {
            Vector3 rbxn = Vector3.Cross(c.RB, dir);
            k += Vector3.Dot(dir * b.LinearFactor, dir) / b.Mass + Vector3.Dot(rbxn, b.ApplyInverseInertia(b.StepRotation, rbxn));
        }

        return k > 1e-9f ? 1f / k : 0f;
    }

    /// <summary>
    /// Velocity of A's contact point as seen from B's. A null B counts as standing still, and a
    /// kinematic one moves at the speed of its commanded move.
    /// </summary>
    private static Vector3 RelativeVelocity(ref Contact c)
    {
        var a = c.A;
        Vector3 v = a.Velocity + Vector3.Cross(a.AngularVelocity, c.RA);
        if (c.B is { } b)
        {
            if (b.IsKinematic)
            {
                v -= b.KinematicVelocity + Vector3.Cross(b.KinematicAngularVelocity, c.Point - b.StepCom);
            }
            else
            {
                v -= b.Velocity + Vector3.Cross(b.AngularVelocity, c.RB);
            }
        }

        return v;
    }

    private static void Solve(ref Contact c)
    {
        Vector3 n = c.Normal;
        float vn = Vector3.Dot(RelativeVelocity(ref c), n);
        float p = c.MassN * (c.Target - vn);
        // The running total is clamped, not the single impulse, so a later pass may take back an
        // earlier push but the contact can never pull. With Pn = 3 and p = -5 the total becomes 0
        // and -3 is applied.
        float total = MathF.Max(c.Pn + p, 0f);
        p = total - c.Pn;
        c.Pn = total;
        Apply(ref c, n * p);

        // Coulomb's limit follows the current normal total, so grip grows as the passes build up
        // the load.
        float limit = c.Friction * c.Pn;
        if (limit <= 0f)
        {
            return;
        }

        // Read again because the normal impulse has just changed the velocities.
        Vector3 vr = RelativeVelocity(ref c);
        float p1 = -Vector3.Dot(vr, c.T1) * c.MassT1;
        float t1 = Math.Clamp(c.Pt1 + p1, -limit, limit);
        p1 = t1 - c.Pt1;
        c.Pt1 = t1;
        float p2 = -Vector3.Dot(vr, c.T2) * c.MassT2;
        float t2 = Math.Clamp(c.Pt2 + p2, -limit, limit);
        p2 = t2 - c.Pt2;
        c.Pt2 = t2;
        Apply(ref c, c.T1 * p1 + c.T2 * p2);
    }

    /// <summary>
    /// Gives A the impulse and B its opposite, each scaled by its own mass and inertia. Static and
    /// kinematic partners take nothing.
    /// </summary>
    private static void Apply(ref Contact c, Vector3 impulse)
    {
        var a = c.A;
        SetVelocities(a, a.Velocity + impulse * a.LinearFactor / a.Mass, a.AngularVelocity + a.ApplyInverseInertia(a.StepRotation, Vector3.Cross(c.RA, impulse)));
        if (c.B is { IsKinematic: false } b)
        {
            SetVelocities(b, b.Velocity - impulse * b.LinearFactor / b.Mass, b.AngularVelocity - b.ApplyInverseInertia(b.StepRotation, Vector3.Cross(c.RB, impulse)));
        }
    }

    private void Integrate(Span<Contact> contacts, float dt)
    {
        foreach (var b in _active)
        {
            b.StepCom += b.Velocity * dt;
        }

        // Nudge out what still overlaps after the move, shared among a pair's points; close the
        // gaps of rebounds.
        for (int k = 0; k < contacts.Length; k++)
        {
            ref Contact c = ref contacts[k];
            var a = c.A;
            var b = c.B is { IsKinematic: false } db ? db : null;
            if (c.Closing > 0f)
            {
                // Several points (and the sweep) may report the same gap: a body closes it once.
                float ia = 1f / a.Mass;
                float ib = b != null ? 1f / b.Mass : 0f;
                // The gap is split by inverse mass, so the lighter body moves further: masses 1
                // and 3 with a gap of 0.04 move 0.03 and 0.01.
                float move = c.Closing / (ia + ib);
                Keep(ref a.StepClosing, -c.Normal * (move * ia) * a.LinearFactor);
                if (b != null)
                {
                    Keep(ref b.StepClosing, c.Normal * (move * ib) * b.LinearFactor);
                }
            }

            Vector3 moved = a.Velocity * dt - (b?.Velocity * dt ?? Vector3.Zero);
            // Estimates the overlap after the move from the starting depth, without building the
            // contacts again.
            float depth = c.Depth - Vector3.Dot(moved, c.Normal);
            if (depth <= Slop)
            {
                continue;
            }

            float wa = 1f / a.Mass;
            float wb = b != null ? 1f / b.Mass : 0f;
            // Shifts positions without touching velocities, so separating bodies gain no speed. A
            // depth of 0.02 leaves 0.015 over the slop and moves the pair 0.006 apart, of which
            // each of four points supplies a quarter.
            float push = (depth - Slop) * Correction * c.Share / (wa + wb);
            a.StepCom += c.Normal * (push * wa) * a.LinearFactor;
            if (b != null)
            {
                b.StepCom -= c.Normal * (push * wb) * b.LinearFactor;
            }
        }

        foreach (var b in _active)
        {
            b.StepCom += b.StepClosing;
            b.StepClosing = Vector3.Zero;
            Vector3 w = b.AngularVelocity;
            Quaternion q = b.StepRotation;
            if (w != Vector3.Zero)
            {
                // Adds half of spin times rotation times dt, a first-order step. The spin is about
                // world axes and so stands on the left; the sum is slightly too long and must be
                // normalized.
                var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
                q = Quaternion.Normalize(new Quaternion(q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
            }

            Place(b, b.StepCom, q);

            // Both speeds must stay low without a break, since one faster step restarts the timer.
            // At dt 0.02 sleep comes after about 25 quiet steps.
            if (b.Velocity.LengthSquared() < SleepSpeed * SleepSpeed && w.LengthSquared() < SleepSpin * SleepSpin)
            {
                b.SleepTimer += dt;
                if (b.SleepTimer >= SleepAfter)
                {
                    b.Sleep();
                }
            }
            else
            {
                b.SleepTimer = 0f;
            }
        }

        // Kinematic bodies land exactly on their targets, whatever they met. The targets are then
        // cleared, so without a new request the next step sees them at rest.
        foreach (var b in _world.Bodies)
        {
            if (!b.IsKinematic || (b.MoveTarget == null && b.RotateTarget == null))
            {
                continue;
            }

            if (b.RotateTarget is Quaternion q)
            {
                b.Transform.Rotation = q;
            }

            if (b.MoveTarget is Vector3 p)
            {
                b.Transform.Position = p;
            }

            b.MoveTarget = null;
            b.RotateTarget = null;
            Repose(b);
        }
    }

    /// <summary>
    /// Keeps the longer of two shifts instead of their sum, so four points reporting one gap do not
    /// close it four times.
    /// </summary>
    private static void Keep(ref Vector3 kept, Vector3 candidate)
    {
        if (candidate.LengthSquared() > kept.LengthSquared())
        {
            kept = candidate;
        }
    }

    private void Place(Rigidbody b, Vector3 com, Quaternion rotation)
    {
        var t = b.Transform;
        // Rotation goes first because the centre of mass is measured with it in place; the
        // position is then shifted until that centre lands on com. The body thus turns about its
        // centre of mass, not its transform's origin.
        t.Rotation = rotation;
        t.Position += com - t.TransformPoint(b.LocalCenterOfMass);
        Repose(b);
    }

    /// <summary>
    /// Tells the world about each collider's new pose; call it after a body's transform has been
    /// written.
    /// </summary>
    private void Repose(Rigidbody b)
    {
        foreach (var c in b.Attached)
        {
            _world.Repose(c);
        }
    }

    // The public setters would wake the body at every impulse.
    private static void SetVelocities(Rigidbody b, Vector3 v, Vector3 w) => b.SetVelocitiesQuietly(v, w);

    /// <summary>
    /// A value type that gathers impulse totals, so it must be passed by ref; a copy would lose
    /// them.
    /// </summary>
    private struct Contact
    {
        public Rigidbody A;
        /// <summary>
        /// Null for anything immovable in this step: a static collider or a sleeper.
        /// </summary>
        public Rigidbody? B;
        public Vector3 Point;
        /// <summary>
        /// Points from B towards A, so a positive impulse along it drives A away.
        /// </summary>
        public Vector3 Normal;
        public float Depth;
        public float Restitution;
        public float Friction;
        public float Share;
        public Vector3 RA;
        public Vector3 RB;
        public Vector3 T1;
        public Vector3 T2;
        public float MassN;
        public float MassT1;
        public float MassT2;
        /// <summary>
        /// Lowest speed along the normal that the contact accepts: negative while a gap may still
        /// close, positive for a rebound.
        /// </summary>
        public float Target;
        public float Closing;
        /// <summary>
        /// Impulse applied so far this step along the normal; Pt1 and Pt2 hold the same for the two
        /// tangents.
        /// </summary>
        public float Pn;
        public float Pt1;
        public float Pt2;
    }
}
