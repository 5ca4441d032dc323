// A mesh living on the GPU, with the version of the engine mesh it was made from. A large mesh
// lives as several pieces, each with its own bounds, so each can be culled and ordered alone.
namespace Engine.Raylib;

internal sealed class GpuMesh
{
    public GpuMesh(GpuPart[] parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public GpuPart[] Parts { get; }

    public int Version { get; }

    public long LastUsedFrame { get; set; }

    /// <summary>Nothing to draw (a game mesh not filled yet); no GPU buffers behind it.</summary>
    public bool IsEmpty => Parts.Length == 0;
}
