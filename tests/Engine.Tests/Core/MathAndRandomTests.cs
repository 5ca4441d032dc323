/*
 * Checks the engine's angle conversion, transform hierarchy and seeded random numbers. The
 * hierarchy test makes a runtime current before it creates objects. The random tests draw from one
 * static generator, so they seed it first. AssertNear compares vectors by distance, which absorbs
 * the rounding left by chained rotations.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class MathAndRandomTests
{
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, -45f, 0f)]
    [InlineData(-60f, 170f, 20f)]
    [InlineData(10f, 0f, -75f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var back = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(new Vector3(x, y, z)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Children_follow_their_parents_rotation_and_scale()
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The parent's scale makes this (0, 0, -2), its yaw turns that to (-2, 0, 0), and its
        // position brings it to x = 8.
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Yaw +90 turns -Z (forward) toward -X.
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(-1, 0, 0), child.Transform.Forward);

        // Detaching without the flag keeps the world pose, so the inherited scale of 2 becomes the
        // child's own.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        // The target is straight above, so forward runs along the usual up axis, where up alone
        // cannot fix the roll.
        child.Transform.LookAt(new Vector3(8, 5, 0));
        AssertNear(Vector3.UnitY, child.Transform.Forward);
    }

    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_include_both_ends()
    {
        GameRandom.InitState(7);
        // With 2000 draws over three values, a missing one means a wrong range, not bad luck.
        var ints = Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.InRange(GameRandom.Range(-1f, 1f), -1f, 1f));
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
    }

    [Fact]
    public void The_same_seed_draws_the_same_numbers()
    {
        GameRandom.InitState(42);
        // ToArray draws at once; a lazy query would draw only at the comparison, after the reseed.
        var a = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.InitState(42);
        var b = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
