// A mesh living on the GPU, with the version of the engine mesh it was made from and its bounds.
using Engine.Rendering;

namespace Engine.Raylib;

internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh mesh, int version, float boundingRadius)
    {
        Mesh = mesh;
        Version = version;
        BoundingRadius = boundingRadius;
    }

    public Raylib_cs.Mesh Mesh { get; }

    public int Version { get; }

    public float BoundingRadius { get; }

    public long LastUsedFrame { get; set; }

    /// <summary>Nothing to draw (a game mesh not filled yet); no GPU buffers behind it.</summary>
    public bool IsEmpty => Mesh.VaoId == 0 && Mesh.VertexCount == 0;
}
