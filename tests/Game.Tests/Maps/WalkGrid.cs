using System.Numerics;
using Bulwark.Content.Maps;
using Engine.Physics;

namespace Game.Tests.Maps;

/// <summary>
/// Where a walker can get to from a point, found by flooding a half-metre grid over the map's
/// colliders: a step goes to the floor found below the next cell (up a ledge of at most
/// <see cref="StepUp"/>, down at most <see cref="DropDown"/>), on ground no steeper than 45°,
/// with room for a body above it. Ladders join their foot to their top.
/// </summary>
internal sealed class WalkGrid
{
    public const float Cell = 0.5f;
    public const float StepUp = 0.45f;
    public const float DropDown = 1.2f;
    private const int MapLayer = 1 << 0;

    private readonly HashSet<(int X, int Z, int Y)> _seen = new();
    private readonly List<Vector3> _reached = new();

    public WalkGrid(MapData map, Vector3 from, int limit = 400_000)
    {
        var queue = new Queue<Vector3>();
        var ladders = map.ladders.Select(l => (Foot: l.Foot, Top: l.Top)).ToList();
        if (Floor(from + Vector3.UnitY * 0.3f, 1f) is Vector3 start)
        {
            Visit(start, queue);
        }

        while (queue.Count > 0 && _reached.Count < limit)
        {
            var p = queue.Dequeue();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var next = new Vector3(p.X + dx * Cell, p.Y, p.Z + dz * Cell);
                if (Floor(next + Vector3.UnitY * StepUp, StepUp + DropDown) is Vector3 floor && Clear(p, floor))
                {
                    Visit(floor, queue);
                }
            }

            foreach (var (foot, top) in ladders)
            {
                if (Horizontal(p, foot) < 0.6f && MathF.Abs(p.Y - foot.Y) < 0.6f && Floor(top + Vector3.UnitY * 0.5f, 1.5f) is Vector3 landing)
                {
                    Visit(landing, queue);
                }
            }
        }
    }

    public int Count => _reached.Count;

    /// <summary>True when some reached cell lies within half a metre across and 0.6 m up or down of <paramref name="p"/>.</summary>
    public bool Reaches(Vector3 p)
    {
        int cx = (int)MathF.Round(p.X / Cell), cz = (int)MathF.Round(p.Z / Cell);
        for (int x = cx - 1; x <= cx + 1; x++)
        {
            for (int z = cz - 1; z <= cz + 1; z++)
            {
                for (int y = (int)MathF.Round((p.Y - 0.6f) / 0.25f); y <= (int)MathF.Round((p.Y + 0.6f) / 0.25f); y++)
                {
                    if (_seen.Contains((x, z, y)))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    private void Visit(Vector3 floor, Queue<Vector3> queue)
    {
        var key = ((int)MathF.Round(floor.X / Cell), (int)MathF.Round(floor.Z / Cell), (int)MathF.Round(floor.Y / 0.25f));
        if (_seen.Add(key))
        {
            _reached.Add(floor);
            queue.Enqueue(floor);
        }
    }

    /// <summary>The walkable floor below <paramref name="top"/> within <paramref name="reach"/>, if any.</summary>
    public static Vector3? Floor(Vector3 top, float reach)
    {
        if (!Physics.Raycast(top, -Vector3.UnitY, out var hit, reach, MapLayer, QueryTriggerInteraction.Ignore) || hit.Normal.Y < 0.7f)
        {
            return null;
        }

        return hit.Point;
    }

    // Room for a body at the new cell, and nothing solid in the way between the two cells at knee and chest height.
    private static bool Clear(Vector3 from, Vector3 to)
    {
        if (Physics.CheckSphere(to + Vector3.UnitY * 0.55f, 0.3f, MapLayer, QueryTriggerInteraction.Ignore)
            || Physics.CheckSphere(to + Vector3.UnitY * 1.4f, 0.3f, MapLayer, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        return !Physics.Linecast(from + Vector3.UnitY * 0.6f, to + Vector3.UnitY * 0.6f, MapLayer, QueryTriggerInteraction.Ignore);
    }

    private static float Horizontal(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
