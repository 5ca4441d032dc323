using Engine.Audio;
using Engine.Core;

namespace Bulwark.Combat;

/// <summary>
/// A box of rounds: touching it adds <see cref="ammoToAdd"/> spare rounds to the weapon in hand.
/// A weapon already full leaves the box where it is, with a dull click instead of the pickup chime.
/// </summary>
public sealed class AmmoPickup : Pickup
{
    public int ammoToAdd = 1;

    /// <summary>Not 0: the box goes back to the pool under this index instead of being destroyed.</summary>
    public int objectPoolIndex;

    public AudioClip? fullSound;

    /// <summary>
    /// The HUD's ammunition note, set by the HUD while it lives: 1 asks for " + 10" (what an
    /// enemy drops), anything else for " + 30".
    /// </summary>
    public static Action<int>? ShowBulletAddTitle { get; set; }

    /// <summary>The note's argument for an amount: only a box of exactly 30 reads " + 30".</summary>
    public static int NoteFor(int ammo) => ammo == 30 ? 0 : 1;

    public override void PickUpItem()
    {
        ShowBulletAddTitle?.Invoke(NoteFor(ammoToAdd));
        var set = FindWeaponSet();
        if (set == null)
        {
            return;
        }

        var list = set.PickupWeapons;
        int current = set.CurrentWeapon;
        if (current < 0 || current >= list.Count)
        {
            return;
        }

        var w = list[current];
        if (w.Ammo < w.MaxAmmo)
        {
            w.Ammo = Math.Min(w.MaxAmmo, w.Ammo + Math.Max(0, ammoToAdd));
            PlayAt(pickupSound);
            if (!w.IsReloading && !w.HaveWeapon && !w.NonReloadable)
            {
                w.HaveWeapon = true;
                set.SelectWeapon(w.WeaponNumber);
            }

            if (removeOnUse)
            {
                FreePooledObjects();
                if (objectPoolIndex != 0)
                {
                    // Pooled boxes wait switched off for the pool to hand them out again.
                    GameObject.SetActive(false);
                }
                else
                {
                    GameObject.Destroy(GameObject);
                }
            }
        }
        else
        {
            PlayAt(fullSound);
        }
    }

    /// <summary>The timed removal of a dropped box.</summary>
    public void DestroyBullet(float waitTime) => StartTimedRemoval(waitTime);
}
