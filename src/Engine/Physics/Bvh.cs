using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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
/// A bounding-volume tree over the colliders that stand still. Built top-down by the surface-area
/// rule over binned centres, four colliders to a leaf. A collider that leaves is blanked in place, so a
/// removal never forces a rebuild; additions wait for the next rebuild.
/// </summary>
internal sealed class Bvh
{
    private const int LeafSize = 4;

    private Node[] _nodes = new Node[16];
    private int _nodeCount;
    private Collider?[] _items = [];
    private Vector128<float>[] _itemMin = [];
    private Vector128<float>[] _itemMax = [];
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
        if (_itemMin.Length < _items.Length)
        {
            _itemMin = new Vector128<float>[_items.Length];
            _itemMax = new Vector128<float>[_items.Length];
        }

        // Leaf tests read these side by side, not through each collider.
        for (int i = 0; i < n; i++)
        {
            var c = _items[i]!;
            c.BvhSlot = i;
            _itemMin[i] = c.Min4;
            _itemMax[i] = c.Max4;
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
        (node.Min, node.Max) = Box4(min - new Vector3(Slack), max + new Vector3(Slack));
        if (count <= LeafSize)
        {
            node.Start = start;
            node.Count = count;
            return;
        }

        int axis;
        int half = SplitBySurfaceArea(start, count, cmin, cmax, out axis);
        if (half <= 0 || half >= count)
        {
            // Centres all alike: halve by order along the widest axis.
            Vector3 extent = cmax - cmin;
            axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
            for (int i = start; i < start + count; i++)
            {
                _keys[i] = _centres[i][axis];
            }

            Array.Sort(_keys, _items, start, count);
            half = count / 2;
        }

        int left = _nodeCount;
        _nodeCount += 2;
        node.Start = left;
        node.Count = -axis;
        BuildNode(left, start, half);
        BuildNode(left + 1, start + half, count - half);
    }

