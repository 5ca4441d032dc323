namespace Bulwark.Content.Maps;

/// <summary>A place a weapon or ammunition pickup can lie, with the kind the map suggests for it.</summary>
public sealed class MapPickUp : MapPoint
{
    /// <summary>"weapon", "ammo" or any name the level's pickup templates know.</summary>
    public string kind = "weapon";
}
