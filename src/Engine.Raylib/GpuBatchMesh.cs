// The GPU side of a primitive batch: buffers written again every frame, grown when a frame needs
// more than they hold. Needs a live raylib window (GL context).
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed unsafe class GpuBatchMesh : IDisposable
{
    // raylib's buffer slots in a mesh: positions, texture coordinates, normals, colours; indices in the seventh.
    private const int PositionBuffer = 0;
    private const int UvBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private Mesh _mesh;
    private int _vertexCapacity;
    private int _indexCapacity;

    /// <summary>Sends the batch's arrays and returns the mesh to draw them with.</summary>
    public Mesh Upload(PrimitiveBatch batch)
    {
        if (batch.VertexCount > _vertexCapacity || batch.IndexCount > _indexCapacity)
        {
            Create(Math.Min(PrimitiveBatch.MaxVertices, Math.Max(1024, (int)BitOperations.RoundUpToPowerOf2((uint)batch.VertexCount))), Math.Max(2048, (int)BitOperations.RoundUpToPowerOf2((uint)batch.IndexCount)));
        }

        fixed (Vector3* p = batch.Positions)
        {
            RL.UpdateMeshBuffer(_mesh, PositionBuffer, p, batch.VertexCount * 12, 0);
        }

        fixed (Vector2* t = batch.UVs)
        {
            RL.UpdateMeshBuffer(_mesh, UvBuffer, t, batch.VertexCount * 8, 0);
        }

        fixed (Vector3* n = batch.Normals)
        {
            RL.UpdateMeshBuffer(_mesh, NormalBuffer, n, batch.VertexCount * 12, 0);
        }

        fixed (Rendering.Color32* c = batch.Colors)
        {
            RL.UpdateMeshBuffer(_mesh, ColorBuffer, c, batch.VertexCount * 4, 0);
        }

        fixed (ushort* i = batch.Indices)
        {
            RL.UpdateMeshBuffer(_mesh, IndexBuffer, i, batch.IndexCount * 2, 0);
        }

        var drawn = _mesh;
        drawn.VertexCount = batch.VertexCount;
        drawn.TriangleCount = batch.IndexCount / 3;
        return drawn;
    }

    private void Create(int vertices, int indices)
    {
        Dispose();
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = indices / 3,
            Vertices = (float*)RL.MemAlloc((uint)(vertices * 12)),
            TexCoords = (float*)RL.MemAlloc((uint)(vertices * 8)),
            Normals = (float*)RL.MemAlloc((uint)(vertices * 12)),
            Colors = (byte*)RL.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)RL.MemAlloc((uint)(indices / 3 * 3 * 2)),
        };
        RL.UploadMesh(&mesh, true);

        // The arrays are written straight into the buffers from now on; the index pointer stays
        // so raylib frees it with the mesh.
        RL.MemFree(mesh.Vertices);
        RL.MemFree(mesh.TexCoords);
        RL.MemFree(mesh.Normals);
        RL.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.TexCoords = null;
        mesh.Normals = null;
        mesh.Colors = null;
        _mesh = mesh;
        _vertexCapacity = vertices;
        _indexCapacity = indices / 3 * 3;
    }

    public void Dispose()
    {
        if (_mesh.VaoId != 0)
        {
            RL.UnloadMesh(_mesh);
        }

        _mesh = default;
        _vertexCapacity = 0;
        _indexCapacity = 0;
    }
}
