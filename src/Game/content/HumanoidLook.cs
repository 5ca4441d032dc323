/*
 * Holds the presets that EnemyTemplates picks by kind and HumanoidModelBuilder turns into
 * materials and proportions. Bulk widens and deepens the hips and torso and moves the shoulders
 * and legs apart, but leaves heights alone.
 */
using Engine.Rendering;

namespace Bulwark.Content;

/// <summary>The colours of one kind of soldier: uniform, armour vest, helmet, visor and skin.</summary>
public sealed record HumanoidLook(Color Uniform, Color Armour, Color Helmet, Color Visor, Color Skin, bool GlowingVisor = false, float Bulk = 1f)
{
    public static HumanoidLook Grunt { get; } = new(new Color(0.62f, 0.55f, 0.36f), new Color(0.66f, 0.15f, 0.11f), new Color(0.45f, 0.4f, 0.26f), new Color(0.1f, 0.1f, 0.12f), new Color(0.78f, 0.6f, 0.46f));

    public static HumanoidLook Heavy { get; } = new(new Color(0.5f, 0.45f, 0.3f), new Color(0.52f, 0.1f, 0.08f), new Color(0.3f, 0.27f, 0.2f), new Color(0.12f, 0.1f, 0.1f), new Color(0.7f, 0.54f, 0.42f), Bulk: 1.15f);

    /// <summary>
    /// Has the same bulk as Heavy; the rest of its size comes from BossScale, making the torso 1.15
    /// * 1.35 = 1.55 times as wide as a grunt's.
    /// </summary>
    public static HumanoidLook Boss { get; } = new(new Color(0.24f, 0.22f, 0.2f), new Color(0.14f, 0.11f, 0.11f), new Color(0.1f, 0.09f, 0.09f), new Color(0.95f, 0.08f, 0.05f), new Color(0.6f, 0.45f, 0.36f), GlowingVisor: true, Bulk: 1.15f);

    public static HumanoidLook Ally { get; } = new(new Color(0.3f, 0.42f, 0.24f), new Color(0.16f, 0.34f, 0.78f), new Color(0.22f, 0.32f, 0.2f), new Color(0.35f, 0.75f, 0.95f), new Color(0.78f, 0.6f, 0.46f), GlowingVisor: true);
}
