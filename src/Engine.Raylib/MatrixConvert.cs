// Converts the engine's transforms (System.Numerics, row vectors: v * M) into the layout raylib's
// column-vector maths reads from the same struct. Needs nothing but System.Numerics.
using System.Numerics;

namespace Engine.Raylib;

internal static class MatrixConvert
{
    // Raylib-cs hands raylib the struct's memory as it is; raylib reads its first four floats as
    // the first row of a column-vector matrix (translation in the fourth), where System.Numerics
    // keeps translation in the fourth row. The same transform is therefore the transpose.
    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);
}
