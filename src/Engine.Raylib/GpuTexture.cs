// A texture living on the GPU, with the version of the engine texture it was last filled from.
namespace Engine.Raylib;

internal sealed class GpuTexture
{
    public GpuTexture(Raylib_cs.Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Raylib_cs.Texture2D Texture { get; }

    public int Version { get; set; }

    public long LastUsedFrame { get; set; }
}
