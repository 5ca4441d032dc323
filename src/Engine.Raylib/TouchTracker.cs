// Turns the touch points a device reports each frame (id and position only) into touches with a
// phase and a movement, the way the touch controls read them. Pure: no raylib.
using System.Numerics;
using Engine.Input;

namespace Engine.Raylib;

internal sealed class TouchTracker
{
    private Dictionary<int, Vector2> _previous = new();
    private Dictionary<int, Vector2> _current = new();

    /// <summary>Fills <paramref name="touches"/> with this frame's points, then one Ended touch for
    /// each finger that was down last frame and is gone now.</summary>
    public void Update(IReadOnlyList<(int Id, Vector2 Position)> points, List<Touch> touches)
    {
        touches.Clear();
        _current.Clear();
        foreach (var (id, position) in points)
        {
            if (!_current.TryAdd(id, position))
            {
                continue;
            }

            if (_previous.TryGetValue(id, out var before))
            {
                Vector2 delta = position - before;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var (id, position) in _previous)
        {
            if (!_current.ContainsKey(id))
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        (_previous, _current) = (_current, _previous);
    }
}
