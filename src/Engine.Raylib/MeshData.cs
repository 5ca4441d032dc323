// Triangles on the CPU side, ready to hand to the GPU: positions, normals, texture coordinates,
// optional colours, indices wound counter-clockwise seen from the front. Pure: no raylib.
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

internal sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color32[] colors, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        UVs = uvs;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] UVs { get; }

    /// <summary>Empty when the mesh has no colours of its own (white).</summary>
    public Color32[] Colors { get; }

    public int[] Indices { get; }

    /// <summary>Takes what a game mesh gives and fills the gaps: missing normals are computed from
    /// the faces, missing texture coordinates are zero, indices out of range drop their triangle.</summary>
    public static MeshData FromMesh(Mesh mesh)
    {
        var positions = mesh.Vertices;
        int n = positions.Length;
        var indices = new List<int>(mesh.Triangles.Length);
        for (int t = 0; t + 2 < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            if ((uint)a < (uint)n && (uint)b < (uint)n && (uint)c < (uint)n)
            {
                indices.Add(a);
                indices.Add(b);
                indices.Add(c);
            }
        }

        var idx = indices.ToArray();
        var normals = mesh.Normals.Length == n ? mesh.Normals : FaceNormals(positions, idx);
        var uvs = mesh.UVs.Length == n ? mesh.UVs : new Vector2[n];
        var colors = mesh.Colors.Length == n ? mesh.Colors : [];
        return new MeshData(positions, normals, uvs, colors, idx);
    }

    private static Vector3[] FaceNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // Unnormalised, so larger faces weigh more at a shared vertex.
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        }

        return normals;
    }
}
