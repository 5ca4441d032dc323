// Keeps the GPU copies of the engine's meshes and textures: uploads each once, again when its
// version changes, and lets go of those not drawn for a while (a scene that went away).
// Needs a live raylib window (GL context); runs on the main thread only.
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed unsafe class GpuResources : IDisposable
{
    // Ten seconds at 60 frames: long enough that a menu flicking between panels keeps its art.
    private const long IdleFrames = 600;
    private const int SweepEvery = 300;

    private readonly Dictionary<(PrimitiveType, int), GpuMesh> _primitives = new();
    private readonly Dictionary<Rendering.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Rendering.Texture2D, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private long _frame;
    private Raylib_cs.Texture2D? _white;

    /// <summary>
    /// Plain white, for surfaces and interface rectangles without a picture. It samples like
    /// the game's own textures (bilinear within the nearest mipmap level, repeating), so a software GL renderer compiles one
    /// shader variant for both instead of two; on a machine that has not drawn the game before,
    /// each variant costs a tenth of a second or more of the first frame.
    /// </summary>
    public Raylib_cs.Texture2D White
    {
        get
        {
            if (_white is { } w)
            {
                return w;
            }

            // 2×2, so it has a second level and mipmapped filtering applies as on the others.
            var pixels = new byte[4 * 4];
            Array.Fill(pixels, (byte)255);
            var tex = UploadLevels(MipChain.Build(pixels, 2, 2, 4, out int levels), 2, 2, PixelFormat.UncompressedR8G8B8A8, levels);
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            RL.SetTextureWrap(tex, TextureWrap.Repeat);
            _white = tex;
            return tex;
        }
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    private readonly Dictionary<(PrimitiveType, int), MeshData> _primitiveData = new();

    public GpuMesh Get(Rendering.Mesh mesh) => Get(mesh, 0);

    /// <summary>A primitive's triangles on the CPU at a detail level, for batching; built once.</summary>
    public MeshData PrimitiveData(PrimitiveType type, int level)
    {
        level = PrimitiveMeshes.IsRound(type) ? Math.Clamp(level, 0, DrawRules.RoundLevels.Length - 1) : 0;
        if (!_primitiveData.TryGetValue((type, level), out var data))
        {
            var (slices, rings) = DrawRules.RoundLevels[level];
            data = PrimitiveMeshes.Build(type, slices, rings);
            _primitiveData[(type, level)] = data;
        }

        return data;
    }

    /// <summary>The GPU copy of a mesh; for a round primitive, at a detail level of <see cref="DrawRules.RoundLevels"/>.</summary>
    public GpuMesh Get(Rendering.Mesh mesh, int level)
    {
        if (mesh.Primitive is { } type)
        {
            level = PrimitiveMeshes.IsRound(type) ? Math.Clamp(level, 0, DrawRules.RoundLevels.Length - 1) : 0;
            if (!_primitives.TryGetValue((type, level), out var prim))
            {
                prim = new GpuMesh([Upload(PrimitiveData(type, level))], 0);
                _primitives[(type, level)] = prim;
            }

            return prim;
        }

        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                gpu.LastUsedFrame = _frame;
                return gpu;
            }

            Unload(gpu);
        }

        var data = MeshData.FromMesh(mesh);
        List<MeshData> pieces = mesh.KeepWhole ? [data] : MeshChunker.Split(data);
        var parts = new List<GpuPart>(pieces.Count);
        foreach (var piece in pieces)
        {
            if (piece.Indices.Length > 0)
            {
                parts.Add(Upload(piece));
            }
        }

        gpu = new GpuMesh(parts.ToArray(), mesh.Version) { LastUsedFrame = _frame };
        _meshes[mesh] = gpu;
        return gpu;
    }

    public Raylib_cs.Texture2D Get(Rendering.Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var gpu))
        {
            gpu.LastUsedFrame = _frame;
            if (gpu.Version == texture.Version)
            {
                return gpu.Texture;
            }

            // Every level changes with the picture, so a fresh texture is as cheap as an update.
            RL.UnloadTexture(gpu.Texture);
        }

        var tex = Upload(texture);
        _textures[texture] = new GpuTexture(tex, texture.Version) { LastUsedFrame = _frame };
        return tex;
    }

    private static Raylib_cs.Texture2D Upload(Rendering.Texture2D texture)
    {
        var bytes = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        Raylib_cs.Texture2D tex;
        if (texture.Filter == FilterMode.Bilinear)
        {
            // Tiled floors shimmer without mipmaps, and sampling the small levels is cheaper for
            // a software renderer too. One level per pixel rather than a blend of two: it looks
            // the same at these texture sizes and halves the texel reads of every 3D pixel.
            tex = UploadLevels(MipChain.Build(bytes, texture.Width, texture.Height, 4, out int levels), texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels);
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        else
        {
            tex = UploadLevels(bytes, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            RL.SetTextureFilter(tex, TextureFilter.Point);
        }

        RL.SetTextureWrap(tex, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Hands raylib a texture's levels, largest first, packed one after another.</summary>
    public static Raylib_cs.Texture2D UploadLevels(ReadOnlySpan<byte> levels, int width, int height, PixelFormat format, int count)
    {
        uint id;
        fixed (byte* data = levels)
        {
            id = Rlgl.LoadTexture(data, width, height, format, count);
        }

        return new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = count, Format = format };
    }

    private static GpuPart Upload(MeshData data)
    {
        // raylib indexes with 16 bits; bigger meshes go up as a plain triangle list.
        bool indexed = data.Positions.Length <= ushort.MaxValue + 1;
        int vertexCount = indexed ? data.Positions.Length : data.Indices.Length;
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = data.Indices.Length / 3,
            Vertices = Alloc<float>(vertexCount * 3),
            Normals = Alloc<float>(vertexCount * 3),
            TexCoords = Alloc<float>(vertexCount * 2),
        };
        bool colored = data.Colors.Length == data.Positions.Length;
        if (colored)
        {
            mesh.Colors = Alloc<byte>(vertexCount * 4);
        }

        for (int v = 0; v < vertexCount; v++)
        {
            int src = indexed ? v : data.Indices[v];
            Vector3 p = data.Positions[src], n = data.Normals[src];
            Vector2 uv = data.UVs[src];
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[v * 3 + 1] = p.Y;
            mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = n.X;
            mesh.Normals[v * 3 + 1] = n.Y;
            mesh.Normals[v * 3 + 2] = n.Z;
            mesh.TexCoords[v * 2] = uv.X;
            mesh.TexCoords[v * 2 + 1] = uv.Y;
            if (colored)
            {
                var c = data.Colors[src];
                mesh.Colors[v * 4] = c.R;
                mesh.Colors[v * 4 + 1] = c.G;
                mesh.Colors[v * 4 + 2] = c.B;
                mesh.Colors[v * 4 + 3] = c.A;
            }
        }

        if (indexed)
        {
            mesh.Indices = Alloc<ushort>(data.Indices.Length);
            for (int i = 0; i < data.Indices.Length; i++)
            {
                mesh.Indices[i] = (ushort)data.Indices[i];
            }
        }

        RL.UploadMesh(&mesh, false);

        // The GPU has its copy; drawing never reads these again, so map geometry is not kept
        // twice. The indices stay: DrawMesh looks at that pointer to choose indexed drawing.
        Free(ref mesh.Vertices);
        Free(ref mesh.Normals);
        Free(ref mesh.TexCoords);
        Free(ref mesh.Colors);
        var (centre, radius, halfSize) = MeshChunker.Box(data.Positions);
        return new GpuPart(mesh, centre, radius, halfSize);
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts)
        {
            RL.UnloadMesh(part.Mesh);
        }
    }

    // raylib frees mesh arrays with its own allocator, so they must come from it.
    private static T* Alloc<T>(int count)
        where T : unmanaged => (T*)RL.MemAlloc((uint)(count * sizeof(T)));

    private static void Free<T>(ref T* p)
        where T : unmanaged
    {
        if (p != null)
        {
            RL.MemFree(p);
            p = null;
        }
    }

    private void Sweep()
    {
        _stale.Clear();
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame > IdleFrames)
            {
                Unload(gpu);
                _stale.Add(mesh);
            }
        }

        foreach (var (texture, gpu) in _textures)
        {
            if (_frame - gpu.LastUsedFrame > IdleFrames)
            {
                RL.UnloadTexture(gpu.Texture);
                _stale.Add(texture);
            }
        }

        foreach (var key in _stale)
        {
            if (key is Rendering.Mesh m)
            {
                _meshes.Remove(m);
            }
            else
            {
                _textures.Remove((Rendering.Texture2D)key);
            }
        }

        if (_stale.Count > 0)
        {
            Log.Debug($"released {_stale.Count} idle GPU meshes and textures");
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _primitives.Values)
        {
            Unload(gpu);
        }

        foreach (var gpu in _meshes.Values)
        {
            Unload(gpu);
        }

        foreach (var gpu in _textures.Values)
        {
            RL.UnloadTexture(gpu.Texture);
        }

        if (_white is { } white)
        {
            RL.UnloadTexture(white);
        }

        _primitives.Clear();
        _meshes.Clear();
        _textures.Clear();
    }
}
