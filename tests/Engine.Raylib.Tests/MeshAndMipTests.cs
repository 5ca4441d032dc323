/*
 * Covers how game meshes become MeshData and how pictures become mip chains. The mesh tests pass a
 * Mesh through MeshData.FromMesh and look at what is filled in, dropped or kept. The mip tests
 * check the level count, the packing of all levels into one array, and the averaging of pixels.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class MeshDataTests
{
    [Fact]
    public void AGameMeshWithoutNormalsGetsThemFromItsWinding()
    {
        // One counter-clockwise triangle seen from +Y, plus one whose index is out of range.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)],
            Triangles = [0, 1, 2, 0, 1, 7],
        };

        // Edges (0, 0, 1) and (1, 0, 0) have the cross product (0, 1, 0), hence normals along +Y.
        // Index 7 is beyond the three vertices, so its whole triangle is dropped.
        var data = MeshData.FromMesh(mesh);
        Assert.Equal(new[] { 0, 1, 2 }, data.Indices);
        Assert.All(data.Normals, n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f, n.ToString()));
        Assert.Equal(3, data.UVs.Length);
        Assert.Empty(data.Colors);
    }

    [Fact]
    public void GivenNormalsAndColoursAreKept()
    {
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)],
            Normals = [-Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY],
            Colors = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255)],
            Triangles = [0, 1, 2],
        };

        var data = MeshData.FromMesh(mesh);
        Assert.Equal(mesh.Normals, data.Normals);
        Assert.Equal(mesh.Colors, data.Colors);
        // The box is 1 × 0 × 1 with its centre at (0.5, 0, 0.5), so each corner lies √(0.25 +
        // 0.25) away.
        Assert.Equal(MathF.Sqrt(0.5f), MeshChunker.Bounds(data.Positions).Radius, 5);
    }
}

public class MipChainTests
{
    /// <summary>
    /// Each level halves both sides, rounding down but not below 1: 5 × 3, 2 × 1, 1 × 1 makes
    /// three.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 64, 7)]
    [InlineData(5, 3, 3)]
    [InlineData(2048, 1024, 12)]
    public void LevelsGoDownToOnePixel(int w, int h, int levels) => Assert.Equal(levels, MipChain.LevelCount(w, h));

    [Fact]
    public void OddSizesRoundDownAndEveryLevelIsPacked()
    {
        var all = MipChain.Build(new byte[5 * 3 * 4], 5, 3, 4, out int levels);
        Assert.Equal(3, levels);
        Assert.Equal((5 * 3 + 2 * 1 + 1 * 1) * 4, all.Length);
    }

    [Fact]
    public void SeeThroughPixelsDoNotDarkenTheirNeighbours()
    {
        // One opaque red pixel among three clear black ones.
        byte[] rgba = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var all = MipChain.Build(rgba, 2, 2, 4, out _);
        // The 2 × 2 level takes 16 bytes, so the 1 × 1 level starts at 16. Alpha averages to 255 /
        // 4, rounded to 64, while red stays 255 because clear pixels carry no weight in the
        // colour.
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, all[16..20]);
    }

    [Fact]
    public void AFlatPictureStaysFlatAllTheWayDown()
    {
        var grey = Enumerable.Repeat(new byte[] { 255, 128 }, 7 * 4).SelectMany(b => b).ToArray();
        var all = MipChain.Build(grey, 7, 4, 2, out _);
        for (int i = 0; i < all.Length; i += 2)
        {
            Assert.Equal((255, 128), (all[i], all[i + 1]));
        }
    }
}
