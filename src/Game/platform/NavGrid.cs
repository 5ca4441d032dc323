using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bulwark.Platform;

/// <summary>
/// A coarse grid over the walkable floor of the scene's still colliders, with A* on it. A cell is
/// walkable when a ray from above finds a floor that faces up and a standing body fits over it;
/// neighbours are linked when the floor between them rises or falls no more than a step.
/// Built once when a scene's first brain asks for a path: walls do not move during a level.
/// </summary>
public sealed class NavGrid
{
    public const float DefaultCellSize = 0.5f;
    private const float StepHeight = 0.45f;
    private const float BodyRadius = 0.35f;
    private const int MaxCells = 250_000;

    private readonly bool[] _walkable;
    private readonly float[] _floor;

    private NavGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkable = new bool[width * depth];
        _floor = new float[width * depth];
    }

    /// <summary>Corner of cell (0, 0) on the XZ plane.</summary>
    public Vector3 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public int WalkableCount { get; private set; }

    /// <summary>The layers a floor or wall belongs to: the world's.</summary>
    public static int WorldMask => 1 << GameLayers.Default;

    /// <summary>Samples the current scene's still colliders of the world layer.</summary>
    public static NavGrid Build(float cellSize = DefaultCellSize)
    {
        Physics.SyncTransforms();
        bool any = false;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var collider in GameObject.FindObjectsOfType<Collider>())
        {
            if (collider.IsTrigger || collider.AttachedRigidbody != null || collider is CharacterController || collider.Layer != GameLayers.Default)
            {
                continue;
            }

            var b = collider.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            any = true;
        }

        if (!any)
        {
            return new NavGrid(Vector3.Zero, 1, 1, cellSize);
        }

        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        while ((long)width * depth > MaxCells)
        {
            cellSize *= 1.5f;
            width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
            depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        }

        var grid = new NavGrid(new Vector3(min.X, 0f, min.Z), width, depth, cellSize);
        grid.Sample(max.Y + 1f, max.Y - min.Y + 2f);
        return grid;
    }

    private void Sample(float top, float reach)
    {
        int mask = WorldMask;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                Vector3 c = CellCentre(x, z);
                int i = z * Width + x;
                if (!Physics.Raycast(new Vector3(c.X, top, c.Z), -Vector3.UnitY, out var hit, reach, mask, QueryTriggerInteraction.Ignore) || hit.Normal.Y < 0.7f)
                {
                    continue;
                }

                float floor = hit.Point.Y;
                bool blocked = Physics.CheckSphere(new Vector3(c.X, floor + 0.3f + BodyRadius, c.Z), BodyRadius, mask, QueryTriggerInteraction.Ignore)
                    || Physics.CheckSphere(new Vector3(c.X, floor + 1.35f, c.Z), BodyRadius, mask, QueryTriggerInteraction.Ignore);
                if (!blocked)
                {
                    _walkable[i] = true;
                    _floor[i] = floor;
                    WalkableCount++;
                }
            }
        }
    }

    public Vector3 CellCentre(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, 0f, Origin.Z + (z + 0.5f) * CellSize);

    public bool TryCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Origin.Z) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    public bool IsWalkable(Vector3 position) => TryCell(position, out int x, out int z) && _walkable[z * Width + x];

    /// <summary>
    /// A path of points (floor heights, the last one <paramref name="to"/> itself) from near
    /// <paramref name="from"/> to near <paramref name="to"/>, straightened where the floor allows;
    /// empty when no walkable route joins them.
    /// </summary>
    public List<Vector3> FindPath(Vector3 from, Vector3 to)
    {
        var path = new List<Vector3>();
        if (!Nearest(from, out int start) || !Nearest(to, out int goal))
        {
            return path;
        }

        if (start == goal)
        {
            path.Add(to);
            return path;
        }

        int n = _walkable.Length;
        var cameFrom = new int[n];
        var cost = new float[n];
        Array.Fill(cameFrom, -1);
        Array.Fill(cost, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        cost[start] = 0f;
        open.Enqueue(start, Heuristic(start, goal));
        bool found = false;
        while (open.TryDequeue(out int current, out _))
        {
            if (current == goal)
            {
                found = true;
                break;
            }

            int cx = current % Width, cz = current / Width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !Linked(cx, cz, cx + dx, cz + dz))
                    {
                        continue;
                    }

                    // No cutting a corner past a wall cell.
                    if (dx != 0 && dz != 0 && (!Linked(cx, cz, cx + dx, cz) || !Linked(cx, cz, cx, cz + dz)))
                    {
                        continue;
                    }

                    int next = (cz + dz) * Width + cx + dx;
                    float step = (dx != 0 && dz != 0) ? 1.4142f : 1f;
                    float c = cost[current] + step;
                    if (c < cost[next])
                    {
                        cost[next] = c;
                        cameFrom[next] = current;
                        open.Enqueue(next, c + Heuristic(next, goal));
                    }
                }
            }
        }

        if (!found)
        {
            return path;
        }

        var cells = new List<int>();
        for (int c = goal; c != -1; c = cameFrom[c])
        {
            cells.Add(c);
        }

        cells.Reverse();
        Straighten(cells, path);
        path[^1] = to;
        return path;
    }

    /// <summary>Whether a body could walk straight from one point to another over walkable cells.</summary>
    public bool ClearLine(Vector3 a, Vector3 b)
    {
        Vector3 d = (b - a) with { Y = 0f };
        float len = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.5f)));
        int px = -1, pz = -1;
        for (int s = 0; s <= steps; s++)
        {
            Vector3 p = a + d * (s / (float)steps);
            if (!TryCell(p, out int x, out int z) || !_walkable[z * Width + x])
            {
                return false;
            }

            if (px >= 0 && (px != x || pz != z) && !Linked(px, pz, x, z))
            {
                return false;
            }

            px = x;
            pz = z;
        }

        return true;
    }

    private void Straighten(List<int> cells, List<Vector3> path)
    {
        Vector3 Point(int c) => CellCentre(c % Width, c / Width) with { Y = _floor[c] };
        int anchor = 0;
        for (int i = 1; i < cells.Count; i++)
        {
            if (i == cells.Count - 1 || !ClearLine(Point(cells[anchor]), Point(cells[i + 1])))
            {
                path.Add(Point(cells[i]));
                anchor = i;
            }
        }
    }

    private bool Linked(int ax, int az, int bx, int bz)
    {
        if (!IsWalkable(bx, bz) || !IsWalkable(ax, az))
        {
            return false;
        }

        return MathF.Abs(_floor[az * Width + ax] - _floor[bz * Width + bx]) <= StepHeight;
    }

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        return Math.Max(dx, dz) + 0.4142f * Math.Min(dx, dz);
    }

    /// <summary>The walkable cell under a point, or the closest one within a few cells (a body pressed to a wall).</summary>
    private bool Nearest(Vector3 p, out int index)
    {
        index = -1;
        TryCell(p, out int x, out int z);
        float best = float.MaxValue;
        for (int r = 0; r <= 4 && index < 0; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r || !IsWalkable(x + dx, z + dz))
                    {
                        continue;
                    }

                    float d = Vector3.DistanceSquared(CellCentre(x + dx, z + dz), p with { Y = 0f });
                    if (d < best)
                    {
                        best = d;
                        index = (z + dz) * Width + x + dx;
                    }
                }
            }
        }

        return index >= 0;
    }
}
