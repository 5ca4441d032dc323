// A coarse picture of how far the view is blocked: the scene's occluder boxes are drawn into a
// small depth grid on the CPU each frame, then each thing to draw is checked against it and left
// out when every cell its bounds could touch is walled off nearer than its nearest point. The
// software renderer pays for hidden geometry nearly as much as for what shows - each triangle is
// transformed, set up and depth-tested pixel by pixel - so in a building most of the frame was
// spent on rooms behind walls.
// Every step errs toward drawing: a cell counts as blocked only where a face covers all of it,
// and then as far away as the face gets inside it; a thing is tested by its nearest point over
// every cell its box could cover; anything crossing the near plane is drawn. So nothing that
// could show is left out, and a thing is drawn when in doubt. Pure: System.Numerics only.
using System.Numerics;

namespace Engine.Raylib;

internal sealed class OcclusionBuffer
{
    // Unit box corners, and its faces as corner indices turning the same way seen from outside.
    private static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    private static readonly int[] Faces =
    [
        0, 3, 2, 1, // -Z
        4, 5, 6, 7, // +Z
        0, 4, 7, 3, // -X
        1, 2, 6, 5, // +X
        0, 1, 5, 4, // -Y
        3, 7, 6, 2, // +Y
    ];

    private readonly float[] _depth;
    private readonly Vector4[] _clip = new Vector4[8];
    private readonly Vector3[] _world = new Vector3[8];
    private readonly Vector4[] _polygon = new Vector4[8];
    private readonly Vector4[] _clipped = new Vector4[8];
    private readonly Vector3[] _screen = new Vector3[8];
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;

