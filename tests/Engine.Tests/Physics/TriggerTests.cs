/*
 * Checks when trigger overlaps are reported, to whom and how often. Most tests put a still trigger
 * pad at or near the origin, place kinematic balls around it and step the host, then read the
 * event logs on both sides. The logs keep arrival order, so they show duplicates and wrong
 * ordering as well as missing events. The cases cover passing through, colliders on child objects,
 * leaving by being switched off or destroyed, and ignored layers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    private readonly PhysicsFixture _f = new();

    /// <summary>
    /// Sits on either side of an overlap; Other is the collider met, not the listener's own.
    /// </summary>
    private sealed class Listener : Component, ITriggerListener
    {
        public List<(string Kind, Collider Other)> Events { get; } = [];

        public int Count(string kind) => Events.Count(e => e.Kind == kind);

        public void OnTriggerEnter(Collider other) => Events.Add(("enter", other));

        public void OnTriggerStay(Collider other) => Events.Add(("stay", other));

        public void OnTriggerExit(Collider other) => Events.Add(("exit", other));
    }

    /// <summary>Only hears exits: the other methods keep their defaults.</summary>
    private sealed class ExitOnly : Component, ITriggerListener
    {
        public int Exits { get; private set; }

        public void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>
    /// The pad has no Rigidbody, so it counts as a still collider and needs a body or a character
    /// to set it off.
    /// </summary>
    private (BoxCollider Pad, Listener PadLog) Pad(Vector3 at)
    {
        var pad = _f.Box(at, new Vector3(2, 0.5f, 2), trigger: true, name: "pad");
        return (pad, pad.GameObject.AddComponent<Listener>());
    }

    private (SphereCollider Ball, Listener BallLog) Ball(Vector3 at)
    {
        var ball = _f.Body<SphereCollider>(at, s => s.Radius = 0.3f, name: "ball");
        // Kinematic, so gravity does not carry the ball off and it stays where the test puts it.
        ball.AttachedRigidbody!.IsKinematic = true;
        return (ball, ball.GameObject.AddComponent<Listener>());
    }

    [Fact]
    public void Passing_through_a_trigger_tells_both_sides_enter_and_exit_once_with_the_other_collider()
    {
        var (pad, padLog) = Pad(Vector3.Zero);
        var (ball, ballLog) = Ball(new Vector3(-3, 0, 0));
        var exitOnly = pad.GameObject.AddComponent<ExitOnly>();

        // The ball goes from -3 to 2.9 in steps of 0.1. The pad's half width of 1 plus the radius
        // of 0.3 makes them overlap while |x| is below 1.3, about 25 steps: one enter, the rest
        // stays, then one exit well before the loop ends.
        for (int i = 0; i < 60; i++)
        {
            ball.AttachedRigidbody!.MovePosition(new Vector3(-3 + i * 0.1f, 0, 0));
            _f.Host.Step();
        }

        Assert.Equal(1, padLog.Count("enter"));
        Assert.Equal(1, padLog.Count("exit"));
        Assert.InRange(padLog.Count("stay"), 15, 30);
        Assert.All(padLog.Events, e => Assert.Same(ball, e.Other));
        // Comparing the whole sequence of kinds also requires both sides to get the same number of
        // stays.
        Assert.Equal(padLog.Events.Select(e => e.Kind), ballLog.Events.Select(e => e.Kind));
        Assert.All(ballLog.Events, e => Assert.Same(pad, e.Other));
        Assert.Equal("enter", padLog.Events[0].Kind);
        Assert.Equal("exit", padLog.Events[^1].Kind);
        Assert.Equal(1, exitOnly.Exits);
    }

    [Fact]
    public void A_character_walking_in_counts_and_a_collider_under_a_body_tells_the_body_object_too()
    {
        var (_, padLog) = Pad(Vector3.Zero);
        var cc = new GameObject("walker").AddComponent<CharacterController>();
        cc.Transform.Position = new Vector3(0, 0.5f, 0);

        // The Rigidbody is on the parent and the collider on the child. The pad must name the
        // child's collider, while listeners on both the child and the body's object hear the enter
        // once.
        var body = new GameObject("crate");
        body.Transform.Position = new Vector3(0.5f, 0, 0.5f);
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var bodyLog = body.AddComponent<Listener>();
        var part = new GameObject("part");
        part.Transform.SetParent(body.Transform, false);
        var partCollider = part.AddComponent<BoxCollider>();
        part.AddComponent<Listener>();

        _f.Host.Step(3);

        // One enter for the character and one for the crate's part; the body does not add a third.
        Assert.Equal(2, padLog.Count("enter"));
        Assert.Contains(padLog.Events, e => e.Other == cc);
        Assert.Contains(padLog.Events, e => e.Other == partCollider);
        Assert.Same(rb, partCollider.AttachedRigidbody);
        Assert.Equal(1, bodyLog.Count("enter"));
        Assert.Equal(1, part.GetComponent<Listener>()!.Count("enter"));
    }

    [Fact]
    public void Leaving_the_world_while_inside_still_ends_the_overlap_once()
    {
        var (_, padLog) = Pad(Vector3.Zero);
        var (deactivated, deactivatedLog) = Ball(new Vector3(0.5f, 0, 0));
        var (destroyed, _) = Ball(new Vector3(-0.5f, 0, 0));
        var (switchedOff, switchedOffLog) = Ball(new Vector3(0, 0, 0.5f));
        _f.Host.Step(3);
        Assert.Equal(3, padLog.Count("enter"));

        // Three ways of leaving without moving: the object deactivated, the object destroyed, and
        // just the collider disabled.
        deactivated.GameObject.SetActive(false);
        GameObject.Destroy(destroyed.GameObject);
        switchedOff.Enabled = false;
        _f.Host.Step(3);

        Assert.Equal(3, padLog.Count("exit"));
        // Compared as a set, so the order of exits within the step does not matter. With the count
        // of three above, each ball must have left exactly once.
        Assert.Equal(new HashSet<Collider> { deactivated, destroyed, switchedOff }, padLog.Events.Where(e => e.Kind == "exit").Select(e => e.Other).ToHashSet());

        // The switched-off collider's own listener is still enabled and hears its exit; the deactivated one cannot.
        Assert.Equal(1, switchedOffLog.Count("exit"));
        Assert.Equal(0, deactivatedLog.Count("exit"));

        // Back in: a fresh enter.
        deactivated.GameObject.SetActive(true);
        _f.Host.Step(2);
        Assert.Equal(4, padLog.Count("enter"));

        // Off and on again between two steps: the exit is told before the new enter, so a count stays true.
        padLog.Events.Clear();
        deactivated.Enabled = false;
        deactivated.Enabled = true;
        _f.Host.Step(2);
        // Stays are filtered out because their number depends on the steps run, not on the order
        // under test.
        Assert.Equal(["exit", "enter"], padLog.Events.Where(e => e.Other == deactivated && e.Kind != "stay").Select(e => e.Kind));
    }

    [Fact]
    public void Still_colliders_do_not_trigger_each_other_and_ignored_layers_never_meet()
    {
        _f.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "floor");
        // The pad spans y from -0.15 to 0.35 and so cuts into the floor, whose top is at 0.
        // Neither has a body, so that overlap must stay silent.
        var (_, padLog) = Pad(new Vector3(0, 0.1f, 0));
        var (ball, ballLog) = Ball(new Vector3(0, 0.2f, 0));
        ball.GameObject.Layer = 11;
        PhysicsApi.IgnoreLayerCollision(0, 11);
        _f.Host.Step(3);

        Assert.Empty(padLog.Events);
        Assert.Empty(ballLog.Events);

        // The ball has been inside the pad all along, so lifting the ignore alone must bring the
        // enter, without any movement. The floor still must not appear in the log.
        PhysicsApi.IgnoreLayerCollision(0, 11, ignore: false);
        _f.Host.Step(2);
        Assert.Equal(1, padLog.Count("enter"));
        Assert.All(padLog.Events, e => Assert.Same(ball, e.Other));
    }
}
