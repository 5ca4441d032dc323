// One drawable piece of a GPU mesh: raylib's buffers, and the box (centre and half size) and
// the sphere round its vertices, in the mesh's own space.
using System.Numerics;

namespace Engine.Raylib;

internal readonly record struct GpuPart(Raylib_cs.Mesh Mesh, Vector3 Centre, float Radius, Vector3 HalfSize)
{
    public int Triangles => Mesh.TriangleCount;
}
