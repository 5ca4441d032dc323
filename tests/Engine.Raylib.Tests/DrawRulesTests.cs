using System.Numerics;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class DrawRulesTests
{
    [Theory]
    [InlineData(true, 100f, false, 120f, 5f, true)] // its near side is past the fog's end
    [InlineData(true, 100f, false, 104f, 5f, false)] // its near side is still inside the fog
    [InlineData(false, 100f, false, 500f, 5f, false)] // no fog in the scene
    [InlineData(true, 100f, true, 500f, 5f, false)] // unlit: the sky stays, whatever the fog
    [InlineData(true, 0f, false, 500f, 5f, false)] // a fog ending at the eye is not a reason to draw nothing
    public void OnlyLitSurfacesWhollyPastTheFogAreLeftOut(bool fog, float fogEnd, bool unlit, float distance, float radius, bool lost)
        => Assert.Equal(lost, DrawRules.LostInFog(fog, fogEnd, unlit, distance, radius));

    [Theory]
    [InlineData(0.15f, 1f, 0)] // a head at arm's length
    [InlineData(0.15f, 4f, 1)] // across a room
    [InlineData(0.15f, 20f, 2)] // down a corridor
    [InlineData(0.06f, 30f, 2)] // a far forearm
    [InlineData(0.5f, 0.3f, 0)] // the eye inside it
    public void RoundShapesGetCoarserAsTheyShrinkOnScreen(float radius, float distance, int level)
        => Assert.Equal(level, DrawRules.RoundLevel(DrawRules.ScreenRadius(radius, distance, 65f, 750)));

    [Fact]
    public void ScreenRadiusHalvesWithTwiceTheDistanceAndGrowsWithTheWindow()
    {
        float near = DrawRules.ScreenRadius(1f, 10f, 60f, 750);
        Assert.Equal(near / 2f, DrawRules.ScreenRadius(1f, 20f, 60f, 750), 3);
        Assert.Equal(near * 2f, DrawRules.ScreenRadius(1f, 10f, 60f, 1500), 3);

        // At 90° the half-height of the view is the distance: a radius of a tenth of it is a tenth of half the screen.
        Assert.Equal(37.5f, DrawRules.ScreenRadius(1f, 10f, 90f, 750), 2);
    }

    [Fact]
    public void NearThingsSortBeforeFarOnesAndASkyRoundTheEyeLast()
    {
        var eye = new Vector3(0, 1.7f, 0);
        float soldier = DrawRules.NearToFarKey(eye, new Vector3(0, 1, -6), 1f);
        float wall = DrawRules.NearToFarKey(eye, new Vector3(0, 2, -20), 4f);
        float sky = DrawRules.NearToFarKey(eye, new Vector3(5, 0, 5), 300f);
        Assert.True(soldier < wall);
        Assert.True(wall < sky);
    }
}

public class DrawListTests
{
    private static readonly Rendering.Material Plain = new();

    private static DrawList Filled(params float[] keys)
    {
        var list = new DrawList();
        foreach (float k in keys)
        {
            // The key rides in the mesh's vertex count, so the test can see which item went where.
            list.Add(Plain, new Raylib_cs.Mesh { VertexCount = (int)k }, Matrix4x4.Identity, k);
        }

        return list;
    }

    [Fact]
    public void SortingMovesEachDrawWithItsKey()
    {
        var list = Filled(30, 10, 20, 5);
        list.SortNearToFar();
        Assert.Equal(new[] { 5, 10, 20, 30 }, Enumerable.Range(0, list.Count).Select(i => list[i].Mesh.VertexCount));
        Assert.Equal(new[] { 5f, 10f, 20f, 30f }, Enumerable.Range(0, list.Count).Select(list.KeyAt));

        list.SortFarToNear();
        Assert.Equal(new[] { 30, 20, 10, 5 }, Enumerable.Range(0, list.Count).Select(i => list[i].Mesh.VertexCount));
    }

    [Fact]
    public void ItGrowsPastItsFirstArraysAndClearsForTheNextFrame()
    {
        var keys = Enumerable.Range(0, 1000).Select(i => (float)((i * 7919) % 1000)).ToArray();
        var list = Filled(keys);
        Assert.Equal(1000, list.Count);
        list.SortNearToFar();
        for (int i = 1; i < list.Count; i++)
        {
            Assert.True(list[i - 1].Mesh.VertexCount <= list[i].Mesh.VertexCount);
        }

        list.Clear();
        Assert.Equal(0, list.Count);
        list.Add(Plain, default, Matrix4x4.Identity, 1f);
        Assert.Equal(1, list.Count);
    }
}
