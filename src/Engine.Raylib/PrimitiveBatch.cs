// Many small primitives of one look gathered into one mesh for the frame: a soldier is fifteen
// boxes and capsules, and the software renderer pays for each draw call much as for a few hundred
// triangles. Vertices are moved into world space here, on the CPU, normals by the inverse
// transpose so stretched boxes still light right, and a mirroring transform has its triangles
// turned back so they still face out. Each member's colour goes into its vertices, so members of
// different colours still share one draw. Pure: no raylib; the renderer uploads the arrays.
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

internal sealed class PrimitiveBatch
{
    /// <summary>raylib indexes with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Vector3[] _positions = new Vector3[1024];
    private Vector3[] _normals = new Vector3[1024];
    private Vector2[] _uvs = new Vector2[1024];
    private Color32[] _colors = new Color32[1024];
    private ushort[] _indices = new ushort[2048];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>How many primitives went in this frame.</summary>
    public int Members { get; private set; }

    /// <summary>The smallest near-to-far key of its members: the batch draws as early as its nearest one.</summary>
    public float Key { get; private set; } = float.MaxValue;

    public long LastUsedFrame { get; set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> UVs => _uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color32> Colors => _colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Members = 0;
        Key = float.MaxValue;
    }

    /// <summary>Adds a mesh placed by a world transform (engine convention), its vertices
    /// coloured <paramref name="tint"/> (white when not given); false, with nothing added, when
    /// it would not fit in 16-bit indices.</summary>
    public bool TryAppend(MeshData mesh, in Matrix4x4 world, float key, Color32? tint = null)
    {
        int vertices = mesh.Positions.Length;
        if (VertexCount + vertices > MaxVertices)
        {
            return false;
        }

        Grow(VertexCount + vertices, IndexCount + mesh.Indices.Length);
        Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        int first = VertexCount;
        _colors.AsSpan(first, vertices).Fill(tint ?? new Color32(255, 255, 255));
        for (int v = 0; v < vertices; v++)
        {
            _positions[first + v] = Vector3.Transform(mesh.Positions[v], world);
            Vector3 n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            float length = n.Length();
            _normals[first + v] = length > 1e-12f ? n / length : Vector3.UnitY;
            _uvs[first + v] = mesh.UVs[v];
        }

        bool mirrored = world.GetDeterminant() < 0f;
        var src = mesh.Indices;
        for (int i = 0; i < src.Length; i += 3)
        {
            _indices[IndexCount + i] = (ushort)(first + src[i]);
            _indices[IndexCount + i + 1] = (ushort)(first + (mirrored ? src[i + 2] : src[i + 1]));
            _indices[IndexCount + i + 2] = (ushort)(first + (mirrored ? src[i + 1] : src[i + 2]));
        }

        VertexCount += vertices;
        IndexCount += src.Length;
        Members++;
        Key = MathF.Min(Key, key);
        return true;
    }

    private void Grow(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            int size = Math.Min(MaxVertices, Math.Max(vertices, _positions.Length * 2));
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _colors, size);
        }

        if (indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }
}
