using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>A map's sky, lights, fog and how its light is baked into the geometry.</summary>
public sealed class MapLighting
{
    public Color SkyZenith { get; set; } = new(0.36f, 0.52f, 0.78f);

    public Color SkyHorizon { get; set; } = new(0.78f, 0.82f, 0.86f);

    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.44f);

    public MapSun Sun { get; set; } = new(50f, 30f, new Color(1f, 0.96f, 0.9f), 1f);

    /// <summary>A second, softer light from elsewhere (sky bounce), or none.</summary>
    public MapSun? Fill { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.72f, 0.75f);

    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 160f;

    /// <summary>Bake the sun's shadows into the vertex colours (off indoors, where a roof would shade everything).</summary>
    public bool BakeShadows { get; set; } = true;

    /// <summary>Bake a little darkening where surfaces meet.</summary>
    public bool BakeOcclusion { get; set; } = true;

    /// <summary>How dark the fully enclosed corner gets, 0..1.</summary>
    public float OcclusionStrength { get; set; } = 0.45f;

    /// <summary>Largest side of the quads surfaces are cut into, so the baked light has somewhere to live.</summary>
    public float BakeCell { get; set; } = 1f;
}
