// Builds the engine's built-in shapes at the sizes the engine promises (all centred on the
// origin: 1 m cube, sphere of 1 m diameter, cylinder 1 m wide and 1 m tall, capsule 1 m wide and
// 2 m tall, 1 m plane facing +Y). Texture coordinates start at the bottom left. Pure: no raylib.
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

internal static class PrimitiveMeshes
{
    private const int Slices = 24;
    private const int Rings = 16;

    public static MeshData Build(PrimitiveType type) => Build(type, Slices, Rings);

    /// <summary>A shape with this many slices round its axis and rings from pole to pole (an even
    /// number); flat shapes ignore both. Coarser ones stand in for far, small copies.</summary>
    public static MeshData Build(PrimitiveType type, int slices, int rings) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Revolve(SphereProfile(0.5f, 0f, 0f, rings), slices),
        PrimitiveType.Cylinder => Cylinder(slices),
        PrimitiveType.Capsule => Revolve(SphereProfile(0.5f, 0.5f, -0.5f, rings), slices),
        PrimitiveType.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>Whether a shape is curved, so coarser copies of it exist.</summary>
    public static bool IsRound(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> UVs = new();
        public readonly List<int> Indices = new();

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p);
            Normals.Add(n);
            UVs.Add(uv);
            return Positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            Indices.Add(a);
            Indices.Add(b);
            Indices.Add(c);
        }

        /// <summary>A square face: <paramref name="u"/> × <paramref name="v"/> is its front.</summary>
        public void Quad(Vector3 centre, Vector3 u, Vector3 v)
        {
            Vector3 n = Vector3.Normalize(Vector3.Cross(u, v));
            int a = Add(centre - u / 2 - v / 2, n, new Vector2(0, 0));
            int b = Add(centre + u / 2 - v / 2, n, new Vector2(1, 0));
            int c = Add(centre + u / 2 + v / 2, n, new Vector2(1, 1));
            int d = Add(centre - u / 2 + v / 2, n, new Vector2(0, 1));
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData Done() => new(Positions.ToArray(), Normals.ToArray(), UVs.ToArray(), [], Indices.ToArray());
    }

    private static MeshData Cube()
    {
        var b = new Builder();
        Vector3 x = Vector3.UnitX, y = Vector3.UnitY, z = Vector3.UnitZ;
        b.Quad(x / 2, -z, y);
        b.Quad(-x / 2, z, y);
        b.Quad(y / 2, x, -z);
        b.Quad(-y / 2, x, z);
        b.Quad(z / 2, x, y);
        b.Quad(-z / 2, -x, y);
        return b.Done();
    }

    private static MeshData Plane()
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ);
        return b.Done();
    }

    /// <summary>
    /// Profile from the top pole down to the bottom pole of two hemispheres of radius
    /// <paramref name="r"/> centred at heights <paramref name="top"/> and <paramref name="bottom"/>;
    /// with different heights the band between them is the capsule's straight side.
    /// </summary>
    private static List<(float Radius, float Y, Vector2 Normal)> SphereProfile(float r, float top, float bottom, int rings)
    {
        var profile = new List<(float, float, Vector2)>();
        int half = rings / 2;
        for (int i = 0; i <= rings; i++)
        {
            // Polar angle from +Y; the equator ring is doubled when the centres differ.
            float phi = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            if (i <= half)
            {
                profile.Add((r * n.X, top + r * n.Y, n));
            }

            if (i >= half && (i > half || top != bottom))
            {
                profile.Add((r * n.X, bottom + r * n.Y, n));
            }
        }

        return profile;
    }

    /// <summary>Sweeps a profile (radius, height, outward normal in the radius-height plane; top
    /// first) once round +Y. A zero radius is a pole and gets no degenerate triangles.</summary>
    private static MeshData Revolve(List<(float Radius, float Y, Vector2 Normal)> profile, int slices)
    {
        var b = new Builder();
        float yMin = profile[^1].Y, yMax = profile[0].Y;
        foreach (var (radius, y, n) in profile)
        {
            for (int j = 0; j <= slices; j++)
            {
                float theta = 2f * MathF.PI * j / slices;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                b.Add(new Vector3(radius * c, y, radius * s), new Vector3(n.X * c, n.Y, n.X * s), new Vector2(1f - (float)j / slices, (y - yMin) / (yMax - yMin)));
            }
        }

        int row = slices + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = i * row + j, bb = a + 1, c = a + row, d = c + 1;
                if (profile[i].Radius > 0f)
                {
                    b.Triangle(a, bb, c);
                }

                if (profile[i + 1].Radius > 0f)
                {
                    b.Triangle(bb, d, c);
                }
            }
        }

        return b.Done();
    }

    private static MeshData Cylinder(int slices)
    {
        var profile = new List<(float, float, Vector2)> { (0.5f, 0.5f, Vector2.UnitX), (0.5f, -0.5f, Vector2.UnitX) };
        var side = Revolve(profile, slices);
        var b = new Builder();
        for (int i = 0; i < side.Positions.Length; i++)
        {
            b.Add(side.Positions[i], side.Normals[i], side.UVs[i]);
        }

        b.Indices.AddRange(side.Indices);
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.Positions.Count;
            for (int j = 0; j <= slices; j++)
            {
                float theta = 2f * MathF.PI * j / slices;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                b.Add(new Vector3(0.5f * c, y, 0.5f * s), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
            }

            for (int j = 0; j < slices; j++)
            {
                // Seen from above, rising angle runs clockwise: the top cap winds the other way.
                if (y > 0)
                {
                    b.Triangle(centre, first + j + 1, first + j);
                }
                else
                {
                    b.Triangle(centre, first + j, first + j + 1);
                }
            }
        }

        return b.Done();
    }
}
