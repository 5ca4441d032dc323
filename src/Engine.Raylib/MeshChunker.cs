// Cuts a large mesh (a map's merged geometry, one per material) into pieces by cells of space,
// so the pieces behind the eye or out of the view are not drawn, and the drawn ones can go near
// to far. Each triangle goes whole to the cell holding its centre; every piece gets the bounds
// of its own vertices. Pure: no raylib.
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

internal static class MeshChunker
{
    /// <summary>Cells are this wide at least; a larger mesh gets wider cells, so it never breaks
    /// into more than <see cref="MaxCellsPerAxis"/> along any side.</summary>
    public const float CellSize = 12f;

    public const int MaxCellsPerAxis = 6;

    /// <summary>Meshes with fewer triangles stay whole: a draw call costs more than they save.</summary>
    public const int MinTriangles = 384;

    /// <summary>The pieces of <paramref name="data"/>; the mesh itself, whole, when it is small.</summary>
    public static List<MeshData> Split(MeshData data)
    {
        int triangles = data.Indices.Length / 3;
        var (min, max) = Extent(data.Positions);
        Vector3 size = max - min;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (triangles < MinTriangles || longest <= CellSize * 1.5f)
        {
            return [data];
        }

        float cell = MathF.Max(CellSize, longest / MaxCellsPerAxis);
        var cells = new Dictionary<(int, int, int), List<int>>();
        var order = new List<(int, int, int)>();
        for (int t = 0; t < data.Indices.Length; t += 3)
        {
            Vector3 centre = (data.Positions[data.Indices[t]] + data.Positions[data.Indices[t + 1]] + data.Positions[data.Indices[t + 2]]) / 3f;
            Vector3 c = (centre - min) / cell;
            var key = ((int)c.X, (int)c.Y, (int)c.Z);
            if (!cells.TryGetValue(key, out var list))
            {
                list = new List<int>();
                cells[key] = list;
                order.Add(key);
            }

            list.Add(t);
        }

        if (cells.Count == 1)
        {
            return [data];
        }

        var pieces = new List<MeshData>(cells.Count);
        bool colored = data.Colors.Length == data.Positions.Length;
        foreach (var key in order)
        {
            pieces.Add(Piece(data, cells[key], colored));
        }

        return pieces;
    }

    /// <summary>The centre of the box round the points and the radius from it that holds them all.</summary>
    public static (Vector3 Centre, float Radius) Bounds(ReadOnlySpan<Vector3> positions)
    {
        var (centre, radius, _) = Box(positions);
        return (centre, radius);
    }

    /// <summary>The box round the points (centre and half size) and the radius from its centre that holds them all.</summary>
    public static (Vector3 Centre, float Radius, Vector3 HalfSize) Box(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, 0f, Vector3.Zero);
        }

        var (min, max) = Extent(positions);
        Vector3 centre = (min + max) * 0.5f;
        float r2 = 0f;
        foreach (var p in positions)
        {
            r2 = MathF.Max(r2, Vector3.DistanceSquared(p, centre));
        }

        return (centre, MathF.Sqrt(r2), (max - min) * 0.5f);
    }

    private static MeshData Piece(MeshData data, List<int> triangles, bool colored)
    {
        var remap = new Dictionary<int, int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color32>();
        var indices = new int[triangles.Count * 3];
        int k = 0;
        foreach (int t in triangles)
        {
            for (int corner = 0; corner < 3; corner++)
            {
                int src = data.Indices[t + corner];
                if (!remap.TryGetValue(src, out int dst))
                {
                    dst = positions.Count;
                    remap[src] = dst;
                    positions.Add(data.Positions[src]);
                    normals.Add(data.Normals[src]);
                    uvs.Add(data.UVs[src]);
                    if (colored)
                    {
                        colors.Add(data.Colors[src]);
                    }
                }

                indices[k++] = dst;
            }
        }

        return new MeshData(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices);
    }

    private static (Vector3 Min, Vector3 Max) Extent(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
