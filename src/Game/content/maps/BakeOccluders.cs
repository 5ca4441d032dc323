using System.Numerics;

namespace Bulwark.Content.Maps;

/// <summary>
/// The map's shapes as solids for the light baker's rays, bucketed in a grid over the ground
/// so a short ray meets only the few shapes near it. Boxes and cylinders count as their boxes;
/// wedges as their true slope. A ray never meets the shape it starts on (each is convex, so a
/// ray leaving its surface cannot come back into it), nor, on a floor group's shape, shapes of
/// another group, which may be hidden while it shows.
/// </summary>
internal sealed class BakeOccluders
{
    private const float Cell = 4f;

    private readonly List<Solid> _solidList = new();
    private readonly Solid[] _solids;

    // The grid as one array: cell c's shapes are _items[_start[c] .. _start[c + 1]).
    private readonly int[] _start;
    private readonly int[] _items;
    private readonly int _minX;
    private readonly int _minZ;
    private readonly int _countX;
    private readonly int _countZ;
    private readonly int[] _stamp;
    private readonly float[] _cellTop;
    private readonly List<int> _scratch = new();
    private int _query;

    /// <param name="anyGroup">Count every shape whatever its group (the caller chose which groups show).</param>
    public BakeOccluders(IEnumerable<MapShape> shapes, Func<MapShape, bool> casts, bool anyGroup = false)
    {
        ShapeIndex = new Dictionary<MapShape, int>(ReferenceEqualityComparer.Instance);
        foreach (var s in shapes)
        {
            if (!s.Visible || !casts(s))
            {
                continue;
            }

            var (min, max) = s.WorldBounds();
            var inv = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(s.Rotation));
            ShapeIndex[s] = _solidList.Count;
            bool aligned = MathF.Abs(MathF.Abs(s.Rotation.W) - 1f) < 1e-6f;
            _solidList.Add(new Solid(s.Center, inv, s.Size * 0.5f, s.Kind == MapShapeKind.Wedge, s.Kind == MapShapeKind.Box, aligned, anyGroup ? null : s.Group, min, max));
            MaxY = MathF.Max(MaxY, max.Y);
        }

        _solids = _solidList.ToArray();
        _stamp = new int[_solids.Length];
        if (_solids.Length == 0)
        {
            _start = [0, 0];
            _items = [];
            _cellTop = [float.MinValue];
            _countX = _countZ = 1;
            return;
        }

        _minX = _solids.Min(o => CellOf(o.Min.X));
        _minZ = _solids.Min(o => CellOf(o.Min.Z));
        _countX = _solids.Max(o => CellOf(o.Max.X)) - _minX + 1;
        _countZ = _solids.Max(o => CellOf(o.Max.Z)) - _minZ + 1;
        var counts = new int[_countX * _countZ + 1];
        ForCells((c, _) => counts[c + 1]++);
        for (int c = 1; c < counts.Length; c++)
        {
            counts[c] += counts[c - 1];
        }

