/*
 * Checks how copies of primitive meshes are merged into one world-space batch, and which materials
 * may share one. TryAppend transforms a mesh's vertices, shifts its indices past those already
 * held and writes a colour per vertex, or refuses the copy and leaves the batch as it was.
 * BatchKey splits a material into a key, which must match for sharing, and a vertex colour, which
 * may differ. Clear makes a batch ready for reuse.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class PrimitiveBatchTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void MembersLandInWorldSpaceWithTheirIndicesShiftedPastEarlierOnes()
    {
        var cube = PrimitiveMeshes.Build(PrimitiveType.Cube);
        var batch = new PrimitiveBatch();
        Assert.True(batch.TryAppend(cube, Matrix4x4.Identity, 9f));
        // System.Numerics applies the left matrix first, so a point p goes to 2p + (10, 0, 0).
        var moved = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10, 0, 0);
        Assert.True(batch.TryAppend(cube, moved, 4f));

        int n = cube.Positions.Length;
        Assert.Equal(2 * n, batch.VertexCount);
        Assert.Equal(2, batch.Members);
        // The batch keeps the smallest key of its members: 9 and then 4 gives 4.
        Assert.Equal(4f, batch.Key);
        for (int v = 0; v < n; v++)
        {
            AssertNear(cube.Positions[v] * 2f + new Vector3(10, 0, 0), batch.Positions[n + v]);
        }

        // The second copy's triangles are the first one's, n vertices on.
        for (int i = 0; i < cube.Indices.Length; i++)
        {
            Assert.Equal(cube.Indices[i], batch.Indices[i]);
            Assert.Equal(cube.Indices[i] + n, batch.Indices[cube.Indices.Length + i]);
        }
    }

    [Fact]
    public void AStretchedSphereKeepsNormalsAtRightAnglesToItsSurface()
    {
        // An ellipsoid x²/a² + y²/b² + z²/c² = r²: its normal runs along (x/a², y/b², z/c²).
        // Moving normals by the plain transform instead would tilt them along the stretch.
        var sphere = PrimitiveMeshes.Build(PrimitiveType.Sphere);
        var scale = new Vector3(3f, 1f, 0.5f);
        var turn = Matrix4x4.CreateRotationY(0.7f);
        var batch = new PrimitiveBatch();
        Assert.True(batch.TryAppend(sphere, Matrix4x4.CreateScale(scale) * turn, 0f));
        // Undoing the turn brings each position back to the stretched but unturned ellipsoid,
        // where the formula holds. A local point (3, 1, 0) then gives the direction (1/3, 1, 0),
        // which is turned again before comparing.
        Matrix4x4.Invert(turn, out var back);
        for (int v = 0; v < batch.VertexCount; v++)
        {
            Vector3 local = Vector3.Transform(batch.Positions[v], back);
            Vector3 expected = Vector3.Normalize(Vector3.TransformNormal(local / (scale * scale), turn));
            AssertNear(expected, batch.Normals[v], 1e-3f);
            // The scale changes a normal's length, so the batch has to normalize again after
            // transforming.
            Assert.InRange(batch.Normals[v].Length(), 0.999f, 1.001f);
        }
    }

    /// <summary>
    /// Each case has an odd number of negative factors, so the determinant is negative and the
    /// winding is reversed. Two negative factors would only be a half turn.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, 1f, -1f)]
    [InlineData(-1f, -1f, -1f)]
    public void AMirroredCopyStillWindsOutward(float x, float y, float z)
    {
        // Back faces are culled: a mirrored copy whose winding were not turned back would show its inside.
        var capsule = PrimitiveMeshes.Build(PrimitiveType.Capsule, 12, 8);
        var at = new Vector3(4, 1, -2);
        var batch = new PrimitiveBatch();
        Assert.True(batch.TryAppend(capsule, Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateTranslation(at), 0f));
        var p = batch.Positions;
        var idx = batch.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The capsule is convex and centred on at, so an outward face points the same way as
            // the line from at to the triangle's middle.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - at) > 0f, $"triangle {t / 3} faces inward");
            // Catches normals left pointing inwards even though the winding was corrected.
            Assert.True(Vector3.Dot(face, batch.Normals[idx[t]] + batch.Normals[idx[t + 1]] + batch.Normals[idx[t + 2]]) > 0f, $"triangle {t / 3} winds against its normals");
        }
    }

    [Fact]
    public void AMemberThatWouldOverflowSixteenBitIndicesIsRefusedWholeAndClearEmpties()
    {
        var sphere = PrimitiveMeshes.Build(PrimitiveType.Sphere);
        var batch = new PrimitiveBatch();
        // Integer division gives the number of whole spheres that fit; one more would pass
        // MaxVertices.
        int fits = PrimitiveBatch.MaxVertices / sphere.Positions.Length;
        for (int i = 0; i < fits; i++)
        {
            Assert.True(batch.TryAppend(sphere, Matrix4x4.CreateTranslation(i, 0, 0), i));
        }

        int vertices = batch.VertexCount;
        // The key -1 is lower than those held, so a refused member that still touched the key
        // would show in the check for 0 below.
        Assert.False(batch.TryAppend(sphere, Matrix4x4.Identity, -1f));
        Assert.Equal(vertices, batch.VertexCount);
        Assert.Equal(fits, batch.Members);
        Assert.Equal(0f, batch.Key);
        Assert.All(batch.Indices.ToArray(), i => Assert.True(i < vertices));

        batch.Clear();
        Assert.Equal(0, batch.VertexCount);
        Assert.Equal(0, batch.IndexCount);
        Assert.Equal(0, batch.Members);
        Assert.True(batch.TryAppend(sphere, Matrix4x4.Identity, 3f));
        // The first member after Clear sets the key afresh; keeping the old minimum would leave 0
        // here.
        Assert.Equal(3f, batch.Key);
    }

    [Fact]
    public void MaterialsBatchTogetherByWhatTheyLookLikeNotByWhichObjectTheyAre()
    {
        var texture = new Texture2D(2, 2);
        var a = new Material(new Color(0.5f, 0.2f, 0.1f)) { Texture = texture };
        // A clone is another object with the same values, so equal keys show that the comparison
        // is by value.
        Assert.Equal(BatchKey.Of(a), BatchKey.Of(a.Clone()));

        // Colour rides in the vertices, so another colour still shares the draw...
        var white = a.Clone();
        white.Color = Color.White;
        Assert.Equal(BatchKey.Of(a), BatchKey.Of(white));
        // Channels are scaled by 255 and rounded: 127.5 to 128, 51 exactly, and 25.5 to 26.
        Assert.Equal(new Color32(128, 51, 26), BatchKey.VertexColor(a));
        Assert.Equal(Color.White, BatchKey.Of(a).Surface().Color);

        // ...unless it cannot be held in bytes: then it stays in the key and the vertices are white.
        var bright = a.Clone();
        // A red of 2 would need 510, more than a byte holds.
        bright.Color = new Color(2f, 1f, 1f);
        Assert.NotEqual(BatchKey.Of(a), BatchKey.Of(bright));
        Assert.Equal(new Color(2f, 1f, 1f), BatchKey.Of(bright).Surface().Color);
        Assert.Equal(new Color32(255, 255, 255), BatchKey.VertexColor(bright));

        // Colour and texture size match, so only the texture being a different object separates
        // these keys.
        Assert.NotEqual(BatchKey.Of(a), BatchKey.Of(new Material(a.Color) { Texture = new Texture2D(2, 2) }));
        var others = new[]
        {
            a.Clone(), a.Clone(), a.Clone(),
        };
        others[0].Emission = Color.Red;
        others[1].Unlit = true;
        others[2].Tiling = new Vector2(2, 2);
        Assert.All(others, o => Assert.NotEqual(BatchKey.Of(a), BatchKey.Of(o)));
        // Turning a key into a material and back must give the same key, or a batch would be drawn
        // with a look other than the one it was grouped by.
        Assert.All(others, o => Assert.Equal(BatchKey.Of(o), BatchKey.Of(BatchKey.Of(o).Surface())));
    }

    [Fact]
    public void EachMemberCarriesItsOwnColourInItsVertices()
    {
        var cube = PrimitiveMeshes.Build(PrimitiveType.Cube);
        var batch = new PrimitiveBatch();
        var red = new Color32(200, 10, 10);
        Assert.True(batch.TryAppend(cube, Matrix4x4.Identity, 0f, red));
        // No colour is given here, so the vertices should fall back to white and not take on the
        // red of the member before.
        Assert.True(batch.TryAppend(cube, Matrix4x4.CreateTranslation(3, 0, 0), 0f));
        int n = cube.Positions.Length;
        Assert.All(batch.Colors[..n].ToArray(), c => Assert.Equal(red, c));
        Assert.All(batch.Colors[n..].ToArray(), c => Assert.Equal(new Color32(255, 255, 255), c));

        // A cleared batch starts again: the next member's colour is its own.
        batch.Clear();
        // These vertices take the place of the red ones from before Clear, so a stale colour would
        // show up.
        Assert.True(batch.TryAppend(cube, Matrix4x4.Identity, 0f));
        Assert.All(batch.Colors.ToArray(), c => Assert.Equal(new Color32(255, 255, 255), c));
    }
}
