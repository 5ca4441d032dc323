using System.Numerics;

namespace Engine.Physics;

/// <summary>Told of each collider a ray reaches; may shrink the reach, or return false to stop.</summary>
internal interface IRayVisitor
{
    bool Visit(Collider c, ref float tMax);
}

/// <summary>Told of each collider whose bounds meet a box; returns false to stop.</summary>
internal interface IBoundsVisitor
{
    bool Visit(Collider c);
}

/// <summary>
/// A bounding-volume tree over the colliders that stand still. Built top-down by median split on
/// the widest axis, four colliders to a leaf. A collider that leaves is blanked in place, so a
/// removal never forces a rebuild; additions wait for the next rebuild.
/// </summary>
internal sealed class Bvh
{
    private const int LeafSize = 4;

    private Node[] _nodes = new Node[16];
    private int _nodeCount;
    private Collider?[] _items = [];
    private int _itemCount;
    private float[] _keys = [];
    private Vector3[] _centres = [];

    public int Count { get; private set; }

    public int Blanks => _itemCount - Count;

    public void Build(List<Collider> colliders)
    {
        for (int i = 0; i < _itemCount; i++)
        {
            if (_items[i] is { } old && old.BvhSlot == i)
            {
                old.BvhSlot = -1;
            }
        }

        int n = colliders.Count;
        if (_items.Length < n)
        {
            int size = Math.Max(n, _items.Length * 2);
            _items = new Collider?[size];
            _keys = new float[size];
            _centres = new Vector3[size];
        }

        Array.Clear(_items);
        for (int i = 0; i < n; i++)
        {
            _items[i] = colliders[i];
        }

        _itemCount = n;
        Count = n;
        _nodeCount = 0;
        if (n == 0)
        {
            return;
        }

        int maxNodes = 2 * n + 1;
        if (_nodes.Length < maxNodes)
        {
            _nodes = new Node[maxNodes];
        }

        _nodeCount = 1;
        BuildNode(0, 0, n);
        for (int i = 0; i < n; i++)
        {
            _items[i]!.BvhSlot = i;
        }
    }

    public void Remove(Collider c)
    {
        int slot = c.BvhSlot;
        if (slot >= 0 && slot < _itemCount && _items[slot] == c)
        {
            _items[slot] = null;
            Count--;
        }

        c.BvhSlot = -1;
    }

    private void BuildNode(int index, int start, int count)
    {
        Vector3 min = new(float.PositiveInfinity);
        Vector3 max = new(float.NegativeInfinity);
        Vector3 cmin = min;
        Vector3 cmax = max;
        for (int i = start; i < start + count; i++)
        {
            ref readonly Bounds b = ref _items[i]!.Shape.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            Vector3 c = (b.Min + b.Max) * 0.5f;
            _centres[i] = c;
            cmin = Vector3.Min(cmin, c);
            cmax = Vector3.Max(cmax, c);
        }

        ref Node node = ref _nodes[index];
        node.Min = min;
        node.Max = max;
        if (count <= LeafSize)
        {
            node.Start = start;
            node.Count = count;
            return;
        }

        Vector3 extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            _keys[i] = _centres[i][axis];
        }

        Array.Sort(_keys, _items, start, count);
        int left = _nodeCount;
        _nodeCount += 2;
        node.Start = left;
        node.Count = -axis;
        int half = count / 2;
        BuildNode(left, start, half);
        BuildNode(left + 1, start + half, count - half);
    }

    /// <summary>Visits every collider whose bounds, grown by <paramref name="expand"/>, the ray reaches within tMax.</summary>
    public bool Ray<T>(Vector3 o, Vector3 d, float expand, ref float tMax, ref T visitor)
        where T : struct, IRayVisitor
    {
        if (_nodeCount == 0)
        {
            return true;
        }

        Vector3 inv = Inverse(d);
        Vector3 grow = new(expand);
        Span<int> stack = stackalloc int[96];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref Node node = ref _nodes[stack[--sp]];
            if (!RayBox(o, inv, node.Min - grow, node.Max + grow, tMax))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    var c = _items[i];
                    if (c != null && !visitor.Visit(c, ref tMax))
                    {
                        return false;
                    }
                }

                continue;
            }

            // Nearer child last, so it is taken first and shrinks the reach for the other.
            int axis = -node.Count;
            if (d[axis] >= 0f)
            {
                stack[sp++] = node.Start + 1;
                stack[sp++] = node.Start;
            }
            else
            {
                stack[sp++] = node.Start;
                stack[sp++] = node.Start + 1;
            }
        }

        return true;
    }

    public bool Overlap<T>(in Bounds box, ref T visitor)
        where T : struct, IBoundsVisitor
    {
        if (_nodeCount == 0)
        {
            return true;
        }

        Span<int> stack = stackalloc int[96];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref Node node = ref _nodes[stack[--sp]];
            if (box.Min.X > node.Max.X || box.Max.X < node.Min.X
                || box.Min.Y > node.Max.Y || box.Max.Y < node.Min.Y
                || box.Min.Z > node.Max.Z || box.Max.Z < node.Min.Z)
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    var c = _items[i];
                    if (c != null && c.Shape.Bounds.Intersects(box) && !visitor.Visit(c))
                    {
                        return false;
                    }
                }

                continue;
            }

            stack[sp++] = node.Start;
            stack[sp++] = node.Start + 1;
        }

        return true;
    }

    /// <summary>1/d, with a huge finite stand-in where d is zero; those axes are tested apart in <see cref="RayBox"/>.</summary>
    public static Vector3 Inverse(Vector3 d)
    {
        static float Inv(float v) => MathF.Abs(v) < 1e-20f ? 1e20f : 1f / v;
        return new Vector3(Inv(d.X), Inv(d.Y), Inv(d.Z));
    }

    /// <summary>Slab test of a ray against a box; a ray parallel to a slab is in it or misses, even on its boundary.</summary>
    public static bool RayBox(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float tMax)
    {
        Vector3 t1 = (min - o) * inv;
        Vector3 t2 = (max - o) * inv;
        Vector3 lo = Vector3.Min(t1, t2);
        Vector3 hi = Vector3.Max(t1, t2);
        if (inv.X == 1e20f)
        {
            if (o.X < min.X || o.X > max.X)
            {
                return false;
            }

            lo.X = float.NegativeInfinity;
            hi.X = float.PositiveInfinity;
        }

        if (inv.Y == 1e20f)
        {
            if (o.Y < min.Y || o.Y > max.Y)
            {
                return false;
            }

            lo.Y = float.NegativeInfinity;
            hi.Y = float.PositiveInfinity;
        }

        if (inv.Z == 1e20f)
        {
            if (o.Z < min.Z || o.Z > max.Z)
            {
                return false;
            }

            lo.Z = float.NegativeInfinity;
            hi.Z = float.PositiveInfinity;
        }

        float near = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
        float far = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        return near <= far && far >= 0f && near <= tMax;
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>Leaf: first item. Inner: index of the left child (the right one follows it).</summary>
        public int Start;

        /// <summary>Leaf: item count (at least 1). Inner: minus the split axis (0, -1, -2).</summary>
        public int Count;
    }
}
