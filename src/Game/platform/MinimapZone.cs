using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>A named area of a map on the ground plane (x and z, world metres), with the colour its name is shown in.</summary>
public sealed record MinimapZone(string Name, float MinX, float MinZ, float MaxX, float MaxZ, Color Color)
{
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
