using Bulwark.Hud;
using Bulwark.Platform;
using Bulwark.Weapons;

namespace Game.Tests.Hud;

/// <summary>A level as the HUD sees it, set by hand.</summary>
internal sealed class FakeLevel : IHudLevel
{
    public float TimeLeft { get; set; } = 90f;

    public int EnemiesOfLevel { get; set; } = 20;

    public int EnemiesKilled { get; set; }

    public int BombsDefused { get; set; }

    public int killEnemyNum { get; set; }

    public int headShotNum { get; set; }

    /// <summary>
    /// Keeps each report in the order it came, with its headshot flag, so a test can check single
    /// calls and not just a total.
    /// </summary>
    public List<(int Num, bool HeadShot)> Leaderboard { get; } = [];

    public void UpdateCurrentGameLeaderboard(int num, bool isHeadShot) => Leaderboard.Add((num, isHeadShot));
}

/// <summary>The player's weapons as the HUD and the weapon panel see them: a weapon in hand with rounds, slots with has-weapon flags.</summary>
internal sealed class FakeHudWeapons : IAvatarWeapons, IHudWeapons, IWeaponSetTarget
{
    /// <summary>
    /// Nineteen slots, numbered 0 to 18, all empty at first. A slot outside that range throws, so a
    /// wrong index shows up at once.
    /// </summary>
    private readonly bool[] _has = new bool[19];

    public bool CanZoom => true;

    public float ZoomFieldOfView => 30f;

    public bool ForbidsMovingWhileZoomed => false;

    public bool ShowsAmmo { get; set; } = true;

    public bool HasCurrentWeapon { get; set; } = true;

    public int ClipRounds { get; set; } = 12;

    public int ReserveRounds { get; set; } = 48;

    public bool AimAssist { get; set; } = true;

    public List<int> Selected { get; } = [];

    public int SlotCount => _has.Length;

    public int FirstWeaponSlot { get; set; } = 1;

    /// <summary>
    /// There is no weapon catalogue here, so code given this fake must cope with null.
    /// </summary>
    public WeaponManager? Catalogue => null;

    public bool GetHasWeapon(int slot) => _has[slot];

    public void SetHasWeapon(int slot, bool hasWeapon) => _has[slot] = hasWeapon;

    public int GetSpareAmmo(int slot) => 0;

    /// <summary>
    /// Ammo written here is dropped, and the getter goes on returning 0; a test cannot use this
    /// fake to follow spare rounds.
    /// </summary>
    public void SetSpareAmmo(int slot, int ammo)
    {
    }

    /// <summary>
    /// Only notes the number asked for. Repeated choices are kept, so a double selection can be
    /// seen in the list.
    /// </summary>
    public void SelectWeapon(int number) => Selected.Add(number);
}
