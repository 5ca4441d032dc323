using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales the interface with the screen: a reference resolution and a match between fitting its
/// width (0) and its height (1), blended in log space so halving and doubling weigh the same.
/// </summary>
public sealed class CanvasScaler : Core.Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1334f, 750f);

    public float MatchWidthOrHeight { get; set; }

    public float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
