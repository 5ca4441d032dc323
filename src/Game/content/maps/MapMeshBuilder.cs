using System.Numerics;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// Turns a map's shapes into a few large meshes: one per floor group, material and patch of
/// ground (so the view can skip what is behind it), each under the 16-bit index limit.
/// Faces are cut into quads of about a metre, textured in world metres so tiling is even
/// across neighbouring shapes, and their vertex colours carry the shape's tint times baked
/// light: the sun's shadow and a little darkening where surfaces meet. Faces buried inside
/// another box (a wall's foot in the ground, a beam's end in a wall) are left out.
/// </summary>
internal sealed class MapMeshBuilder
{
    public const float ChunkSize = 32f;
    private const int MaxVertices = 65000;
    private const int MaxCellsPerSide = 128;
    private const int OcclusionRays = 6;
    private const float OcclusionReach = 1.4f;

    private static readonly Vector3[] Hemisphere = MakeHemisphere();

    private readonly MapDefinition _map;
    private readonly BakeOccluders _occluders;
    private readonly Dictionary<(string? Group, string Material, int X, int Z), List<ChunkMesh>> _chunks = new();
    private readonly Vector3 _toSun;
    private readonly float _ambient;
    private readonly float _fillLum;
    private readonly Vector3 _toFill;
    private readonly float _sunLum;
    private readonly List<int> _near = new();
    private readonly List<int> _faceNearList = new();
    private List<int>? _faceNear;

    public MapMeshBuilder(MapDefinition map)
    {
        _map = map;
        _occluders = new BakeOccluders(map.Shapes, CastsLight);
        var l = map.Lighting;
        _toSun = l.Sun.TowardLight;
        _sunLum = Luminance(l.Sun.Color) * l.Sun.Intensity;
        _ambient = Luminance(l.Ambient);
        _toFill = l.Fill?.TowardLight ?? Vector3.UnitY;
        _fillLum = l.Fill is { } f ? Luminance(f.Color) * f.Intensity : 0f;
    }

    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    public int FacesLeftOut { get; private set; }

    /// <summary>Adds the faces of shapes [from, to) of the map; callable in slices so a load can report progress.</summary>
    public void AddShapes(int from, int to)
    {
        for (int i = from; i < Math.Min(to, _map.Shapes.Count); i++)
        {
            var s = _map.Shapes[i];
            if (!s.Visible)
            {
                continue;
            }

            var material = _map.Materials.GetValueOrDefault(s.Material);
            int self = _occluders.ShapeIndex.TryGetValue(s, out int id) ? id : -1;
            var key = (s.Group, material?.Name ?? s.Material, (int)MathF.Floor(s.Center.X / ChunkSize), (int)MathF.Floor(s.Center.Z / ChunkSize));
            var ctx = new FaceContext(s, material, self, Chunk(key));
            switch (s.Kind)
            {
                case MapShapeKind.Box:
                    BoxFaces(ctx, wedge: false);
                    break;
                case MapShapeKind.Wedge:
                    BoxFaces(ctx, wedge: true);
                    break;
                case MapShapeKind.Cylinder:
                    CylinderFaces(ctx);
                    break;
            }
        }
    }