        _start = (int[])counts.Clone();
        _items = new int[counts[^1]];
        var fill = (int[])counts.Clone();
        ForCells((c, id) => _items[fill[c]++] = id);
        _cellTop = new float[_countX * _countZ];
        Array.Fill(_cellTop, float.MinValue);
        ForCells((c, id) => _cellTop[c] = MathF.Max(_cellTop[c], _solids[id].Max.Y));
    }

    private void ForCells(Action<int, int> visit)
    {
        for (int id = 0; id < _solids.Length; id++)
        {
            var o = _solids[id];
            for (int x = CellOf(o.Min.X); x <= CellOf(o.Max.X); x++)
            {
                for (int z = CellOf(o.Min.Z); z <= CellOf(o.Max.Z); z++)
                {
                    visit((x - _minX) * _countZ + (z - _minZ), id);
                }
            }
        }
    }

    private ReadOnlySpan<int> CellItems(int x, int z)
    {
        x -= _minX;
        z -= _minZ;
        if ((uint)x >= (uint)_countX || (uint)z >= (uint)_countZ)
        {
            return default;
        }

        int c = x * _countZ + z;
        return _items.AsSpan(_start[c], _start[c + 1] - _start[c]);
    }

    public Dictionary<MapShape, int> ShapeIndex { get; }

    public float MaxY { get; private set; } = float.MinValue;

    /// <summary>Distance to the nearest solid along the ray within <paramref name="length"/>, or null.</summary>
    public float? Cast(Vector3 origin, Vector3 dir, float length, int self, string? group, bool any)
    {
        Vector3 end = origin + dir * length;
        Gather(Vector3.Min(origin, end), Vector3.Max(origin, end), self, group, _scratch);
        float best = length;
        bool hit = false;
        foreach (int id in _scratch)
        {
            if (Hit(_solids[id], origin, dir, best, out float t))
            {
                best = t;
                hit = true;
                if (any)
                {
                    return t;
                }
            }
        }

        return hit ? best : null;
    }

    /// <summary>
    /// Whether a rising ray meets anything within <paramref name="length"/>. It walks the grid
    /// cell by cell along the ray and skips every cell whose tallest shape is below the ray there,
    /// so a long ray toward a low sun costs a few cells, not the whole rectangle it spans.
    /// </summary>
    public bool Blocked(Vector3 origin, Vector3 dir, float length, int self, string? group)
    {
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamp);
            _query = 1;
        }

        float flat = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        float step = flat > 1e-4f ? MathF.Min(length, Cell * 0.45f / flat) : length;
        int lastX = int.MinValue, lastZ = int.MinValue;
        for (float t = 0f; t <= length + step; t += step)
        {
            // The cells under this stretch of the ray, from where it is to where the next step takes it.
            float t1 = MathF.Min(t + step, length);
            Vector3 a = origin + dir * MathF.Min(t, length), b = origin + dir * t1;
            for (int x = CellOf(MathF.Min(a.X, b.X)); x <= CellOf(MathF.Max(a.X, b.X)); x++)
            {
                for (int z = CellOf(MathF.Min(a.Z, b.Z)); z <= CellOf(MathF.Max(a.Z, b.Z)); z++)
                {
                    if ((x == lastX && z == lastZ) || !CellBelow(x, z, MathF.Min(a.Y, b.Y), out var items))
                    {
                        continue;
                    }

                    foreach (int id in items)
                    {
                        if (id == self || _stamp[id] == _query)
                        {
                            continue;
                        }

                        _stamp[id] = _query;
                        if (Shades(_solids[id].Group, group) && Hit(_solids[id], origin, dir, length, out _))
                        {
                            return true;
                        }
                    }
                }
            }

            lastX = CellOf(b.X);
            lastZ = CellOf(b.Z);
            if (t1 >= length)
            {
                break;
            }
        }

        return false;
    }

    // The shapes of a cell, unless all of them lie lower than the ray's lowest point over it.
    private bool CellBelow(int x, int z, float rayLow, out ReadOnlySpan<int> items)
    {
        items = default;
        int cx = x - _minX, cz = z - _minZ;
        if ((uint)cx >= (uint)_countX || (uint)cz >= (uint)_countZ || _cellTop[cx * _countZ + cz] < rayLow)
        {
            return false;
        }

        items = CellItems(x, z);
        return true;
    }

    /// <summary>Shapes whose box comes within <paramref name="radius"/> of <paramref name="p"/>: the only ones short rays from there can meet.</summary>
    public void Near(Vector3 p, float radius, int self, string? group, List<int> into)
    {
        Gather(p - new Vector3(radius), p + new Vector3(radius), self, group, into);
        into.RemoveAll(id =>
        {
            Vector3 d = Vector3.Max(Vector3.Max(_solids[id].Min - p, p - _solids[id].Max), Vector3.Zero);
            return d.LengthSquared() > radius * radius;
        });
    }

    /// <summary>The ones of <paramref name="from"/> whose box comes within <paramref name="radius"/> of <paramref name="p"/>.</summary>
    public void Near(List<int> from, Vector3 p, float radius, List<int> into)
    {
        into.Clear();
        foreach (int id in from)
        {
            Vector3 d = Vector3.Max(Vector3.Max(_solids[id].Min - p, p - _solids[id].Max), Vector3.Zero);
            if (d.LengthSquared() <= radius * radius)
            {
                into.Add(id);
            }
        }
    }

    // Every shape, once, in the grid cells under the box from min to max, but the receiver's
    // own and those of a floor group other than the receiver's.
    private void Gather(Vector3 min, Vector3 max, int self, string? group, List<int> into)
    {
        into.Clear();
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamp);
            _query = 1;
        }

        for (int x = CellOf(min.X); x <= CellOf(max.X); x++)
        {
            for (int z = CellOf(min.Z); z <= CellOf(max.Z); z++)
            {
                foreach (int id in CellItems(x, z))
                {
                    if (id == self || _stamp[id] == _query)
                    {
                        continue;
                    }

                    _stamp[id] = _query;
                    if (Shades(_solids[id].Group, group))
                    {
                        into.Add(id);
                    }
                }
            }
        }
    }

    /// <summary>Distance to the nearest of <paramref name="candidates"/> along the ray, or null.</summary>
    public float? Cast(List<int> candidates, Vector3 origin, Vector3 dir, float length)
    {
        float best = length;
        bool hit = false;
        foreach (int id in candidates)
        {
            if (Hit(_solids[id], origin, dir, best, out float t))
            {
                best = t;
                hit = true;
            }
        }

        return hit ? best : null;
    }

    /// <summary>
    /// Whether one box shape other than <paramref name="self"/>, showing whenever the receiver
    /// does, holds every one of <paramref name="points"/>: a face so covered can never be seen.
    /// </summary>
    public bool Covered(ReadOnlySpan<Vector3> points, int self, string? group)
    {
        foreach (int id in CellItems(CellOf(points[0].X), CellOf(points[0].Z)))
        {
            ref readonly var s = ref _solids[id];
            if (id == self || !s.IsBox || (s.Group != null && s.Group != group))
            {
                continue;
            }

            bool all = true;
            foreach (var p in points)
            {
                if (!Contains(s, p))
                {
                    all = false;
                    break;
                }
            }

            if (all)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Contains(in Solid s, Vector3 p)
    {
        if (p.X < s.Min.X || p.Y < s.Min.Y || p.Z < s.Min.Z || p.X > s.Max.X || p.Y > s.Max.Y || p.Z > s.Max.Z)
        {
            return false;
        }

        Vector3 l = s.Aligned ? p - s.Center : Vector3.TransformNormal(p - s.Center, s.Inverse);
        return MathF.Abs(l.X) <= s.Half.X && MathF.Abs(l.Y) <= s.Half.Y && MathF.Abs(l.Z) <= s.Half.Z;
    }

    private static bool Hit(in Solid s, Vector3 origin, Vector3 dir, float maxT, out float t)
    {
        t = 0f;
        Vector3 o = origin - s.Center, d = dir;
        if (!s.Aligned)
        {
            o = Vector3.TransformNormal(o, s.Inverse);
            d = Vector3.TransformNormal(d, s.Inverse);
        }

        float t0 = 0f, t1 = maxT;
        if (!Slab(o.X, d.X, s.Half.X, ref t0, ref t1) || !Slab(o.Y, d.Y, s.Half.Y, ref t0, ref t1) || !Slab(o.Z, d.Z, s.Half.Z, ref t0, ref t1))
        {
            return false;
        }

        if (s.IsWedge)
        {
            // Solid below the slope: y * hz - z * hy <= 0.
            float a = o.Y * s.Half.Z - o.Z * s.Half.Y;
            float b = d.Y * s.Half.Z - d.Z * s.Half.Y;
            if (MathF.Abs(b) < 1e-9f)
            {
                if (a > 0f)
                {
                    return false;
                }
            }
            else
            {
                float tp = -a / b;
                if (b > 0f)
                {
                    t1 = MathF.Min(t1, tp);
                }
                else
                {
                    t0 = MathF.Max(t0, tp);
                }

                if (t0 > t1)
                {
                    return false;
                }
            }
        }

        t = t0;
        return true;
    }

    private static bool Slab(float o, float d, float h, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= -h && o <= h;
        }

        float inv = 1f / d;
        float a = (-h - o) * inv, b = (h - o) * inv;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    // What darkens a receiver: its own floor's shapes and the shared ones; a shared receiver
    // (a floor slab) takes every floor's, since the floor standing on it is the one being shown.
    private static bool Shades(string? caster, string? receiver) => caster == null || receiver == null || caster == receiver;

    private readonly record struct Solid(Vector3 Center, Matrix4x4 Inverse, Vector3 Half, bool IsWedge, bool IsBox, bool Aligned, string? Group, Vector3 Min, Vector3 Max);
}
