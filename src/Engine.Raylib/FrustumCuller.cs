// Tells whether a bounding sphere can be seen by a camera, from the camera's view-projection
// matrix in the engine's convention (row vectors, depth 0..1), so off-screen renderers cost no
// draw call. Pure: System.Numerics only.
using System.Numerics;

namespace Engine.Raylib;

internal sealed class FrustumCuller
{
    private readonly Plane[] _planes = new Plane[6];

    public void SetViewProjection(in Matrix4x4 m)
    {
        // clip = v * M, so each clip coordinate is v dotted with a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Make(w + x);
        _planes[1] = Make(w - x);
        _planes[2] = Make(w + y);
        _planes[3] = Make(w - y);
        _planes[4] = Make(z);
        _planes[5] = Make(w - z);
    }

    public bool Visible(Vector3 centre, float radius)
    {
        foreach (var p in _planes)
        {
            if (Vector3.Dot(p.Normal, centre) + p.D < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
