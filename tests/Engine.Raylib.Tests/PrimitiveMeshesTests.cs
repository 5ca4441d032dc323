/*
 * Checks the meshes that PrimitiveMeshes builds at the detail levels of DrawRules.RoundLevels:
 * their bounds, winding, normals and falling triangle counts. Two theory sources pair shapes with
 * level indexes, and the Build helper turns an index into that level's slice and ring counts.
 * Sizes takes its shapes from the Boxes table while Levels walks the whole enum, so a new
 * PrimitiveType has its winding checked at once but its size only after it gets a row in Boxes.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// Expected bounds, least corner then greatest. The capsule is the one shape 2 units tall, and
    /// the plane has no thickness, so both its corners have y = 0.
    /// </summary>
    private static readonly (PrimitiveType Type, Vector3 Min, Vector3 Max)[] Boxes =
    [
        (PrimitiveType.Cube, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f)),
        (PrimitiveType.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f)),
        (PrimitiveType.Cylinder, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f)),
        (PrimitiveType.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f)),
        (PrimitiveType.Plane, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f)),
    ];

    // Every shape at every detail level the renderer draws: a coarse copy must keep the size.
    public static TheoryData<PrimitiveType, int, Vector3, Vector3> Sizes
    {
        get
        {
            var data = new TheoryData<PrimitiveType, int, Vector3, Vector3>();
            foreach (var (type, min, max) in Boxes)
            {
                for (int level = 0; level < DrawRules.RoundLevels.Length; level++)
                {
                    data.Add(type, level, min, max);
                }
            }

            return data;
        }
    }

    private static MeshData Build(PrimitiveType type, int level)
    {
        var (slices, rings) = DrawRules.RoundLevels[level];
        return PrimitiveMeshes.Build(type, slices, rings);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ShapesHaveTheSizesTheEngineDocuments(PrimitiveType type, int level, Vector3 min, Vector3 max)
    {
        var mesh = Build(type, level);
        // Aggregate folds the positions component by component, so lo and hi are corners of the
        // bounding box and need not be real vertices. Having no seed, it throws on an empty mesh,
        // which fails the test too.
        var lo = mesh.Positions.Aggregate(Vector3.Min);
        var hi = mesh.Positions.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(lo, min) < 1e-4f, $"{type} min {lo}");
        Assert.True(Vector3.Distance(hi, max) < 1e-4f, $"{type} max {hi}");
    }

    public static TheoryData<PrimitiveType, int> Levels
    {
        get
        {
            var data = new TheoryData<PrimitiveType, int>();
            foreach (var type in Enum.GetValues<PrimitiveType>())
            {
                for (int level = 0; level < DrawRules.RoundLevels.Length; level++)
                {
                    data.Add(type, level);
                }
            }

            return data;
        }
    }

    // Back faces are culled: a triangle wound the wrong way makes a hole in the shape.
    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryTriangleFacesOutwardCounterClockwise(PrimitiveType type, int level)
    {
        var mesh = Build(type, level);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise. Its
            // length is twice the triangle's area, so two equal corners give zero and are caught
            // by the next check.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.Length() > 1e-7f, $"{type}: triangle {t / 3} is degenerate");
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{type}: triangle {t / 3} winds against its normals");

            // Convex shapes centred on the origin: the outside is away from the centre.
            var centroid = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3;
            // The plane lies in y = 0 through the origin, so its face and centroid are at right
            // angles: their dot product is 0 and could not pass.
            if (type != PrimitiveType.Plane)
            {
                Assert.True(Vector3.Dot(face, centroid) > 0, $"{type}: triangle {t / 3} faces inward");
            }
        }

        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.Equal(mesh.Positions.Length, mesh.UVs.Length);
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void CoarserLevelsOfARoundShapeHaveFewerTriangles(PrimitiveType type)
    {
        var counts = Enumerable.Range(0, DrawRules.RoundLevels.Length).Select(l => Build(type, l).Indices.Length).ToArray();
        // Level 0 must match the mesh built with the default counts. Each later level must then be
        // strictly smaller, so two equal levels fail.
        Assert.Equal(PrimitiveMeshes.Build(type).Indices.Length, counts[0]);
        for (int l = 1; l < counts.Length; l++)
        {
            Assert.True(counts[l] < counts[l - 1], $"{type}: level {l} has {counts[l] / 3} triangles, level {l - 1} {counts[l - 1] / 3}");
        }
    }

    [Fact]
    public void ThePlaneFacesUp()
    {
        var mesh = PrimitiveMeshes.Build(PrimitiveType.Plane);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // One triangle is enough here, since the winding theory compares the others with their
        // normals.
        var face = Vector3.Cross(mesh.Positions[mesh.Indices[1]] - mesh.Positions[mesh.Indices[0]], mesh.Positions[mesh.Indices[2]] - mesh.Positions[mesh.Indices[0]]);
        Assert.True(face.Y > 0);
    }
}
