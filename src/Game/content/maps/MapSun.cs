using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>A directional light given as where it stands in the sky: elevation above the horizon and azimuth (a yaw).</summary>
public sealed record MapSun(float Elevation, float Azimuth, Color Color, float Intensity)
{
    /// <summary>Unit direction from the ground toward the light.</summary>
    public Vector3 TowardLight
    {
        get
        {
            float e = Elevation * MathUtil.Deg2Rad, a = Azimuth * MathUtil.Deg2Rad;
            return Vector3.Normalize(new Vector3(-MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), -MathF.Cos(a) * MathF.Cos(e)));
        }
    }
}
