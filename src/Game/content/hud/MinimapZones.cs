using Bulwark.Platform;
using Engine.Rendering;

namespace Bulwark.Content.Hud;

/// <summary>
/// The named parts of each level map for the minimap, on the ground plane (north is -z), in the
/// order they are tried: the first that holds the player names where they are. Outside them all
/// the player is on the map's open ground.
/// </summary>
public static class MinimapZones
{
    private static readonly Color Street = new(0.95f, 0.85f, 0.6f);
    private static readonly Color Inside = new(0.7f, 0.85f, 1f);
    private static readonly Color Open = new(0.85f, 0.95f, 0.75f);
    private static readonly Color Hazard = new(1f, 0.6f, 0.45f);

    /// <summary>The zones of map <paramref name="mapName"/> and the name of its open ground; none for an unknown map.</summary>
    public static (IReadOnlyList<MinimapZone> Zones, string OpenGround) For(string mapName) => mapName switch
    {
        "Scene1" => (
        [
            new("Market Square", -14f, -14f, 14f, 14f, Street),
            new("North Street", -4f, -38f, 4f, -14f, Street),
            new("South Street", -4f, 14f, 4f, 38f, Street),
            new("East Street", 14f, -4f, 38f, 4f, Street),
            new("West Street", -38f, -4f, -14f, 4f, Street),
            new("North-East Houses", 4f, -38f, 38f, -4f, Inside),
            new("North-West Houses", -38f, -38f, -4f, -4f, Inside),
            new("South-East Houses", 4f, 4f, 38f, 38f, Inside),
            new("South-West Houses", -38f, 4f, -4f, 38f, Inside),
            new("Ring Road", -46f, -46f, 46f, 46f, Street),
        ], "Desert"),
        "Map2" => (
        [
            new("Atrium", -6f, -4f, 6f, 6f, Inside),
            new("Lobby", -6f, 6f, 6f, 18f, Inside),
            new("Lift Core", -6f, -18f, 6f, -4f, Hazard),
            new("West Wing", -28f, -18f, -6f, 18f, Inside),
            new("East Wing", 6f, -18f, 28f, 18f, Inside),
        ], "Outside"),
        "Scene2" => (
        [
            new("Warehouse", -50f, -40f, -22f, -16f, Inside),
            new("Main Road", -50f, -3f, 50f, 3f, Street),
            new("Crane Lane", 7f, -40f, 12f, 40f, Street),
            new("East Lane", 24f, -40f, 28f, 40f, Street),
            new("Fuel Tanks", 28f, 14f, 50f, 40f, Hazard),
            new("Site Office", -12f, 30f, 8f, 40f, Inside),
        ], "Container Stacks"),
        _ => ([], ""),
    };

    public static Color OpenColor => Open;
}
