using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Bulwark.Platform;

/// <summary>
/// A pressure mine: a soldier or the player stepping into its volume sets it off after a short
/// click, through the explosive on the same object. Shooting it sets it off at once (the
/// explosive takes the damage). The dead, and loose things, do not trigger it.
/// </summary>
public sealed class MineObject : Component, ITriggerListener
{
    /// <summary>Seconds from the click to the blast: enough to hear, not enough to step off.</summary>
    public float armDelay = 0.25f;
    public AudioClip? triggerSound;

    public bool Triggered { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!Triggered && IsActiveAndEnabled && IsVictim(other))
        {
            Trigger();
        }
    }

    public void Trigger()
    {
        if (Triggered)
        {
            return;
        }

        Triggered = true;
        WorldSound.PlayAt(triggerSound, Transform.Position, 0.9f);

        Invoke(Blow, armDelay);
    }

    private void Blow() => GetComponent<ExplosiveObject>()?.Detonate();

    private static bool IsVictim(Collider other)
    {
        var go = other.GameObject;
        if (go.GetComponentInParent<CharacterDamage>() is { } agent)
        {
            return !agent.IsDead;
        }

        return go.GetComponentInParent<IAvatarTarget>() is { IsDead: false };
    }
}
