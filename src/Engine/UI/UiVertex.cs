using System.Numerics;

namespace Engine.UI;

/// <summary>A fan vertex: screen pixels (origin top left, y down) and texture coordinates (0..1, origin top left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
