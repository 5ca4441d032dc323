using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle: bottom-left corner and size, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UiRect Scale(float k) => new(X * k, Y * k, Width * k, Height * k);
}
