namespace Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle (the bounds, when turned), for drawing and
/// for pointers alike: a scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : Core.Component
{
}
