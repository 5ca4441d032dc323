using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Geometry to draw: one of the built-in primitives, or triangles given by the game (map geometry).
/// A custom mesh is uploaded once by the backend and again only after <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> Primitives = new();

    private Mesh(PrimitiveType? primitive)
    {
        Primitive = primitive;
    }

    public Mesh()
        : this(null)
    {
    }

    public PrimitiveType? Primitive { get; }

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] UVs { get; set; } = [];

    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color32[] Colors { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    public int Version { get; private set; }

    public string Name { get; set; } = "mesh";

    /// <summary>
    /// Drawn as one piece even when large. A renderer may cut a big mesh into pieces by space so
    /// that the ones out of view are skipped; a mesh seen from inside (a sky dome) is in view all
    /// round, and its pieces would only cost a draw each.
    /// </summary>
    public bool KeepWhole { get; set; }

    public static Mesh Get(PrimitiveType type)
    {
        lock (Primitives)
        {
            if (!Primitives.TryGetValue(type, out var m))
            {
                m = new Mesh(type) { Name = type.ToString() };
                Primitives[type] = m;
            }

            return m;
        }
    }

    /// <summary>Call after changing the arrays so the backend uploads them again.</summary>
    public void MarkChanged() => Version++;
}
