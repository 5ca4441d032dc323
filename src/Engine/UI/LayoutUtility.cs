using System.Numerics;

namespace Engine.UI;

/// <summary>The size an object would like to have, as layout groups and size fitters ask it.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// From, in turn: a layout element's preferred size, a layout group's, a text's (its height at
    /// the width it has), an image's sprite; otherwise nothing (0).
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, RectAxis axis, Vector2 ownSize)
    {
        var comps = rt.GameObject.Components;
        LayoutGroup? group = null;
        Text? text = null;
        Image? image = null;
        for (int i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case LayoutElement le when le.Enabled:
                    float p = axis == RectAxis.Horizontal ? le.PreferredWidth : le.PreferredHeight;
                    if (p >= 0f)
                    {
                        return p;
                    }

                    break;
                case LayoutGroup g when g.Enabled:
                    group = g;
                    break;
                case Text t when t.Enabled:
                    text = t;
                    break;
                case Image im when im.Enabled:
                    image = im;
                    break;
            }
        }

        if (group != null)
        {
            return group.GetPreferredSize(axis, ownSize);
        }

        if (text != null)
        {
            return axis == RectAxis.Horizontal ? text.PreferredWidth : text.PreferredHeightAt(ownSize.X);
        }

        if (image?.Sprite is { } s)
        {
            return axis == RectAxis.Horizontal ? s.Rect.Width : s.Rect.Height;
        }

        return 0f;
    }

    internal static bool Ignores(RectTransform rt)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        return le != null && le.Enabled && le.IgnoreLayout;
    }
}
