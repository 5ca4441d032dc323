using Engine.Rendering;

namespace Bulwark.Content.Hud;

/// <summary>The one look of the HUD and the end screen: dark see-through panels, white type with an outline, an orange accent.</summary>
public static class HudStyle
{
    public static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.55f);
    public static readonly Color PanelStrong = new(0.06f, 0.07f, 0.09f, 0.8f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Ink = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Faint = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.16f, 1f);
    public static readonly Color Good = new(0.35f, 0.9f, 0.4f, 1f);
    public static readonly Color Danger = new(0.95f, 0.18f, 0.14f, 1f);
    public static readonly Color Coin = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color Button = new(0.16f, 0.18f, 0.22f, 0.85f);
    public static readonly Color ButtonAccent = new(0.85f, 0.45f, 0.08f, 0.92f);
}