    /// <summary>The finished meshes: group, material name, the mesh (vertices about its centre) and where that centre is.</summary>
    public IEnumerable<(string? Group, string Material, Mesh Mesh, Vector3 Center)> Meshes()
    {
        foreach (var ((group, material, cx, cz), parts) in _chunks)
        {
            for (int k = 0; k < parts.Count; k++)
            {
                var part = parts[k];
                if (part.Indices.Count == 0)
                {
                    continue;
                }

                Vector3 min = new(float.MaxValue), max = new(float.MinValue);
                foreach (var p in part.Positions)
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }

                Vector3 center = (min + max) * 0.5f;
                var vertices = new Vector3[part.Positions.Count];
                for (int i = 0; i < vertices.Length; i++)
                {
                    vertices[i] = part.Positions[i] - center;
                }

                var mesh = new Mesh
                {
                    Name = $"{group ?? "shared"}/{material}#{cx},{cz}.{k}",
                    Vertices = vertices,
                    Normals = part.Normals.ToArray(),
                    UVs = part.UVs.ToArray(),
                    Colors = part.Colors.ToArray(),
                    Triangles = part.Indices.ToArray(),
                };
                mesh.MarkChanged();
                yield return (group, material, mesh, center);
            }
        }
    }

    private ChunkMesh Chunk((string?, string, int, int) key)
    {
        if (!_chunks.TryGetValue(key, out var parts))
        {
            parts = [new ChunkMesh()];
            _chunks[key] = parts;
        }

        return parts[^1];
    }

    private ChunkMesh Room(FaceContext ctx, int vertices)
    {
        if (ctx.Chunk.Positions.Count + vertices <= MaxVertices)
        {
            return ctx.Chunk;
        }

        var key = (ctx.Shape.Group, ctx.Material?.Name ?? ctx.Shape.Material, (int)MathF.Floor(ctx.Shape.Center.X / ChunkSize), (int)MathF.Floor(ctx.Shape.Center.Z / ChunkSize));
        var fresh = new ChunkMesh();
        _chunks[key].Add(fresh);
        ctx.Chunk = fresh;
        return fresh;
    }

    // ---- faces ----

    private void BoxFaces(FaceContext ctx, bool wedge)
    {
        var s = ctx.Shape;
        Vector3 h = s.Size * 0.5f;
        var q = s.Rotation;
        Vector3 W(Vector3 local) => s.Center + Vector3.Transform(local, q);

        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                if (wedge && (axis == 0 || (axis == 2 && sign < 0) || (axis == 1 && sign > 0)))
                {
                    continue;
                }

                Vector3 n = Axis(axis) * sign;
                Vector3 t = axis == 1 ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
                Vector3 b = Vector3.Cross(n, t);
                float ht = MathF.Abs(Vector3.Dot(h, t)), hb = MathF.Abs(Vector3.Dot(h, b)), hn = MathF.Abs(Vector3.Dot(h, n));
                Vector3 c = n * hn;
                Vector3 P(float u, float v) => W(c + t * ((u * 2f - 1f) * ht) + b * ((v * 2f - 1f) * hb));
                if (IsBuried(ctx, P, Vector3.Transform(n, q)))
                {
                    continue;
                }

                Vector3 wn = Vector3.Transform(n, q);
                Grid(ctx, 0, 0, P, (_, _) => wn, Vector3.Transform(t, q), Vector3.Transform(b, q));
            }
        }

        if (!wedge)
        {
            return;
        }

        // The slope, from the low front edge to the high back edge, and the two triangular sides.
        Vector3 up = Vector3.Normalize(new Vector3(0f, h.Y, h.Z));
        Vector3 slopeN = Vector3.Transform(Vector3.Normalize(new Vector3(0f, h.Z, -h.Y)), q);
        Vector3 S(float u, float v) => W(new Vector3((u * 2f - 1f) * h.X, -h.Y + v * 2f * h.Y, -h.Z + v * 2f * h.Z));
        Grid(ctx, 0, 0, S, (_, _) => slopeN, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(up, q));
        for (int sign = -1; sign <= 1; sign += 2)
        {
            float x = sign * h.X;
            Vector3 a = new(x, -h.Y, -h.Z), bb = new(x, -h.Y, h.Z), cc = new(x, h.Y, h.Z);
            Vector3 T(float u, float v) => W(a + u * (bb - a) + u * v * (cc - bb));
            Vector3 sn = Vector3.Transform(Vector3.UnitX * sign, q);
            Grid(ctx, 0, 0, T, (_, _) => sn, Vector3.Transform(Vector3.UnitZ * -sign, q), Vector3.Transform(Vector3.UnitY, q));
        }
    }

    private void CylinderFaces(FaceContext ctx)
    {
        var s = ctx.Shape;
        Vector3 h = s.Size * 0.5f;
        var q = s.Rotation;
        int sides = s.Sides;
        Vector3 W(Vector3 local) => s.Center + Vector3.Transform(local, q);
        Vector3 Ring(float u) => new(MathF.Cos(u * MathF.Tau) * h.X, 0f, -MathF.Sin(u * MathF.Tau) * h.Z);
        Vector3 Side(float u, float v) => W(Ring(u) + new Vector3(0f, (v * 2f - 1f) * h.Y, 0f));
        Vector3 SideN(float u, float v) => Vector3.Transform(Vector3.Normalize(new Vector3(MathF.Cos(u * MathF.Tau) / h.X, 0f, -MathF.Sin(u * MathF.Tau) / h.Z)), q);
        float around = MathF.Tau * MathF.Max(h.X, h.Z);
        Grid(ctx, sides, 0, Side, SideN, null, Vector3.Transform(Vector3.UnitY, q), around);

        for (int sign = -1; sign <= 1; sign += 2)
        {
            Vector3 n = Vector3.Transform(Vector3.UnitY * sign, q);
            float y = sign * h.Y;
            Vector3 Cap(float u, float v) => W(new Vector3(0f, y, 0f) + Ring(sign > 0 ? u : 1f - u) * v);
            if (IsBuried(ctx, (u, v) => Cap(u, v * 0.999f), n))
            {
                continue;
            }

            Grid(ctx, sides, 1, Cap, (_, _) => n, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitZ * -sign, q));
        }
    }

    // A face is buried when its middle and corners, nudged just outside it, all lie in one other box.
    private bool IsBuried(FaceContext ctx, Func<float, float, Vector3> at, Vector3 normal)
    {
        Span<Vector3> probe = stackalloc Vector3[5];
        Vector3 out_ = normal * 0.02f;
        Vector3 mid = at(0.5f, 0.5f);
        probe[0] = mid + out_;
        int k = 1;
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            Vector3 corner = at(u, v);
            probe[k++] = corner + (mid - corner) * 0.01f + out_;
        }

        if (_occluders.Covered(probe, ctx.Self, ctx.Shape.Group))
        {
            FacesLeftOut++;
            return true;
        }

        return false;
    }

    private void Grid(FaceContext ctx, int nu, int nv, Func<float, float, Vector3> at, Func<float, float, Vector3> normalAt, Vector3 tangent, Vector3 bitangent)
        => Grid(ctx, nu, nv, at, normalAt, tangent, bitangent, 0f);

    /// <summary>
    /// Emits the surface at(u, v) over the unit square as a grid of quads; a count of 0 cuts
    /// that way into cells of about the bake cell's size.
    /// </summary>
    private void Grid(FaceContext ctx, int nu, int nv, Func<float, float, Vector3> at, Func<float, float, Vector3> normalAt, Vector3? tangent, Vector3 bitangent, float around)
    {
        float cell = ctx.Shape.BakeCell > 0f ? ctx.Shape.BakeCell : _map.Lighting.BakeCell;
        if (nu <= 0)
        {
            float across = MathF.Max(Vector3.Distance(at(0f, 0.5f), at(1f, 0.5f)), Vector3.Distance(at(0f, 1f), at(1f, 1f)));
            nu = Math.Clamp((int)MathF.Ceiling(across / cell - 0.01f), 1, MaxCellsPerSide);
        }

        if (nv <= 0)
        {
            float down = MathF.Max(Vector3.Distance(at(0.5f, 0f), at(0.5f, 1f)), Vector3.Distance(at(1f, 0f), at(1f, 1f)));
            nv = Math.Clamp((int)MathF.Ceiling(down / cell - 0.01f), 1, MaxCellsPerSide);
        }

        var mesh = Room(ctx, (nu + 1) * (nv + 1));
        var m = ctx.Material;
        float tile = m?.Tile ?? 2f;
        bool boxUv = m?.BoxUv ?? false;
        bool baked = m?.Baked ?? true;
        int baseIndex = mesh.Positions.Count;

        // A small face's vertices all look at much the same neighbours: find those once.
        _faceNear = null;
        if (baked && _map.Lighting.BakeOcclusion)
        {
            Vector3 c = at(0.5f, 0.5f);
            float reach = MathF.Max(MathF.Max(Vector3.Distance(c, at(0f, 0f)), Vector3.Distance(c, at(1f, 1f))), MathF.Max(Vector3.Distance(c, at(1f, 0f)), Vector3.Distance(c, at(0f, 1f))));
            if (reach < 3f)
            {
                _occluders.Near(c + normalAt(0.5f, 0.5f) * 0.03f, reach + OcclusionReach + 0.05f, ctx.Self, ctx.Shape.Group, _faceNearList);
                _faceNear = _faceNearList;
            }
        }

        for (int j = 0; j <= nv; j++)
        {
            float v = (float)j / nv;
            for (int i = 0; i <= nu; i++)
            {
                float u = (float)i / nu;
                Vector3 p = at(u, v);
                Vector3 n = normalAt(u, v);
                Vector2 uv = boxUv
                    ? new Vector2(u, v)
                    : tangent is { } t ? new Vector2(Vector3.Dot(p, t), Vector3.Dot(p, bitangent)) / tile
                    : new Vector2(u * around, Vector3.Dot(p, bitangent)) / tile;
                mesh.Positions.Add(p);
                mesh.Normals.Add(n);
                mesh.UVs.Add(uv);
                mesh.Colors.Add(baked ? Bake(ctx, p, n) : ctx.Shape.Tint);
            }
        }

        // Wind each quad so it faces along the normal, whatever way the parameters run.
        int mi = Math.Min(nu - 1, nu / 2), mj = Math.Min(nv - 1, nv / 2);
        Vector3 q00 = mesh.Positions[baseIndex + mj * (nu + 1) + mi];
        Vector3 du = mesh.Positions[baseIndex + mj * (nu + 1) + mi + 1] - q00;
        Vector3 dv = mesh.Positions[baseIndex + (mj + 1) * (nu + 1) + mi] - q00;
        Vector3 mn = mesh.Normals[baseIndex + mj * (nu + 1) + mi];
        Vector3 cross = Vector3.Cross(du, dv);
        if (cross.LengthSquared() < 1e-12f)
        {
            cross = Vector3.Cross(mesh.Positions[baseIndex + (mj + 1) * (nu + 1) + mi + 1] - q00, dv);
        }

        bool flip = Vector3.Dot(cross, mn) < 0f;
        for (int j = 0; j < nv; j++)
        {
            for (int i = 0; i < nu; i++)
            {
                int v00 = baseIndex + j * (nu + 1) + i, v10 = v00 + 1, v01 = v00 + nu + 1, v11 = v01 + 1;
                if (flip)
                {
                    mesh.Indices.AddRange([v00, v11, v10, v00, v01, v11]);
                }
                else
                {
                    mesh.Indices.AddRange([v00, v10, v11, v00, v11, v01]);
                }
            }
        }

        VertexCount += (nu + 1) * (nv + 1);
        TriangleCount += nu * nv * 2;
    }

    // ---- baking ----

    private Color32 Bake(FaceContext ctx, Vector3 p, Vector3 n)
    {
        var l = _map.Lighting;
        float k = 1f;
        Vector3 origin = p + n * 0.03f;
        if (l.BakeShadows)
        {
            float ndl = Vector3.Dot(n, _toSun);
            if (ndl > 0.01f)
            {
                float reach = _toSun.Y > 0.01f ? (_occluders.MaxY - origin.Y) / _toSun.Y : 200f;
                if (reach > 0f && _occluders.Blocked(origin, _toSun, MathF.Min(reach + 0.5f, 200f), ctx.Self, ctx.Shape.Group))
                {
                    float fill = _fillLum * MathF.Max(0f, Vector3.Dot(n, _toFill));
                    float lit = _ambient + fill + _sunLum * ndl;
                    k *= (_ambient + fill + 0.12f * _sunLum * ndl) / MathF.Max(lit, 1e-3f);
                }
            }
        }

        if (l.BakeOcclusion)
        {
            if (_faceNear != null)
            {
                _occluders.Near(_faceNear, origin, OcclusionReach, _near);
            }
            else
            {
                _occluders.Near(origin, OcclusionReach, ctx.Self, ctx.Shape.Group, _near);
            }

            if (_near.Count == 0)
            {
                goto done;
            }

            var basis = Basis(n);
            float occluded = 0f;
            foreach (var h in Hemisphere)
            {
                Vector3 d = basis.T * h.X + n * h.Y + basis.B * h.Z;
                if (_occluders.Cast(_near, origin, d, OcclusionReach) is float t)
                {
                    float closeness = 1f - t / OcclusionReach;
                    occluded += 0.35f + 0.65f * closeness;
                }
            }

            k *= 1f - l.OcclusionStrength * occluded / Hemisphere.Length;
        }

    done:
        var tint = ctx.Shape.Tint;
        return new Color32((byte)(tint.R * k), (byte)(tint.G * k), (byte)(tint.B * k), tint.A);
    }

    // Trim, window recesses, rims and the like are too small to shade anything worth a ray.
    private static bool CastsLight(MapShape s)
        => s.CastsShadow && s.Material != MapMaterialLibrary.Collider && s.Size.X * s.Size.Y * s.Size.Z >= 0.04f;

    private static (Vector3 T, Vector3 B) Basis(Vector3 n)
    {
        Vector3 t = MathF.Abs(n.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n)) : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, n));
        return (t, Vector3.Cross(n, t));
    }

    // Directions about +Y, spread evenly and leaning more toward the surface than straight up,
    // since what darkens a corner lies to the side. X and Z map to the tangent and bitangent.
    private static Vector3[] MakeHemisphere()
    {
        var dirs = new Vector3[OcclusionRays];
        for (int i = 0; i < OcclusionRays; i++)
        {
            float a = i * MathF.Tau / OcclusionRays + (i % 2) * 0.35f;
            float elevation = i % 2 == 0 ? 0.35f : 0.9f;
            dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Sin(a) * MathF.Cos(elevation)));
        }

        return dirs;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Luminance(Color c) => c.R * 0.3f + c.G * 0.55f + c.B * 0.15f;

    private sealed class FaceContext(MapShape shape, MapMaterial? material, int self, ChunkMesh chunk)
    {
        public MapShape Shape { get; } = shape;

        public MapMaterial? Material { get; } = material;

        public int Self { get; } = self;

        public ChunkMesh Chunk { get; set; } = chunk;
    }

    private sealed class ChunkMesh
    {
        public List<Vector3> Positions { get; } = new();

        public List<Vector3> Normals { get; } = new();

        public List<Vector2> UVs { get; } = new();

        public List<Color32> Colors { get; } = new();

        public List<int> Indices { get; } = new();
    }
}
