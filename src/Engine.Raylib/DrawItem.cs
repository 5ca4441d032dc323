// One draw of the frame: how it looks, which GPU buffers, and where.
using System.Numerics;

namespace Engine.Raylib;

internal readonly record struct DrawItem(Rendering.Material Material, Raylib_cs.Mesh Mesh, Matrix4x4 World);
