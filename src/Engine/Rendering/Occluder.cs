using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A solid, opaque box around its object's origin (<see cref="Size"/> on the local axes, turned and
/// scaled with the object) that nothing can be seen through: what lies wholly behind it from the
/// camera is left out of the frame before it costs a draw. Put one only on geometry that really is
/// drawn solid over its whole box - a wall, a floor slab - or things behind it would vanish.
/// </summary>
public sealed class Occluder : Component
{
    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void OnEnable() => GameObject.Runtime.Render.Occluders.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.Render.Occluders.Remove(this);
}
