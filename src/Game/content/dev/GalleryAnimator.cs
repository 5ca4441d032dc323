using Engine.Core;
using Engine.UI;

namespace Bulwark.Content.Dev;

/// <summary>Keeps the gallery moving: the filled images sweep from empty to full and the faded panel breathes, on real time.</summary>
public sealed class GalleryAnimator : Component
{
    public Image? horizontalFill;
    public Image? verticalFill;
    public Image? radialFill;
    public Text? fillText;
    public CanvasGroup? fadeGroup;

    /// <summary>Seconds for a fill to go from empty to full.</summary>
    public float fillPeriod = 4f;

    public float fadePeriod = 3f;

    protected override void Update()
    {
        float t = Time.unscaledTime;
        float fill = t % fillPeriod / fillPeriod;
        if (horizontalFill != null)
        {
            horizontalFill.FillAmount = fill;
        }

        if (verticalFill != null)
        {
            verticalFill.FillAmount = fill;
        }

        if (radialFill != null)
        {
            radialFill.FillAmount = fill;
        }

        if (fillText != null)
        {
            fillText.Content = $"Fill {MathF.Round(fill * 100f):0}%";
        }

        if (fadeGroup != null)
        {
            float phase = t % fadePeriod / fadePeriod;
            fadeGroup.Alpha = phase < 0.5f ? 1f - phase * 2f : (phase - 0.5f) * 2f;
        }
    }
}
