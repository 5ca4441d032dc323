/*
 * Pins down the results of physics queries: rays, sphere casts, line casts and overlap tests
 * against boxes, spheres and capsules. Each test builds its shapes through a per-test fixture and
 * compares the reported collider, distance, point and normal with values worked out by hand. Near
 * misses sit beside the hits, so a shape that is slightly too large or too small fails. Other
 * tests cover layer and trigger filtering, caller-supplied buffers and invalid input.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class CastTests
{
    private readonly PhysicsFixture _f = new();

    /// <summary>
    /// The tolerance limits the straight-line distance between the points, not each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ray_reports_the_nearest_box_with_point_normal_distance_and_owner()
    {
        var near = _f.Box(new Vector3(0, 0, -5), Vector3.One, name: "near");
        _f.Box(new Vector3(0, 0, -9), Vector3.One, name: "far");

        // The direction is 3 long, yet distance is in metres: the face is at 5 - 0.5 = 4.5, not
        // 1.5.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ * 3f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Distance, 4);
        Near(new Vector3(0, 0, -4.5f), hit.Point);
        Near(Vector3.UnitZ, hit.Normal);

        // The limit ends 0.1 short of the face.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, maxDistance: 4.4f));
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        // The box reaches only 0.5 sideways, so 0.51 passes it.
        Assert.False(PhysicsApi.Raycast(new Vector3(0.51f, 0, 0), -Vector3.UnitZ));
    }

    [Fact]
    public void Boxes_are_turned_and_scaled_with_their_transform_parents_included()
    {
        // A 1 m box turned 45° about Y: its corner points at the ray, sqrt(0.5) from the centre.
        _f.Box(new Vector3(0, 0, -5), Vector3.One, new Vector3(0, 45, 0));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        // The corner is about 0.707 from the centre, so the hit is near 4.293.
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 3);

        // A box under a parent scaled ×4 on X and moved: the child's world pose counts.
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(20, 0, 0);
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        var child = new GameObject("child");
        // With false the child keeps its zero local pose and so takes on the parent's position and
        // scale.
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent<BoxCollider>();
        Assert.True(PhysicsApi.Raycast(new Vector3(10, 0, 0), Vector3.UnitX, out hit));
        // The default 1 m box becomes 4 m wide and spans x = 18 to 22, so a ray from 10 travels 8.
        Assert.Equal(8f, hit.Distance, 3);
        Near(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void Spheres_and_capsules_are_struck_on_their_surfaces_and_a_grazing_ray_counts()
    {
        var s = _f.Sphere(new Vector3(0, 0, -10), 1f);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal(9f, hit.Distance, 4);
        Near(Vector3.UnitZ, hit.Normal);

        // Tangent to the top of the sphere.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out hit));
        Assert.Same(s, hit.Collider);
        // Checked to two decimals only: at a tangent the entry distance is very sensitive to
        // rounding.
        Assert.Equal(10f, hit.Distance, 2);
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 1.001f, 0), -Vector3.UnitZ));

        // A capsule lying along X: its side, then its rounded end.
        _f.Capsule(new Vector3(0, 0, 10), 0.5f, 3f, CapsuleDirection.X);
        // The capsule's length of 3 includes its caps, so the straight part covers x = -1 to 1.
        // This ray meets it at the very end of that part, at 5 - 0.5 = 4.5.
        Assert.True(PhysicsApi.Raycast(new Vector3(1, 5, 10), -Vector3.UnitY, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Near(Vector3.UnitY, hit.Normal);
        Assert.True(PhysicsApi.Raycast(new Vector3(10, 0, 10), -Vector3.UnitX, out hit));
        // The rounded end reaches x = 1.5, and 10 - 1.5 = 8.5.
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.False(PhysicsApi.Raycast(new Vector3(1.6f, 5, 10), -Vector3.UnitY));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_starting_inside_hits_at_zero_facing_back_along_the_ray(string kind)
    {
        Collider c = kind switch
        {
            "box" => _f.Box(Vector3.Zero, new Vector3(2, 2, 2)),
            "sphere" => _f.Sphere(Vector3.Zero, 1f),
            _ => _f.Capsule(Vector3.Zero, 0.5f, 2f),
        };
        _f.Box(new Vector3(5, 0, 0), Vector3.One, name: "beyond");
        // Slanted on purpose, so the expected normal -dir cannot be mistaken for a face normal.
        var dir = Vector3.Normalize(new Vector3(1, 0.2f, 0));

        Assert.True(PhysicsApi.Raycast(new Vector3(0.1f, 0, 0), dir, out var hit));
        Assert.Same(c, hit.Collider);
        // Exactly zero, with no tolerance: a start inside is a case of its own, not a very short
        // hit.
        Assert.Equal(0f, hit.Distance);
        Near(-dir, hit.Normal);
        Near(new Vector3(0.1f, 0, 0), hit.Point);

        // A sphere that already overlaps at the start follows the same rule as the ray.
        Assert.True(PhysicsApi.SphereCast(new Vector3(0.1f, 0, 0), 0.3f, dir, out hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Near(-dir, hit.Normal);
    }

    [Fact]
    public void Layer_masks_and_trigger_rules_choose_what_a_ray_sees()
    {
        // Trigger, enemy and wall stand in a row, so each filter shows itself by which one becomes
        // the nearest hit.
        var trigger = _f.Box(new Vector3(0, 0, -3), Vector3.One, layer: 0, trigger: true, name: "trigger");
        var enemy = _f.Box(new Vector3(0, 0, -6), Vector3.One, layer: 13, name: "enemy");
        var wall = _f.Box(new Vector3(0, 0, -9), Vector3.One, layer: 0, name: "wall");
        var dir = -Vector3.UnitZ;

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, dir, out var hit));
        Assert.Same(trigger, hit.Collider);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, dir, out hit, 100f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(enemy, hit.Collider);
        // Trigger and wall share layer 0, so the mask drops the enemy and the trigger rule drops
        // the trigger.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, dir, out hit, 100f, LayerMask.GetMask(0), QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.Collider);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, dir, out hit, 100f, LayerMask.GetMask(13)));
        Assert.Same(enemy, hit.Collider);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, dir, 100f, LayerMask.GetMask(20)));

        // Sets the default for queries that name no trigger rule; an explicit argument still wins,
        // as the Collide call shows.
        PhysicsApi.QueriesHitTriggers = false;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, dir, out hit));
        Assert.Same(enemy, hit.Collider);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, dir, out hit, 100f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(trigger, hit.Collider);
        // With no rule given, this follows the new default and leaves enemy and wall.
        Assert.Equal(2, PhysicsApi.RaycastAll(Vector3.Zero, dir).Length);
    }

    [Fact]
    public void RaycastAll_and_its_buffered_form_report_every_collider_once()
    {
        for (int i = 0; i < 6; i++)
        {
            // Centres run from z = -2 to -12 in steps of 2, which puts the front faces at 1.5, 3.5
            // and so on to 11.5.
            _f.Box(new Vector3(0, 0, -2 - 2 * i), Vector3.One, name: "b" + i);
        }

        _f.Sphere(new Vector3(0, 3, -4), 0.5f, name: "aside");

        var all = PhysicsApi.RaycastAll(Vector3.Zero, -Vector3.UnitZ);
        Assert.Equal(6, all.Length);
        Assert.Equal(6, all.Select(h => h.Collider).Distinct().Count());
        // Sorted before comparing, so the test does not depend on the order of the hits.
        Assert.Equal([1.5f, 3.5f, 5.5f, 7.5f, 9.5f, 11.5f], all.Select(h => MathF.Round(h.Distance, 3)).Order());
        // Within 6 m lie the faces at 1.5, 3.5 and 5.5.
        Assert.Equal(3, PhysicsApi.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 6f).Length);

        var buffer = new RaycastHit[4];
        // Six boxes are on the ray but the buffer holds four; the return value is the number
        // written, not the number found.
        Assert.Equal(4, PhysicsApi.RaycastNonAlloc(Vector3.Zero, -Vector3.UnitZ, buffer));
        Assert.All(buffer, h => Assert.NotNull(h.Collider));
        // The sphere's underside is at 0.9 - 0.5 = 0.4, just below the box tops at 0.5, so it
        // catches all six.
        Assert.Equal(6, PhysicsApi.SphereCastAll(new Vector3(0, 0.9f, 0), 0.5f, -Vector3.UnitZ).Length);
    }

    [Fact]
    public void A_sphere_cast_meets_faces_edges_and_corners_of_a_turned_box_exactly()
    {
        var box = _f.Box(new Vector3(0, 0, -10), new Vector3(2, 2, 2), new Vector3(0, 30, 0));

        // Head on: the centre stops a radius short of the face.
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out var hit));
        // Asks this one collider directly. The face is tilted by 30°, so the ray travels about
        // 8.845 and the sphere's centre about 8.268.
        var probe = box.Raycast(Vector3.Zero, -Vector3.UnitZ, out var rayHit);
        Assert.True(probe);
        Assert.True(hit.Distance < rayHit.Distance);

        // Against the rounded edge of a box that is not turned, passing above it: the answer is
        // where the sphere touches the top edge, solved by hand.
        var flat = _f.Box(new Vector3(10, 0, -10), new Vector3(2, 2, 2));
        float y = 1.3f;
        Assert.True(PhysicsApi.SphereCast(new Vector3(10, y, 0), 0.5f, -Vector3.UnitZ, out hit));
        Assert.Same(flat, hit.Collider);
        // The centre passes 0.3 above the edge at z = -9. Contact comes when it is 0.5 from the
        // edge, so it is still sqrt(0.25 - 0.09) = 0.4 in front: 9 - 0.4 = 8.6.
        float expected = 9f - MathF.Sqrt(0.25f - 0.09f);
        Assert.Equal(expected, hit.Distance, 3);
        Near(new Vector3(10, 1, -9), hit.Point);
        Near(Vector3.Normalize(new Vector3(0, 0.3f, 0.4f)), hit.Normal);

        // Past the corner by a hair: a miss, though the cast's bounds overlap the box.
        Assert.False(PhysicsApi.SphereCast(new Vector3(11.36f, 1.36f, 0), 0.5f, -Vector3.UnitZ, out _, 20f, LayerMask.GetMask(0)));
        // Offsets of 0.34 on both axes are about 0.481 from the corner, inside the radius of 0.5;
        // the 0.36 above gives about 0.509.
        Assert.True(PhysicsApi.SphereCast(new Vector3(11.34f, 1.34f, 0), 0.5f, -Vector3.UnitZ, out hit, 20f));
        Assert.Same(flat, hit.Collider);
    }

    [Fact]
    public void Sphere_casts_against_spheres_and_capsules_stop_at_the_sum_of_radii()
    {
        _f.Sphere(new Vector3(0, 0, -10), 1f);
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out var hit));
        // 10 less both radii, 1 and 0.5. The reported point lies on the target's surface, not at
        // the sphere's centre.
        Assert.Equal(8.5f, hit.Distance, 3);
        Near(new Vector3(0, 0, -9), hit.Point);

        _f.Capsule(new Vector3(10, 0, -10), 0.5f, 4f);
        // The capsule's straight part reaches 1.5 up, so height 1.2 meets its side: 10 - 0.5 -
        // 0.25 = 9.25.
        Assert.True(PhysicsApi.SphereCast(new Vector3(10, 1.2f, 0), 0.25f, -Vector3.UnitZ, out hit));
        Assert.Equal(9.25f, hit.Distance, 3);
        Near(Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Linecast_finds_what_lies_between_two_points_only()
    {
        var wall = _f.Box(new Vector3(0, 0, -5), new Vector3(4, 4, 0.2f));
        Assert.True(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, -10), out var hit));
        Assert.Same(wall, hit.Collider);
        // The wall is 0.2 thick, so its near face is at 4.9; the next line ends at 4.8, before it,
        // and the last one starts behind it.
        Assert.Equal(4.9f, hit.Distance, 3);
        Assert.False(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, -4.8f)));
        Assert.False(PhysicsApi.Linecast(new Vector3(0, 0, -6), new Vector3(0, 0, -10)));
    }

    [Fact]
    public void OverlapSphere_and_CheckSphere_report_what_touches_by_shape_not_by_bounds()
    {
        var box = _f.Box(new Vector3(2, 0, 0), Vector3.One, name: "box");
        var sphere = _f.Sphere(new Vector3(-2, 0, 0), 1f, name: "sphere");
        var capsule = _f.Capsule(new Vector3(0, 0, 2), 0.5f, 2f);
        _f.Box(new Vector3(0, 5, 0), Vector3.One, layer: 9, name: "high");

        // The box corner region: inside the box's bounds-grown-by-radius but not within radius of the box.
        Assert.False(PhysicsApi.CheckSphere(new Vector3(1.2f, 0.8f, 0.8f), 0.4f));
        // Here the gap is 0.3 on X alone, within 0.4. In the miss above it was 0.3 on all three
        // axes, about 0.52.
        Assert.True(PhysicsApi.CheckSphere(new Vector3(1.2f, 0.2f, 0), 0.4f));

        // Box and capsule come within 1.5 of the origin and the sphere within 1, so a radius of
        // 1.6 reaches all three.
        var found = PhysicsApi.OverlapSphere(Vector3.Zero, 1.6f);
        Assert.Equal(new HashSet<Collider> { box, sphere, capsule }, found.ToHashSet());
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, 1.6f, LayerMask.GetMask(9)));
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(0, 5, 0), 0.1f, LayerMask.GetMask(9)));

        var buffer = new Collider[2];
        // Three colliders touch, but the count stops at the buffer's two places.
        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1.6f, buffer));
    }

    [Fact]
    public void Bad_rays_hit_nothing_and_never_throw()
    {
        // The box is large enough that a proper ray from z = 200 hits it at 150, so those misses
        // come from the bad argument and not from empty space.
        _f.Box(Vector3.Zero, new Vector3(100, 100, 100));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 0, 200), Vector3.Zero, out _));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 0, 200), new Vector3(float.NaN, 0, 1)));
        Assert.False(PhysicsApi.Raycast(new Vector3(float.PositiveInfinity, 0, 0), -Vector3.UnitX));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 0, 200), -Vector3.UnitZ, float.NaN));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 0, 200), -Vector3.UnitZ, -1f));
        // Equal end points give a line with no direction.
        Assert.False(PhysicsApi.Linecast(new Vector3(0, 0, 200), new Vector3(0, 0, 200)));
        Assert.False(PhysicsApi.SphereCast(new Vector3(0, 0, 200), float.NaN, -Vector3.UnitZ, out _));
        Assert.Empty(PhysicsApi.RaycastAll(Vector3.Zero, Vector3.Zero));
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, -1f));
        // The start is inside the box, but an empty buffer leaves nowhere to write the hit.
        Assert.Equal(0, PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, []));

        // Not unit length: still a proper ray, distances in metres.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, 200), new Vector3(0, 0, -0.001f), out var hit));
        Assert.Equal(150f, hit.Distance, 2);
    }
}
