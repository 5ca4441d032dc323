using System.Numerics;
using Engine.Core;

namespace Bulwark.Content;

/// <summary>Turns its object about the world's up axis at a steady rate (scaled time, so a pause stops it).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 20f;

    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.deltaTime, 0), worldSpace: true);
}
