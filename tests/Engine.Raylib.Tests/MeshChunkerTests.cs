using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class MeshChunkerTests
{
    // A flat floor of 1 m squares, each with its own four corners, coloured by where it lies.
    private static MeshData Floor(int cellsX, int cellsZ, float step = 1f)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color32>();
        var indices = new List<int>();
        for (int x = 0; x < cellsX; x++)
        {
            for (int z = 0; z < cellsZ; z++)
            {
                int v = positions.Count;
                positions.AddRange([new(x * step, 0, z * step), new(x * step, 0, (z + 1) * step), new((x + 1) * step, 0, (z + 1) * step), new((x + 1) * step, 0, z * step)]);
                var c = new Color32((byte)x, (byte)z, 7);
                colors.AddRange([c, c, c, c]);
                indices.AddRange([v, v + 1, v + 2, v, v + 2, v + 3]);
            }
        }

        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();
        return new MeshData(positions.ToArray(), normals, new Vector2[positions.Count], colors.ToArray(), indices.ToArray());
    }

    private static List<(Vector3, Vector3, Vector3, Color32)> Triangles(MeshData m)
    {
        var list = new List<(Vector3, Vector3, Vector3, Color32)>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            list.Add((m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]], m.Colors[m.Indices[t]]));
        }

        return list;
    }

    [Fact]
    public void ALargeMeshSplitsIntoPiecesThatKeepEveryTriangleOnce()
    {
        var floor = Floor(60, 40);
        var pieces = MeshChunker.Split(floor);

        // 60 m by 40 m in 12 m cells: five by four.
        Assert.Equal(20, pieces.Count);
        var before = Triangles(floor).OrderBy(t => t.ToString()).ToList();
        var after = pieces.SelectMany(Triangles).OrderBy(t => t.ToString()).ToList();
        Assert.Equal(before, after);
        foreach (var piece in pieces)
        {
            // Re-indexed densely: no vertex the piece does not use.
            Assert.Equal(piece.Positions.Length, piece.Indices.Distinct().Count());
            Assert.Equal(piece.Positions.Length, piece.Normals.Length);
            Assert.Equal(piece.Positions.Length, piece.UVs.Length);
            Assert.Equal(piece.Positions.Length, piece.Colors.Length);
            var (centre, radius) = MeshChunker.Bounds(piece.Positions);
            Assert.All(piece.Positions, p => Assert.True(Vector3.Distance(p, centre) <= radius + 1e-4f));

            // A piece stays within about a cell; a 1 m square crosses a line at most by its size.
            Assert.InRange(radius, 0.5f, MathF.Sqrt(2f) * (MeshChunker.CellSize + 1f) / 2f + 1e-3f);
        }
    }

    [Theory]
    [InlineData(8, 8, 1f)] // big enough in triangles, but all within one cell and a half
    [InlineData(10, 10, 10f)] // 100 m across, but only 200 triangles: not worth the draw calls
    public void SmallMeshesStayWhole(int x, int z, float step)
    {
        var mesh = Floor(x, z, step);
        var pieces = MeshChunker.Split(mesh);
        Assert.Same(mesh, Assert.Single(pieces));
    }

    [Fact]
    public void AHugeMeshGetsWiderCellsRatherThanMorePieces()
    {
        // 400 m across in 4 m squares: 12 m cells would make 34 a side; it keeps to six.
        var pieces = MeshChunker.Split(Floor(100, 100, 4f));
        Assert.Equal(MeshChunker.MaxCellsPerAxis * MeshChunker.MaxCellsPerAxis, pieces.Count);
    }

    [Fact]
    public void BoundsOfNothingAreEmptyAndOfPointsHoldThemAll()
    {
        Assert.Equal((Vector3.Zero, 0f), MeshChunker.Bounds([]));
        var (centre, radius) = MeshChunker.Bounds([new(10, 0, 0), new(12, 0, 0), new(11, 3, 0)]);
        Assert.Equal(new Vector3(11, 1.5f, 0), centre);
        Assert.Equal(MathF.Sqrt(1 + 2.25f), radius, 4);
    }
}
