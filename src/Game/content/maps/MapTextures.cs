using Bulwark.Content.Art;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>The texture kinds a map's materials may name, made on demand and shared within one build.</summary>
public sealed class MapTextures
{
    public const int Size = 256;

    /// <summary>Every kind a "texture=" option accepts.</summary>
    public static readonly IReadOnlyList<string> Kinds =
    [
        "sand", "plaster", "concrete", "corrugated", "crate", "planks", "carpet", "stripes", "asphalt",
        "rock", "grating", "hazard", "brick", "window", "fronds", "ceiling", "tiles", "metal", "fabric",
    ];

    private readonly Dictionary<(string Kind, int Seed, Color32 Accent), Texture2D> _made = new();

    public static bool IsKind(string kind) => Kinds.Contains(kind);

    /// <summary>The texture of a kind, seed and accent colour, made once; null for an unknown kind.</summary>
    public Texture2D? Get(string kind, int seed, Color32 accent)
    {
        if (!IsKind(kind))
        {
            return null;
        }

        // Only the stripes use the accent; the rest share one picture whatever it is.
        var key = (kind, seed, kind == "stripes" ? accent : default);
        if (!_made.TryGetValue(key, out var tex))
        {
            tex = Make(kind, seed, accent);
            _made[key] = tex;
        }

        return tex;
    }

    public int Count => _made.Count;

    public static Texture2D Make(string kind, int seed, Color32 accent) => kind switch
    {
        "sand" => SurfaceTextures.Sand(Size, seed),
        "plaster" => SurfaceTextures.Plaster(Size, seed),
        "concrete" => SurfaceTextures.Concrete(Size, seed),
        "corrugated" => SurfaceTextures.Corrugated(Size, 8, seed),
        "crate" => SurfaceTextures.Crate(Size, seed),
        "planks" => SurfaceTextures.Planks(Size, 6, seed),
        "carpet" => SurfaceTextures.Carpet(Size, 2, seed),
        "stripes" => SurfaceTextures.Stripes(Size, accent, 4, seed),
        "asphalt" => SurfaceTextures.Asphalt(Size, seed),
        "rock" => SurfaceTextures.Rock(Size, seed),
        "grating" => SurfaceTextures.Grating(Size / 2, 8, seed),
        "hazard" => SurfaceTextures.Hazard(Size / 2, seed),
        "brick" => SurfaceTextures.Brick(Size, 8, seed),
        "window" => SurfaceTextures.Window(Size / 2, 2, seed),
        "fronds" => SurfaceTextures.Fronds(Size / 2, seed),
        "ceiling" => SurfaceTextures.CeilingTiles(Size, 2, seed),
        "tiles" => ProceduralTextures.Tiles(Size, 4, new Color32(214, 210, 200), new Color32(150, 146, 138), seed),
        "metal" => ProceduralTextures.Metal(Size / 2, new Color32(205, 210, 215), seed),
        "fabric" => SurfaceTextures.Fabric(Size / 2, seed),
        _ => throw new ArgumentException($"no texture kind '{kind}'", nameof(kind)),
    };
}
