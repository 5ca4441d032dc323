using System.Numerics;
using Engine.Core;

namespace Render.Bench;

/// <summary>Turns its object about Y by a fixed share of <see cref="Sweep"/> per measured frame, after the walker has set it.</summary>
internal sealed class Turner : Component
{
    public float StartYaw { get; set; }

    public float Sweep { get; set; } = 360f;

    public int Frames { get; set; } = 360;

    public int Warmup { get; set; }

    protected override void LateUpdate()
    {
        int measured = Math.Max(0, Time.frameCount - Warmup);
        float share = (float)measured / Math.Max(1, Frames);
        // A full circle goes round once; a sway goes out and back.
        float yaw = Sweep >= 360f ? Sweep * share : Sweep * 0.5f * MathF.Sin(share * MathF.PI * 2f);
        Transform.LocalEulerAngles = new Vector3(0f, StartYaw + yaw, 0f);
    }
}
