using System.Numerics;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class FrustumCullerTests
{
    // Eye at the origin looking down -Z, 90° vertical field, square, depth 1..100.
    private static FrustumCuller Culler()
    {
        var c = new FrustumCuller();
        c.SetViewProjection(Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1, 1, 100));
        return c;
    }

    [Theory]
    [InlineData(0, 0, -10, 0.5f, true)] // straight ahead
    [InlineData(2, 0, -10, 0.5f, true)] // right of centre
    [InlineData(0, 0, 10, 0.5f, false)] // behind the eye
    [InlineData(0, 0, -150, 0.5f, false)] // past the far plane
    [InlineData(0, 0, -150, 60f, true)] // past it, but big enough to reach back in
    [InlineData(30, 0, -10, 0.5f, false)] // far off to the right
    [InlineData(0, -30, -10, 0.5f, false)] // far below
    [InlineData(11, 0, -10, 1f, true)] // just outside the side, its edge inside
    public void SpheresAreKeptOnlyWhenSomePartIsInView(float x, float y, float z, float radius, bool visible)
        => Assert.Equal(visible, Culler().Visible(new Vector3(x, y, z), radius));
}
