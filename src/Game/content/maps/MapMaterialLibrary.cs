using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// Materials every map may use without defining them: the ones the built-in props are made of,
/// plus a few common surfaces. A map's own "material" line of the same name replaces the default.
/// </summary>
internal static class MapMaterialLibrary
{
    /// <summary>Shapes that only collide name this; it is never drawn.</summary>
    public const string Collider = "collider";

    /// <summary>What a shape with an unknown material is drawn in: a flat grey that reads as "missing".</summary>
    public static MapMaterial Missing() => new() { Name = "missing", Color = new Color(0.6f, 0.6f, 0.6f) };

    public static MapMaterial? Get(string name) => name switch
    {
        "adobe" => Make(name, "#e0c8a4", "plaster", 3f, seed: 21),
        "trim" => Make(name, "#efe2cc", "plaster", 3f, seed: 21),
        "wood" => Make(name, "#b08c66", "planks", 2f, seed: 23),
        "crate" => Make(name, "#ffffff", "crate", 1f, seed: 24, boxUv: true),
        "dark" => Make(name, "#2c2622", null, 1f),
        "stone" => Make(name, "#c8b8a0", "concrete", 2f, seed: 26),
        "concrete" => Make(name, "#d0d0cc", "concrete", 3f, seed: 26),
        "steel" => Make(name, "#9aa2aa", "metal", 2f, seed: 27),
        "barrel" => Make(name, "#ffffff", "corrugated", 1.2f, seed: 28),
        "container" => Make(name, "#ffffff", "corrugated", 2.4f, seed: 28),
        "rubber" => Make(name, "#232323", null, 1f),
        "cloth" => Make(name, "#ffffff", "stripes", 2f, seed: 30),
        "fronds" => Make(name, "#ffffff", "fronds", 1f, seed: 31, boxUv: true),
        "sandbag" => Make(name, "#b4a47c", "plaster", 1f, seed: 21),
        "hazard" => Make(name, "#ffffff", "hazard", 1f, seed: 33),
        "grating" => Make(name, "#ffffff", "grating", 1f, seed: 37),
        "paint" => Make(name, "#e8e4da", null, 1f),
        "ladder" => Make(name, "#8a9096", "metal", 1f, seed: 27),
        "plastic" => Make(name, "#c8ccd0", null, 1f),
        "fabric" => Make(name, "#56647a", "fabric", 0.6f, seed: 39),
        "partition" => Make(name, "#a8b4c2", "fabric", 1f, seed: 39),
        "screen" => new MapMaterial { Name = name, Color = new Color(0.1f, 0.14f, 0.2f), Emission = new Color(0.06f, 0.12f, 0.2f), Baked = false },
        "lamp" => new MapMaterial { Name = name, Color = new Color(1f, 0.96f, 0.86f), Unlit = true, Baked = false },
        "glass" => new MapMaterial { Name = name, Color = new Color(0.85f, 0.92f, 1f), Texture = "window", BoxUv = true, Unlit = true, Baked = false, Seed = 35 },
        "leaf" => Make(name, "#7ea060", "fronds", 1f, seed: 31, boxUv: true),
        _ => null,
    };

    private static MapMaterial Make(string name, string color, string? texture, float tile, int seed = 1, bool boxUv = false)
        => new() { Name = name, Color = Color.FromHex(color), Texture = texture, Tile = tile, Seed = seed, BoxUv = boxUv };
}