    /// <summary>
    /// Picks the split (over twelve bins of centre position on each axis) that a random ray is
    /// least likely to have to open both sides of, weighing each side's surface by its count;
    /// partitions the items in place and returns how many went left.
    /// </summary>
    private int SplitBySurfaceArea(int start, int count, Vector3 cmin, Vector3 cmax, out int bestAxis)
    {
        const int bins = 12;
        Span<int> counts = stackalloc int[bins];
        Span<Vector3> mins = stackalloc Vector3[bins];
        Span<Vector3> maxs = stackalloc Vector3[bins];
        Span<float> rightCost = stackalloc float[bins];
        float bestCost = float.PositiveInfinity;
        int bestSplit = -1;
        bestAxis = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = cmin[axis];
            float span = cmax[axis] - lo;
            if (span < 1e-6f)
            {
                continue;
            }

            counts.Clear();
            mins.Fill(new Vector3(float.PositiveInfinity));
            maxs.Fill(new Vector3(float.NegativeInfinity));
            for (int i = start; i < start + count; i++)
            {
                int b = Math.Min(bins - 1, (int)((_centres[i][axis] - lo) / span * bins));
                ref readonly Bounds box = ref _items[i]!.Shape.Bounds;
                counts[b]++;
                mins[b] = Vector3.Min(mins[b], box.Min);
                maxs[b] = Vector3.Max(maxs[b], box.Max);
            }

            Vector3 rmin = new(float.PositiveInfinity);
            Vector3 rmax = new(float.NegativeInfinity);
            int rn = 0;
            for (int b = bins - 1; b > 0; b--)
            {
                rn += counts[b];
                rmin = Vector3.Min(rmin, mins[b]);
                rmax = Vector3.Max(rmax, maxs[b]);
                rightCost[b] = rn == 0 ? 0f : rn * Area(rmin, rmax);
            }

            Vector3 lmin = new(float.PositiveInfinity);
            Vector3 lmax = new(float.NegativeInfinity);
            int ln = 0;
            for (int b = 0; b < bins - 1; b++)
            {
                ln += counts[b];
                lmin = Vector3.Min(lmin, mins[b]);
                lmax = Vector3.Max(lmax, maxs[b]);
                if (ln == 0 || ln == count)
                {
                    continue;
                }

                float cost = ln * Area(lmin, lmax) + rightCost[b + 1];
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestSplit = b + 1;
                    bestAxis = axis;
                }
            }
        }

        if (bestSplit < 0)
        {
            return 0;
        }

        float origin = cmin[bestAxis];
        float width = cmax[bestAxis] - origin;
        int iLeft = start;
        int iRight = start + count - 1;
        while (iLeft <= iRight)
        {
            int b = Math.Min(bins - 1, (int)((_centres[iLeft][bestAxis] - origin) / width * bins));
            if (b < bestSplit)
            {
                iLeft++;
            }
            else
            {
                (_items[iLeft], _items[iRight]) = (_items[iRight], _items[iLeft]);
                (_centres[iLeft], _centres[iRight]) = (_centres[iRight], _centres[iLeft]);
                iRight--;
            }
        }

        return iLeft - start;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        Vector3 d = Vector3.Max(max - min, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    /// <summary>Visits every collider whose bounds, grown by <paramref name="expand"/>, the ray reaches within tMax.</summary>
    [SkipLocalsInit]
    public bool Ray<T>(Vector3 o, Vector3 d, float expand, ref float tMax, ref T visitor)
        where T : struct, IRayVisitor
    {
        if (_nodeCount == 0)
        {
            return true;
        }

        var ray = new Ray4(o, d, expand);
        if (!ray.Hits(_nodes[0].Min, _nodes[0].Max, tMax, out float rootNear))
        {
            return true;
        }

        // Children are tested before they are pushed, with their entry distance, so a node is
        // dropped unopened once a nearer hit has cut the reach below where it begins.
        Span<int> stack = stackalloc int[96];
        Span<float> entry = stackalloc float[96];
        int sp = 0;
        stack[sp] = 0;
        entry[sp++] = rootNear;
        while (sp > 0)
        {
            --sp;
            if (entry[sp] > tMax)
            {
                continue;
            }

            ref Node node = ref _nodes[stack[sp]];
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    var c = _items[i];
                    if (c != null && ray.Hits(_itemMin[i], _itemMax[i], tMax, out _) && !visitor.Visit(c, ref tMax))
                    {
                        return false;
                    }
                }

                continue;
            }

            int left = node.Start;
            bool hitL = ray.Hits(_nodes[left].Min, _nodes[left].Max, tMax, out float nearL);
            bool hitR = ray.Hits(_nodes[left + 1].Min, _nodes[left + 1].Max, tMax, out float nearR);
            if (hitL && hitR)
            {
                // Nearer child last, so it is taken first.
                bool leftFirst = nearL <= nearR;
                stack[sp] = leftFirst ? left + 1 : left;
                entry[sp++] = leftFirst ? nearR : nearL;
                stack[sp] = leftFirst ? left : left + 1;
                entry[sp++] = leftFirst ? nearL : nearR;
            }
            else if (hitL)
            {
                stack[sp] = left;
                entry[sp++] = nearL;
            }
            else if (hitR)
            {
                stack[sp] = left + 1;
                entry[sp++] = nearR;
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

        var (min4, max4) = Box4(box.Min, box.Max);
        Span<int> stack = stackalloc int[96];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref Node node = ref _nodes[stack[--sp]];
            if (Vector128.LessThanAny(max4, node.Min) || Vector128.GreaterThanAny(min4, node.Max))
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

    /// <summary>
    /// Node and list bounds are tested grown by this much, so a ray running exactly along a face
    /// (a grazing ray, or one along an axis) is never lost to rounding; the exact test follows.
    /// </summary>
    public const float Slack = 1e-3f;

    /// <summary>
    /// A box as two 4-lane vectors for <see cref="Ray4"/>; the fourth lane spans everything, so it
    /// never narrows the slab interval.
    /// </summary>
    public static (Vector128<float> Min, Vector128<float> Max) Box4(Vector3 min, Vector3 max)
        => (Vector128.Create(min.X, min.Y, min.Z, -1e30f), Vector128.Create(max.X, max.Y, max.Z, 1e30f));

    /// <summary>
    /// A ray prepared for slab tests in four lanes at once, without branches: the broad phase's
    /// hottest code. Zero direction components become a huge finite inverse (never 0 × ∞), and
    /// every tested box is grown by <see cref="Slack"/> plus the swept radius, so a ray running
    /// exactly along a face is still let through to the exact test.
    /// </summary>
    public readonly struct Ray4
    {
        private readonly Vector128<float> _origin;
        private readonly Vector128<float> _inverse;
        private readonly Vector128<float> _grow;

        public Ray4(Vector3 o, Vector3 d, float expand)
        {
            static float Inv(float v) => MathF.Abs(v) < 1e-30f ? 1e30f : 1f / v;
            _origin = Vector128.Create(o.X, o.Y, o.Z, 0f);
            _inverse = Vector128.Create(Inv(d.X), Inv(d.Y), Inv(d.Z), 1f);
            float g = expand + Slack;
            _grow = Vector128.Create(g, g, g, 0f);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Hits(Vector128<float> min, Vector128<float> max, float tMax) => Hits(min, max, tMax, out _);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Hits(Vector128<float> min, Vector128<float> max, float tMax, out float near)
        {
            var t1 = (min - _grow - _origin) * _inverse;
            var t2 = (max + _grow - _origin) * _inverse;
            var lo = Vector128.MinNative(t1, t2);
            var hi = Vector128.MaxNative(t1, t2);
            lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(1, 0, 3, 2)));
            lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(2, 3, 0, 1)));
            hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(1, 0, 3, 2)));
            hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(2, 3, 0, 1)));
            near = lo.ToScalar();
            float far = hi.ToScalar();
            return (near <= far) & (far >= 0f) & (near <= tMax);
        }
    }

    private struct Node
    {
        public Vector128<float> Min;
        public Vector128<float> Max;

        /// <summary>Leaf: first item. Inner: index of the left child (the right one follows it).</summary>
        public int Start;

        /// <summary>Leaf: item count (at least 1). Inner: minus the split axis (0, -1, -2).</summary>
        public int Count;
    }
}