    public OcclusionBuffer(int width = 160, int height = 90)
    {
        Width = width;
        Height = height;
        _depth = new float[width * height];
        Array.Fill(_depth, float.PositiveInfinity);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>False until an occluder has covered a cell: testing against an empty grid is skipped.</summary>
    public bool HasCover { get; private set; }

    /// <summary>Starts a frame seen through a view-projection in the engine's convention (row vectors, depth 0..1 in front of the eye).</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 eye)
    {
        _viewProjection = viewProjection;
        _eye = eye;
        if (HasCover)
        {
            Array.Fill(_depth, float.PositiveInfinity);
        }

        HasCover = false;
    }

    /// <summary>Draws a box of <paramref name="size"/> around the origin of <paramref name="world"/> into the grid.</summary>
    public void AddBox(in Matrix4x4 world, Vector3 size)
    {
        var toClip = world * _viewProjection;
        int outside = 0x3F;
        for (int i = 0; i < 8; i++)
        {
            var local = Corners[i] * size;
            _world[i] = Vector3.Transform(local, world);
            var c = Vector4.Transform(new Vector4(local, 1f), toClip);
            _clip[i] = c;
            outside &= Outcode(c);
        }

        // Wholly off one side of the view: nothing to draw.
        if (outside != 0)
        {
            return;
        }

        // A mirroring transform turns the faces' corners the other way round.
        float facing = world.GetDeterminant() < 0f ? -1f : 1f;

        for (int f = 0; f < Faces.Length; f += 4)
        {
            var a = _world[Faces[f]];
            var normal = Vector3.Cross(_world[Faces[f + 1]] - a, _world[Faces[f + 3]] - a);

            // A closed box's far faces lie behind its near ones.
            if (Vector3.Dot(normal, _eye - a) * facing <= 0f)
            {
                continue;
            }

            for (int k = 0; k < 4; k++)
            {
                _polygon[k] = _clip[Faces[f + k]];
            }

            DrawFace(4);
        }
    }

    // Whether some cell under the rectangle is open, or walled off no nearer than the given depth.
    private bool AnyCellAsFar(float minX, float minY, float maxX, float maxY, float nearest)
    {
        var (x0, y0, x1, y1) = CellsUnder(minX, minY, maxX, maxY);
        if (x0 >= x1 || y0 >= y1)
        {
            return true;
        }

        for (int y = y0; y < y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x < x1; x++)
            {
                if (_depth[row + x] >= nearest)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// False only when the box (<paramref name="centre"/> ± <paramref name="halfSize"/> in the
    /// space of <paramref name="world"/>) lies wholly behind what the grid has drawn; true
    /// whenever it may show or cannot be judged (it reaches the eye's plane, or lies off the grid).
    /// </summary>
    public bool Visible(in Matrix4x4 world, Vector3 centre, Vector3 halfSize)
    {
        if (!HasCover)
        {
            return true;
        }

        var toClip = world * _viewProjection;
        // View depth is linear in position, so the box's nearest point is one of its corners.
        float nearest = float.PositiveInfinity;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var c = Vector4.Transform(new Vector4(centre + Corners[i] * (2f * halfSize), 1f), toClip);
            if (c.Z <= 0f || c.W <= 0f)
            {
                return true;
            }

            nearest = MathF.Min(nearest, c.W);
            var g = OnGrid(c);
            minX = MathF.Min(minX, g.X);
            maxX = MathF.Max(maxX, g.X);
            minY = MathF.Min(minY, g.Y);
            maxY = MathF.Max(maxY, g.Y);
        }

        return AnyCellAsFar(minX, minY, maxX, maxY, nearest);
    }

    // The cells a grid rectangle touches, clamped to the grid: columns x0..x1-1, rows y0..y1-1.
    private (int X0, int Y0, int X1, int Y1) CellsUnder(float minX, float minY, float maxX, float maxY)
        => (Math.Max(0, (int)MathF.Floor(minX)), Math.Max(0, (int)MathF.Floor(minY)),
            Math.Min(Width, (int)MathF.Ceiling(maxX)), Math.Min(Height, (int)MathF.Ceiling(maxY)));

    // A clip-space point on the grid (y down), with one over its view depth.
    private Vector3 OnGrid(Vector4 c)
    {
        float inv = 1f / c.W;
        return new Vector3((c.X * inv * 0.5f + 0.5f) * Width, (0.5f - c.Y * inv * 0.5f) * Height, inv);
    }

    /// <summary>The grid's depth at a cell (infinity where nothing covers it whole), for tests.</summary>
    public float DepthAt(int x, int y) => _depth[y * Width + x];

    private static int Outcode(Vector4 c)
    {
        int code = 0;
        if (c.X < -c.W)
        {
            code |= 1;
        }

        if (c.X > c.W)
        {
            code |= 2;
        }

        if (c.Y < -c.W)
        {
            code |= 4;
        }

        if (c.Y > c.W)
        {
            code |= 8;
        }

        if (c.Z < 0f)
        {
            code |= 16;
        }

        if (c.Z > c.W)
        {
            code |= 32;
        }

        return code;
    }

    private void DrawFace(int count)
    {
        // Cut at the near plane (depth 0): what lies behind the eye cannot be projected.
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = _polygon[i];
            var q = _polygon[(i + 1) % count];
            bool pIn = p.Z >= 0f, qIn = q.Z >= 0f;
            if (pIn)
            {
                _clipped[n++] = p;
            }

            if (pIn != qIn)
            {
                float t = p.Z / (p.Z - q.Z);
                _clipped[n++] = Vector4.Lerp(p, q, t);
            }
        }

        if (n < 3)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            var c = _clipped[i];
            if (c.W <= 1e-6f)
            {
                return;
            }

            _screen[i] = OnGrid(c);
        }

        float area = 0f;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var p = _screen[i];
            var q = _screen[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        if (MathF.Abs(area) < 1e-4f)
        {
            return;
        }

        var (x0, y0, x1, y1) = CellsUnder(minX, minY, maxX, maxY);
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        // Edges as e(x, y) = a x + b y + c, positive inside whichever way the face turns on
        // screen. A cell is inside the (convex) face when all four of its corners are, that is
        // when each edge is positive at the cell's worst corner: its top-left corner moved by
        // each step that lowers the edge.
        Span<float> ea = stackalloc float[8];
        Span<float> eb = stackalloc float[8];
        Span<float> ec = stackalloc float[8];
        float sign = area > 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var p = _screen[i];
            var q = _screen[(i + 1) % n];
            float a = (p.Y - q.Y) * sign;
            float b = (q.X - p.X) * sign;
            float c = -(a * p.X + b * p.Y);
            ec[i] = c + MathF.Min(0f, a) + MathF.Min(0f, b);
            ea[i] = a;
            eb[i] = b;
        }

        // One over depth is linear across a flat face on screen: its plane through three of the
        // face's points, and the cell's farthest point is where that is least.
        if (!InverseDepthPlane(n, out float da, out float db, out float dc))
        {
            return;
        }

        dc += MathF.Min(0f, da) + MathF.Min(0f, db);
        for (int y = y0; y < y1; y++)
        {
            // Along a row each edge bounds x from one side: the cells inside all of them are one
            // run, found from the edges instead of testing every cell.
            float lo = x0, hi = x1 - 1;
            for (int i = 0; i < n && lo <= hi; i++)
            {
                float k = eb[i] * y + ec[i];
                float a = ea[i];
                if (a > 0f)
                {
                    lo = MathF.Max(lo, MathF.Ceiling(-k / a));
                }
                else if (a < 0f)
                {
                    hi = MathF.Min(hi, MathF.Floor(-k / a));
                }
                else if (k < 0f)
                {
                    hi = lo - 1f;
                }
            }

            if (lo > hi)
            {
                continue;
            }

            int row = y * Width;
            int from = (int)lo, to = (int)hi;
            float inverse = da * from + db * y + dc;
            for (int x = from; x <= to; x++, inverse += da)
            {
                if (inverse <= 0f)
                {
                    continue;
                }

                float far = 1f / inverse;
                if (far < _depth[row + x])
                {
                    _depth[row + x] = far;
                    HasCover = true;
                }
            }
        }
    }

    private bool InverseDepthPlane(int n, out float a, out float b, out float c)
    {
        // The triple spanning the most area gives the best-conditioned plane.
        var p0 = _screen[0];
        float best = 0f;
        a = b = c = 0f;
        for (int i = 1; i + 1 < n; i++)
        {
            var p1 = _screen[i];
            var p2 = _screen[i + 1];
            float det = (p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y);
            if (MathF.Abs(det) <= MathF.Abs(best))
            {
                continue;
            }

            best = det;
            a = ((p1.Z - p0.Z) * (p2.Y - p0.Y) - (p2.Z - p0.Z) * (p1.Y - p0.Y)) / det;
            b = ((p2.Z - p0.Z) * (p1.X - p0.X) - (p1.Z - p0.Z) * (p2.X - p0.X)) / det;
            c = p0.Z - a * p0.X - b * p0.Y;
        }

        return best != 0f;
    }
}
