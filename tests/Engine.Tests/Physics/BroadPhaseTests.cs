/*
 * Checks that the physics world's spatial tree gives the same answers as testing colliders one by
 * one, and that it keeps up when colliders move, resize, switch off, are destroyed or are copied.
 * The tree test compares public queries with a brute-force pass over a random scene from Scatter.
 * The others place a few shapes on an axis and cast from the origin after each change. Some
 * changes are followed by a step or a sync and some are queried at once, and that difference is
 * part of what is tested.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class BroadPhaseTests
{
    private readonly PhysicsFixture _f = new();

    /// <summary>A scattered, turned and scaled mix of shapes, some of them moving bodies.</summary>
    private List<Collider> Scatter(Random rng, int count)
    {
        var all = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var pos = new Vector3(rng.NextSingle() * 60 - 30, rng.NextSingle() * 10, rng.NextSingle() * 60 - 30);
            // The index cycles through box, sphere and capsule, so 300 colliders give 100 of each.
            Collider c = (i % 3) switch
            {
                0 => _f.Box(pos, new Vector3(0.2f + rng.NextSingle() * 3, 0.2f + rng.NextSingle() * 3, 0.2f + rng.NextSingle() * 3), new Vector3(rng.Next(360), rng.Next(360), rng.Next(360))),
                1 => _f.Sphere(pos, 0.1f + rng.NextSingle() * 1.5f),
                _ => _f.Capsule(pos, 0.1f + rng.NextSingle(), 0.5f + rng.NextSingle() * 3, (CapsuleDirection)rng.Next(3)),
            };
            // The three factors differ, so shapes must also cope with uneven scaling.
            c.Transform.LocalScale = new Vector3(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle());
            // One in ten gets a body: 30 of 300, which is the count the tree test asks for. Being
            // kinematic, they are not pulled away by gravity.
            if (i % 10 == 0)
            {
                c.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            }

            all.Add(c);
        }

        // Scales were changed after the colliders were created, so the world must take in the
        // final poses before anything is cast.
        PhysicsApi.SyncTransforms();
        return all;
    }

    [Fact]
    public void Casts_through_the_tree_agree_with_testing_every_collider()
    {
        // A fixed seed repeats the same scene and casts on each run, so a failure can be
        // reproduced.
        var rng = new Random(7);
        var all = Scatter(rng, 300);
        Assert.True(_f.World.DynamicColliderCount >= 30);

        for (int k = 0; k < 400; k++)
        {
            var o = new Vector3(rng.NextSingle() * 80 - 40, rng.NextSingle() * 12 - 1, rng.NextSingle() * 80 - 40);
            var d = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
            // Even rounds cast a plain ray, odd ones a sphere with a radius below 1.
            float radius = k % 2 == 0 ? 0f : rng.NextSingle();

            // The reference answer: the same cast against each shape directly, with no tree
            // involved.
            var brute = all
                .Select(c => (c, hit: Geometry.Cast(c.Shape, o, d, radius, 50f, out float t, out _, out _), t))
                .Where(x => x.hit)
                .ToList();
            bool found = radius == 0f
                ? PhysicsApi.Raycast(o, d, out var hit, 50f)
                : PhysicsApi.SphereCast(o, radius, d, out hit, 50f);

            Assert.Equal(brute.Count > 0, found);
            if (found)
            {
                // Only the distance is compared, so two colliders struck equally far away cannot
                // cause a false failure.
                float nearest = brute.Min(x => x.t);
                Assert.InRange(hit.Distance, nearest - 1e-4f, nearest + 1e-4f);
            }

            var every = radius == 0f ? PhysicsApi.RaycastAll(o, d, 50f) : PhysicsApi.SphereCastAll(o, radius, d, 50f);
            // Compared as sets, because neither side promises an order.
            Assert.Equal(brute.Select(x => x.c).ToHashSet(), every.Select(h => h.Collider!).ToHashSet());
        }
    }

    [Fact]
    public void A_still_collider_moved_by_hand_is_found_at_its_new_place_after_the_next_sync()
    {
        var box = _f.Box(new Vector3(0, 0, -5), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f));

        box.Transform.Position = new Vector3(0, 0, 5);
        _f.Host.Step();
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        box.Transform.Position = new Vector3(5, 0, 0);
        // An explicit sync does the job of the step above without advancing time.
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, 10f));

        // Settled again for a while, it goes back into the tree and is still found.
        _f.Run(3f);
        // The count is back to zero, so a collider moved by hand is treated as dynamic only until
        // it has rested.
        Assert.Equal(0, _f.World.DynamicColliderCount);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, 10f));
    }

    [Fact]
    public void Destroyed_deactivated_and_resized_colliders_are_seen_as_they_now_are()
    {
        var a = _f.Box(new Vector3(0, 0, -5), Vector3.One, name: "a");
        var b = _f.Box(new Vector3(0, 0, -8), Vector3.One, name: "b");
        var c = _f.Sphere(new Vector3(0, 0, -11), 0.5f, name: "c");
        Assert.Equal(3, PhysicsApi.RaycastAll(Vector3.Zero, -Vector3.UnitZ).Length);

        GameObject.Destroy(a.GameObject);
        b.GameObject.SetActive(false);
        // Destruction and deactivation are checked after a step, which leaves only the sphere on
        // the ray.
        _f.Host.Step();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Same(c, hit.Collider);

        // No step follows: the very next query must use the new radius. The sphere's front is now
        // at 11 - 2 = 9.
        c.Radius = 2f;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Equal(9f, hit.Distance, 3);

        // Reactivated, b is found without a step; its face at 7.5 is nearer than the sphere's 9.
        b.GameObject.SetActive(true);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Same(b, hit.Collider);
    }

    [Fact]
    public void An_instantiated_copy_is_a_collider_of_its_own()
    {
        var original = _f.Box(new Vector3(0, 0, -5), Vector3.One, name: "original");
        var copy = GameObject.Instantiate(original.GameObject);
        // Neither a step nor a sync follows, so the new copy must be found where it has just been
        // put.
        copy.Transform.Position = new Vector3(0, 0, 5);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Same(original, hit.Collider);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.NotSame(original, hit.Collider);
        Assert.Equal(2, _f.World.ColliderCount);

        GameObject.Destroy(copy);
        _f.Host.Step();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Same(original, hit.Collider);
        // The copy's collider must leave the world with it, while the original stays.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ));
    }
}
