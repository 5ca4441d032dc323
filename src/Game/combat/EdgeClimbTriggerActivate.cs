using Engine.Core;
using Engine.Physics;

namespace Bulwark.Combat;

/// <summary>Wakes a ledge's climbing volume once something comes near, so the ledge can be climbed like a ladder.</summary>
public sealed class EdgeClimbTriggerActivate : Component, ITriggerListener
{
    public BoxCollider? triggerToActivate;

    public void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null)
        {
            triggerToActivate.Enabled = true;
        }
    }
}
