using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>A distance label that can be put anywhere on screen: "12", and 1 for anything nearer than 2.</summary>
public sealed class IndicatorTipsOnScreen : Component
{
    private Text? _text;

    protected override void Awake() => _text = GetComponentInChildren<Text>(true);

    public void SetScreenPosition(float x, float y, float z, int distance)
    {
        _text ??= GetComponentInChildren<Text>(true);
        if (_text == null)
        {
            return;
        }

        Transform.LocalPosition = new Vector3(x, y, z);
        if (Transform is RectTransform rect)
        {
            rect.AnchoredPosition = new Vector2(x, y);
        }

        _text.Content = (distance < 2 ? 1 : distance).ToString(CultureInfo.InvariantCulture);
    }
}
