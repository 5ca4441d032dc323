/*
 * Checks how rigid bodies fall, rest, bounce, stack, slide, take forces and report touches, by
 * running the real simulation and reading positions and velocities afterwards. xUnit builds a new
 * instance for each test, so each one starts with its own fixture and an empty world. A test
 * places its shapes, sets velocities or forces, steps the host and then compares against ranges,
 * since the solver's results are approximate.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    private readonly PhysicsFixture _f = new();

    /// <summary>
    /// The slab is 1 thick and centred at -0.5, so its top is at y = 0 and a resting body's height
    /// equals its half height.
    /// </summary>
    private BoxCollider Floor() => _f.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");

    /// <summary>
    /// restHeight is the distance from the centre to the lowest point at rest: half a side for the
    /// box, the radius for the sphere, and the radius again for the capsule, which lies along X.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.4f)]
    [InlineData("capsule", 0.3f)]
    public void A_body_dropped_on_the_floor_comes_to_rest_on_it_without_jitter(string kind, float restHeight)
    {
        Floor();
        Collider c = kind switch
        {
            "box" => _f.Body<BoxCollider>(new Vector3(0, 3, 0)),
            "sphere" => _f.Body<SphereCollider>(new Vector3(0, 3, 0), s => s.Radius = 0.4f),
            _ => _f.Body<CapsuleCollider>(new Vector3(0, 3, 0), s => { s.Radius = 0.3f; s.Height = 1.2f; s.Direction = CapsuleDirection.X; }),
        };
        var rb = c.AttachedRigidbody!;
        // Tracks the deepest point over the 3 s of falling and settling, so a body that sinks into
        // the floor and is pushed back out still fails.
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 150; i++)
        {
            _f.Host.Step();
            lowest = MathF.Min(lowest, c.Transform.Position.Y);
        }

        // The pose after 3 s is compared with the pose one second later, which shows up creeping
        // or slow turning that a height check alone would miss.
        var settled = c.Transform.Position;
        var turned = c.Transform.Rotation;
        _f.Run(1f);

        Assert.InRange(c.Transform.Position.Y, restHeight - 0.02f, restHeight + 0.02f);
        Assert.True(lowest > restHeight - 0.1f, $"sank to {lowest}");
        Assert.True(Vector3.Distance(settled, c.Transform.Position) < 1e-3f, "still moving after it settled");
        // A quaternion and its negative are the same rotation, hence the Abs. The dot product is
        // the cosine of half the angle, so 0.99999 allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, c.Transform.Rotation)) > 0.99999f, "still turning after it settled");
        Assert.True(rb.IsSleeping);
    }

    /// <summary>
    /// The centre starts at 2.4 and touches down at 0.4, a drop of 2. A peak of at most 0.8 means
    /// the ball regains no more than a fifth of it, and at least 0.42 means it really left the
    /// floor.
    /// </summary>
    [Fact]
    public void A_falling_body_bounces_a_little_and_keeps_its_bounce_below_the_drop()
    {
        Floor();
        var ball = _f.Body<SphereCollider>(new Vector3(0, 2.4f, 0), s => s.Radius = 0.4f);
        var rb = ball.AttachedRigidbody!;
        bool rising = false;
        float peakAfterBounce = 0f;
        for (int i = 0; i < 100; i++)
        {
            _f.Host.Step();
            // The threshold is above zero so that a tiny upward correction at the contact does not
            // count as a bounce.
            if (rb.Velocity.Y > 0.2f)
            {
                rising = true;
            }

            if (rising)
            {
                peakAfterBounce = MathF.Max(peakAfterBounce, ball.Transform.Position.Y);
            }
        }

        Assert.True(rising, "never bounced");
        Assert.InRange(peakAfterBounce, 0.42f, 0.8f);
    }

    [Fact]
    public void A_stacked_crate_stays_on_the_one_below()
    {
        Floor();
        var lower = _f.Body<BoxCollider>(new Vector3(0, 0.5f, 0), name: "lower");
        // The upper crate starts 0.1 above the lower one and 0.2 off centre, so it has to land and
        // then hold by friction without sliding or tipping off.
        var upper = _f.Body<BoxCollider>(new Vector3(0.2f, 1.6f, 0), name: "upper");
        _f.Run(3f);

        Assert.InRange(lower.Transform.Position.Y, 0.47f, 0.53f);
        Assert.InRange(upper.Transform.Position.Y, 1.45f, 1.55f);
        Assert.InRange(upper.Transform.Position.X, 0.1f, 0.3f);
    }

    [Fact]
    public void Frozen_axes_stay_put_while_free_ones_move()
    {
        Floor();
        var box = _f.Body<BoxCollider>(new Vector3(0, 3, 0));
        var rb = box.AttachedRigidbody!;
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(4, 0, 2);
        rb.AddTorque(new Vector3(5, 5, 5), ForceMode.Impulse);
        // Pushing at a corner adds spin as well as speed. The frozen rotation has to swallow the
        // spin while the impulse of 3 on a mass of 1 still raises the Z velocity from 2 to 5.
        rb.AddForceAtPosition(new Vector3(0, 0, 3), box.Transform.Position + new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        _f.Run(1.5f);

        Assert.Equal(0f, box.Transform.Position.X, 4);
        Assert.True(box.Transform.Position.Z > 1.5f, $"z = {box.Transform.Position.Z}");
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Forces_follow_their_modes()
    {
        PhysicsApi.Gravity = Vector3.Zero;
        var a = _f.Body<SphereCollider>(new Vector3(0, 10, 0), mass: 2f).AttachedRigidbody!;
        // No step runs before the velocity is read, so both modes must act at once. Impulse
        // divides by mass, 4 / 2 = 2, while VelocityChange ignores it and adds 1.
        a.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, a.Velocity.X, 4);
        a.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, a.Velocity.X, 4);

        var b = _f.Body<SphereCollider>(new Vector3(10, 10, 0), mass: 2f).AttachedRigidbody!;
        for (int i = 0; i < 50; i++)
        {
            // The default mode acts over one step, so the force is given again before each of the
            // 50 steps.
            b.AddForce(new Vector3(0, 0, 4));
            _f.Host.Step();
        }

        // 4 N on 2 kg for about a second: about 2 m/s.
        Assert.InRange(b.Velocity.Z, 1.8f, 2.2f);
    }

    /// <summary>
    /// The blast has a radius of 8, with one crate at 2 and the other at 12. Its centre is level
    /// with the near crate's, so the upward speed has to come from upwardsModifier.
    /// </summary>
    [Fact]
    public void An_explosion_throws_near_bodies_away_and_up_and_leaves_far_ones()
    {
        Floor();
        var near = _f.Body<BoxCollider>(new Vector3(2, 0.5f, 0), name: "near").AttachedRigidbody!;
        var far = _f.Body<BoxCollider>(new Vector3(12, 0.5f, 0), name: "far").AttachedRigidbody!;
        // Ten steps let the crates settle on the floor first, so the speeds read below come from
        // the blast.
        _f.Run(0.2f);

        foreach (var rb in new[] { near, far })
        {
            rb.AddExplosionForce(20f, new Vector3(0, 0.5f, 0), 8f, upwardsModifier: 1f, ForceMode.Impulse);
        }

        Assert.True(near.Velocity.X > 1f);
        Assert.True(near.Velocity.Y > 0.3f);
        Assert.True(far.Velocity.Length() < 0.01f);
    }

    /// <summary>
    /// At 30 the pellet covers 0.6 a step and would go from 4.8 to 5.4; at 150 it covers 3 and
    /// would go from 3 to 6. Either way it would clear the 0.05 wall between two steps, so checking
    /// overlaps at step ends is not enough.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(150f)]
    public void A_fast_small_body_does_not_pass_through_a_thin_wall(float speed)
    {
        PhysicsApi.Gravity = Vector3.Zero;
        _f.Box(new Vector3(5, 0, 0), new Vector3(0.05f, 4, 4), name: "thin");
        var pellet = _f.Body<SphereCollider>(Vector3.Zero, s => s.Radius = 0.03f, mass: 0.05f);
        pellet.AttachedRigidbody!.Velocity = new Vector3(speed, 0, 0);
        _f.Run(1f);

        Assert.True(pellet.Transform.Position.X < 5f, $"passed through to x = {pellet.Transform.Position.X}");
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_crate_pushes_it()
    {
        Floor();
        var crate = _f.Body<BoxCollider>(new Vector3(2, 0.5f, 0), name: "crate");
        var pusher = _f.Body<BoxCollider>(new Vector3(0, 0.5f, 0), name: "pusher").AttachedRigidbody!;
        pusher.IsKinematic = true;
        for (int i = 0; i < 100; i++)
        {
            // Targets advance 0.04 a step, which is 2 m/s, and end at 3.96. The crates are 1 wide,
            // so the pushed one should finish near 4.96; the gap check below allows 0.05 of
            // overlap.
            pusher.MovePosition(new Vector3(i * 0.04f, 0.5f, 0));
            _f.Host.Step();
        }

        Assert.True(crate.Transform.Position.X > 4f, $"crate at {crate.Transform.Position.X}");
        Assert.True(crate.Transform.Position.X - pusher.Transform.Position.X > 0.95f, "pusher went into the crate");
    }

    [Fact]
    public void A_sliding_crate_is_stopped_by_friction()
    {
        Floor();
        var crate = _f.Body<BoxCollider>(new Vector3(0, 0.5f, 0));
        _f.Run(0.2f);
        // Set after settling, so friction acts from the start. Without it the crate would travel 9
        // in 3 s.
        crate.AttachedRigidbody!.Velocity = new Vector3(3, 0, 0);
        _f.Run(3f);

        float x = crate.Transform.Position.X;
        Assert.InRange(x, 0.3f, 2.5f);
        Assert.True(crate.AttachedRigidbody.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// Logs touches in the order they arrive, so a test can check count, order and contents
    /// together.
    /// </summary>
    private sealed class Touches : Component, ICollisionListener
    {
        public List<(string Kind, Collision Collision)> Events { get; } = [];

        public void OnCollisionEnter(Collision collision) => Events.Add(("enter", collision));

        public void OnCollisionExit(Collision collision) => Events.Add(("exit", collision));
    }

    [Fact]
    public void Landing_and_lifting_off_tell_both_sides_once_and_rest_keeps_the_touch()
    {
        var floor = Floor();
        var floorLog = floor.GameObject.AddComponent<Touches>();
        var crate = _f.Body<BoxCollider>(new Vector3(0, 2, 0));
        var crateLog = crate.GameObject.AddComponent<Touches>();

        // No bounce: each bounce would rightly be a touch of its own.
        floor.Bounciness = 0f;
        crate.Bounciness = 0f;

        _f.Run(2f);
        Assert.True(crate.AttachedRigidbody!.IsSleeping, "settled and asleep");
        // A single entry after falling asleep shows that a sleeping body's contact is not reported
        // as ended.
        var landed = Assert.Single(crateLog.Events);
        Assert.Equal("enter", landed.Kind);
        // Collider is the other party and ThisCollider the listener's own. The floor's copy of the
        // event swaps them, and its normal points the opposite way.
        Assert.Same(floor, landed.Collision.Collider);
        Assert.Same(crate, landed.Collision.ThisCollider);
        Assert.True(landed.Collision.Normal.Y > 0.9f, "normal points from the floor to the crate");
        Assert.True(landed.Collision.RelativeVelocity.Y < -3f, "met the floor falling");
        var floorSide = Assert.Single(floorLog.Events);
        Assert.Same(crate, floorSide.Collision.Collider);
        Assert.True(floorSide.Collision.Normal.Y < -0.9f);

        // The push also has to wake the sleeping crate. The run is 15 steps, short enough that it
        // is still in the air at the end and no second enter is logged.
        crate.AttachedRigidbody.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        _f.Run(0.3f);
        Assert.Equal(["enter", "exit"], crateLog.Events.Select(e => e.Kind));
        Assert.Equal(["enter", "exit"], floorLog.Events.Select(e => e.Kind));
    }
}
