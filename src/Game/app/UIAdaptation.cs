using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Bulwark.App;

/// <summary>
/// Sits on an interface root with a canvas scaler: screens wider than the 1334 × 750 layout keep
/// its height (match 1), narrower or equal ones its width (match 0), so nothing falls off the sides.
/// </summary>
public sealed class UIAdaptation : Component
{
    /// <summary>The last enabled instance; null once it is disabled.</summary>
    public static UIAdaptation? defaultManager;

    /// <summary>The interface root's width in canvas units.</summary>
    public float Width => Root?.Rect.Width ?? 0f;

    /// <summary>The interface root's height in canvas units.</summary>
    public float Height => Root?.Rect.Height ?? 0f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => GetComponent<Canvas>()?.ScaleFactor ?? 1f;

    private RectTransform? Root => Transform as RectTransform;

    /// <summary>1 (match the height) for screens wider than the layout's aspect, else 0 (match the width).</summary>
    public static float MatchFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 0f;
        }

        float aspect = screenWidth / (float)screenHeight;
        return aspect > GameConfig.standard_aspect ? 1f : 0f;
    }

    protected override void OnEnable() => defaultManager = this;

    protected override void OnDisable()
    {
        if (defaultManager == this)
        {
            defaultManager = null;
        }
    }

    protected override void Start()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null)
        {
            Engine.Logging.Log.Warning($"{GameObject.Name} adapts the interface but has no canvas scaler");
            return;
        }

        scaler.MatchWidthOrHeight = MatchFor(Screen.width, Screen.height);
    }
}
