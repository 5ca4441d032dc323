using Engine.Core;
using Engine.Physics;

namespace Bulwark.Combat;

/// <summary>
/// Sits on the player: touching anything tagged "Usable" sends the pick-up request to the touched
/// object and its parents. Agents carry no toucher, so only the player ever takes a pickup.
/// </summary>
public sealed class PickupToucher : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!IsActiveAndEnabled || go.Tag != Pickup.UsableTag)
        {
            return;
        }

        go.SendMessageUpwards<IPickupItem>(p =>
        {
            // Two touch volumes of one pickup in one step must not take it twice.
            if (p is not Component c || (c.IsAlive && c.GameObject.IsAlive))
            {
                p.PickUpItem();
            }
        });
    }
}
