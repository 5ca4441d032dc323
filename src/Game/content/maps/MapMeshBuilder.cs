using System.Numerics;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// Turns a map's shapes into a few large meshes: one per floor group, texture and patch of
/// ground (so the view can skip what is behind it), each under the 16-bit index limit.
/// Faces are textured in world metres, so tiling is even across neighbouring shapes, and their
/// vertex colours carry the shape's tint and material colour times baked light: the sun's
/// shadow and a little darkening where surfaces meet. The light is sampled on cells of about
/// a metre and the face keeps only the grid lines the light needs, so an evenly lit wall is
/// one quad. Faces buried inside another box (a wall's foot in the ground, a beam's end in a
/// wall) are left out; the biggest meshes come first, to be drawn first.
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
    private readonly Dictionary<(string? Group, string Draw, int X, int Z), List<ChunkMesh>> _chunks = new();
    private readonly Vector3 _toSun;
    private readonly float _ambient;
    private readonly float _fillLum;
    private readonly Vector3 _toFill;
    private readonly float _sunLum;
    private readonly List<int> _near = new();
    private readonly MapMaterial _missing = MapMaterialLibrary.Missing();
    private readonly Dictionary<string, MapMaterial> _drawMaterials = new(StringComparer.Ordinal);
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

    /// <summary>
    /// One material per draw: the materials of a map grouped by what a draw cannot vary (texture,
    /// unlit, glow). Their colours ride in the vertex colours, so every plain-coloured surface of
    /// a patch of ground, say, goes in one draw. Keyed as <see cref="Meshes"/> names them.
    /// </summary>
    public IReadOnlyDictionary<string, MapMaterial> DrawMaterials => _drawMaterials;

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

            var material = _map.Materials.GetValueOrDefault(s.Material) ?? _missing;
            int self = _occluders.ShapeIndex.TryGetValue(s, out int id) ? id : -1;
            string draw = DrawKey(material);
            _drawMaterials.TryAdd(draw, material);
            var key = (s.Group, draw, (int)MathF.Floor(s.Center.X / ChunkSize), (int)MathF.Floor(s.Center.Z / ChunkSize));
            var ctx = new FaceContext(s, material, draw, self, Chunk(key));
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

    /// <summary>
    /// The finished meshes: group, draw key (see <see cref="DrawMaterials"/>), the mesh (vertices about its centre) and where
    /// that centre is. Biggest first: drawn in this order, walls and floors fill the depth buffer
    /// early and a software rasteriser then skips most of the clutter they hide.
    /// </summary>
    public IEnumerable<(string? Group, string Material, Mesh Mesh, Vector3 Center)> Meshes()
    {
        var all = _chunks.SelectMany(c => c.Value.Select((part, k) => (c.Key, part, k)))
            .Where(e => e.part.Indices.Count > 0)
            .OrderByDescending(e => e.part.Area);
        foreach (var ((group, material, cx, cz), part, k) in all)
        {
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

        var key = (ctx.Shape.Group, ctx.Draw, (int)MathF.Floor(ctx.Shape.Center.X / ChunkSize), (int)MathF.Floor(ctx.Shape.Center.Z / ChunkSize));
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

        for (int sign = -1; sign <= 1 && s.Caps; sign += 2)
        {
            Vector3 n = Vector3.Transform(Vector3.UnitY * sign, q);
            float y = sign * h.Y;
            Vector3 Cap(float u, float v) => W(new Vector3(0f, y, 0f) + Ring(sign > 0 ? u : 1f - u) * v);
            if (IsBuried(ctx, (u, v) => Cap(u, v * 0.999f), n))
            {
                continue;
            }

            Grid(ctx, sides, 1, Cap, (_, _) => n, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitZ * -sign, q), 0f, roundU: true);
        }
    }

    // A face is buried when its middle and corners, nudged just outside it, all lie in one other box.
    private bool IsBuried(FaceContext ctx, Func<float, float, Vector3> at, Vector3 normal)
    {
        Span<Vector3> probe = stackalloc Vector3[5];
        // Nudged 5 mm out: floor finishes a centimetre or two thick still bury what lies under them.
        Vector3 out_ = normal * 0.005f;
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
    /// <param name="roundU">The surface curves along u (round a cylinder), so no column may go.</param>
    private void Grid(FaceContext ctx, int nu, int nv, Func<float, float, Vector3> at, Func<float, float, Vector3> normalAt, Vector3? tangent, Vector3 bitangent, float around, bool roundU = false)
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

        var m = ctx.Material;
        float tile = m.Tile;
        bool boxUv = m.BoxUv;
        bool baked = m.Baked;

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

        // Bake the light on the fine grid, then keep only the columns and rows it needs: where
        // the light is even, one long quad does the work of many. Columns go only on flat faces;
        // round ones keep every side.
        int w = nu + 1;
        var light = new Color32[w * (nv + 1)];
        for (int j = 0; j <= nv; j++)
        {
            for (int i = 0; i <= nu; i++)
            {
                float u = (float)i / nu, v = (float)j / nv;
                light[j * w + i] = baked ? Bake(ctx, at(u, v), normalAt(u, v)) : ctx.Colour;
            }
        }

        var columns = tangent != null && !roundU ? Keep(nu, nv + 1, (i, j) => light[j * w + i]) : Every(nu);
        var rows = Keep(nv, nu + 1, (j, i) => light[j * w + i]);
        int kw = columns.Count, kh = rows.Count;
        var mesh = Room(ctx, kw * kh);
        int baseIndex = mesh.Positions.Count;
        foreach (int j in rows)
        {
            float v = (float)j / nv;
            foreach (int i in columns)
            {
                float u = (float)i / nu;
                Vector3 p = at(u, v);
                Vector2 uv = boxUv
                    ? new Vector2(u, v)
                    : tangent is { } t ? new Vector2(Vector3.Dot(p, t), Vector3.Dot(p, bitangent)) / tile
                    : new Vector2(u * around, Vector3.Dot(p, bitangent)) / tile;
                mesh.Positions.Add(p);
                mesh.Normals.Add(normalAt(u, v));
                mesh.UVs.Add(uv);
                mesh.Colors.Add(light[j * w + i]);
            }
        }

        // Wind each quad so it faces along the normal, whatever way the parameters run.
        int mi = Math.Min(kw - 2, (kw - 1) / 2), mj = Math.Min(kh - 2, (kh - 1) / 2);
        Vector3 q00 = mesh.Positions[baseIndex + mj * kw + mi];
        Vector3 du = mesh.Positions[baseIndex + mj * kw + mi + 1] - q00;
        Vector3 dv = mesh.Positions[baseIndex + (mj + 1) * kw + mi] - q00;
        Vector3 mn = mesh.Normals[baseIndex + mj * kw + mi];
        Vector3 cross = Vector3.Cross(du, dv);
        if (cross.LengthSquared() < 1e-12f)
        {
            cross = Vector3.Cross(mesh.Positions[baseIndex + (mj + 1) * kw + mi + 1] - q00, dv);
        }

        bool flip = Vector3.Dot(cross, mn) < 0f;
        for (int j = 0; j < kh - 1; j++)
        {
            for (int i = 0; i < kw - 1; i++)
            {
                int v00 = baseIndex + j * kw + i, v10 = v00 + 1, v01 = v00 + kw, v11 = v01 + 1;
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

        mesh.Area += Vector3.Distance(at(0f, 0f), at(1f, 0f)) * Vector3.Distance(at(0f, 0f), at(0f, 1f));
        VertexCount += kw * kh;
        TriangleCount += (kw - 1) * (kh - 1) * 2;
    }

    /// <summary>
    /// The grid lines 0..<paramref name="n"/> worth keeping: from each kept line, the next kept is
    /// the farthest one such that every line between them, in each of the <paramref name="across"/>
    /// samples along it, is the straight blend of the two within a few steps of colour.
    /// </summary>
    private static List<int> Keep(int n, int across, Func<int, int, Color32> at)
    {
        var kept = new List<int> { 0 };
        int a = 0;
        while (a < n)
        {
            int b = a + 1;
            while (b < n && Blends(a, b + 1, across, at))
            {
                b++;
            }

            kept.Add(b);
            a = b;
        }

        return kept;
    }

    private static bool Blends(int a, int b, int across, Func<int, int, Color32> at)
    {
        const int tolerance = 10;
        for (int line = a + 1; line < b; line++)
        {
            float t = (float)(line - a) / (b - a);
            for (int k = 0; k < across; k++)
            {
                Color32 ca = at(a, k), cb = at(b, k), c = at(line, k);
                if (MathF.Abs(ca.R + (cb.R - ca.R) * t - c.R) > tolerance || MathF.Abs(ca.G + (cb.G - ca.G) * t - c.G) > tolerance
                    || MathF.Abs(ca.B + (cb.B - ca.B) * t - c.B) > tolerance)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static List<int> Every(int n) => Enumerable.Range(0, n + 1).ToList();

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
        var c = ctx.Colour;
        return new Color32((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
    }

    private static string DrawKey(MapMaterial m)
    {
        var e = m.Emission;
        string texture = m.Texture == null ? "plain" : m.Texture == "stripes" ? $"stripes{m.Seed}:{m.Accent.R},{m.Accent.G},{m.Accent.B}" : $"{m.Texture}{m.Seed}";
        return $"{texture}{(m.Unlit ? "/unlit" : "")}{(e.R + e.G + e.B > 0f ? $"/glow{e.R:0.###},{e.G:0.###},{e.B:0.###}" : "")}";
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

    private sealed class FaceContext(MapShape shape, MapMaterial material, string draw, int self, ChunkMesh chunk)
    {
        public MapShape Shape { get; } = shape;

        public MapMaterial Material { get; } = material;

        public string Draw { get; } = draw;

        /// <summary>The shape's tint times its material's colour: what its vertices carry before the light.</summary>
        public Color32 Colour { get; } = ShapeWriter.Multiply(shape.Tint, material.Color.ToColor32());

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

        /// <summary>Rough surface area, for drawing the big pieces first.</summary>
        public float Area { get; set; }
    }
}
