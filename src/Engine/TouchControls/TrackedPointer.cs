using System.Numerics;

namespace Engine.TouchControls;

/// <summary>A pointer a control holds: its id (-1 the mouse, else a finger) and where it was this frame and the last.</summary>
internal struct TrackedPointer
{
    public int Id;
    public Vector2 Position;
    public Vector2 Previous;

    public TrackedPointer(int id, Vector2 position)
    {
        Id = id;
        Position = position;
        Previous = position;
    }

    public readonly Vector2 Delta => Position - Previous;
}
