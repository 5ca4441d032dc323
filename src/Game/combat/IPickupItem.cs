namespace Bulwark.Combat;

/// <summary>Something the player takes by touching it: the request goes to the touched object and its parents.</summary>
public interface IPickupItem
{
    void PickUpItem();
}
