namespace Engine.Rendering;

/// <summary>A scene's ambient light, sky and distance fog; each scene starts with its own.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);

    public Color SkyColor { get; set; } = new(0.45f, 0.58f, 0.75f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.72f);

    /// <summary>Distance where fog begins and where it is total (linear fog).</summary>
    public float FogStart { get; set; } = 20f;

    public float FogEnd { get; set; } = 120f;
}
