using System.Runtime.CompilerServices;
using Bulwark.Platform;

namespace Bulwark.Hud;

/// <summary>The weapon in the avatar's hand as the HUD reads it, from whatever weapons the avatar carries.</summary>
public static class HudWeapons
{
    private static readonly ConditionalWeakTable<PlayerWeaponSet, SetView> Views = new();

    public static IHudWeapons? Of(PlayerAvatar? avatar) => avatar?.Weapons switch
    {
        IHudWeapons own => own,
        PlayerWeaponSet set => Views.GetValue(set, static s => new SetView(s)),
        _ => null,
    };

    /// <summary>The player's weapon set: rounds of the handler in hand; guns and launchers show them.</summary>
    private sealed class SetView(PlayerWeaponSet set) : IHudWeapons
    {
        private WeaponHandler? Current => set.IsAlive ? set.CurrentHandler : null;

        public bool ShowsAmmo => Current is { kind: WeaponHandlerKind.Gun or WeaponHandlerKind.Launcher };

        public bool HasCurrentWeapon => Current is { IsEmptyHands: false };

        public int ClipRounds => Current?.bulletsLeft ?? 0;

        public int ReserveRounds => Current?.ammo ?? 0;

        public bool AimAssist => Current?.aimAssist ?? false;
    }
}
