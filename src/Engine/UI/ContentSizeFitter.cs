using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sizes its own rectangle to what it holds: a layout group's children, a text, a sprite. Runs
/// in the layout pass just before the rectangle is placed, width first (a text's height depends on it).
/// </summary>
public sealed class ContentSizeFitter : Core.Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Fit(RectTransform rt, Vector2 parentSize)
    {
        if (HorizontalFit == FitMode.PreferredSize)
        {
            float w = LayoutUtility.GetPreferredSize(rt, RectAxis.Horizontal, rt.SizeIn(parentSize));
            rt.SetSizeAlong(RectAxis.Horizontal, w, parentSize);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            float h = LayoutUtility.GetPreferredSize(rt, RectAxis.Vertical, rt.SizeIn(parentSize));
            rt.SetSizeAlong(RectAxis.Vertical, h, parentSize);
        }
    }
}
