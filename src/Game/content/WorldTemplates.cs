namespace Bulwark.Content;

/// <summary>The combat world's content in one call: pickups and props by path, drops on death, blast effects.</summary>
public static class WorldTemplates
{
    public static void Register()
    {
        PickupTemplates.Register();
        PickupDrops.Install();
        PropTemplates.Register();
        Platform.ExplosionEffects.Install();
    }
}
