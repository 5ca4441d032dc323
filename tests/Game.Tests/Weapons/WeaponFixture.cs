using Bulwark.App;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Prefs;
using Engine.Tweening;

namespace Game.Tests.Weapons;

/// <summary>
/// A fresh install on a headless runtime: an empty in-memory preference store, no weapon
/// manager, no descriptions, an empty event bus. Log lines are recorded and kept off the console.
/// </summary>
internal sealed class WeaponFixture : IDisposable
{
    private readonly bool _console;

    public WeaponFixture()
    {
        PlayerPrefs.Store = new PreferenceStore(null);
        ResetSingletons();
        NumberedEvents.RemoveAllListeners();
        Host.Runtime.MakeCurrent();
        _console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Written += Record;
    }

    public HeadlessHost Host { get; } = new();

    public List<(LogLevel Level, string Message)> LogLines { get; } = [];

    public IEnumerable<string> Warnings => LogLines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    public static ArchiveData Archive => ArchiveData.GetInstance();

    /// <summary>
    /// A small catalogue: three starting weapons, a bought-later rifle, a sniper and the two
    /// packs, with ids in list order. Attribute numbers are round so the arithmetic reads plainly.
    /// </summary>
    public static List<WeaponItem> SmallCatalogue() =>
    [
        Gun(1, "Pistol", owned: true, capacity: (8, 12)),
        new WeaponItem { id = 2, displayName = "Knife", owned = true, isKnife = true, isGun = false, capacityNum = 1, capacityNumTotal = 1 },
        Gun(3, "Rifle", owned: true, capacity: (30, 45)),
        Gun(4, "Carbine", owned: true, capacity: (30, 45)),
        Gun(5, "Sniper", owned: false, capacity: (5, 10)),
        new WeaponItem { id = 6, displayName = "Grenade", isGun = false, isGrenade = true, bulletNum = 99, grenadeBeSoldNum_Money = 5 },
        new WeaponItem { id = 7, displayName = "Medical_Package", isGun = false, isHealth = true, grenadeBeSoldNum_Money = 5 },
    ];

    public static WeaponItem Gun(int id, string name, bool owned = false, (float Start, float Max)? capacity = null) => new()
    {
        id = id,
        displayName = name,
        owned = owned,
        bulletNum = 10 * id,
        damageNum = 1000,
        damageNumTotal = 1500,
        fireRateNum = 5,
        fireRateNumTotal = 6,
        accuracyNum = 60,
        accuracyNumTotal = 62,
        capacityNum = capacity?.Start ?? 30,
        capacityNumTotal = capacity?.Max ?? 45,
    };

    /// <summary>A live manager over <paramref name="weapons"/>, started by one frame.</summary>
    public WeaponManager StartManager(List<WeaponItem> weapons, bool isClearWeapon = false)
    {
        var go = new GameObject("WeaponManager");
        var manager = go.AddComponent<WeaponManager>();
        manager.weapons = weapons;
        manager.isClearWeapon = isClearWeapon;
        Host.Step();
        return manager;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Log.ConsoleEnabled = _console;
        NumberedEvents.RemoveAllListeners();
        ResetSingletons();
        PlayerPrefs.Store = new PreferenceStore(null);
    }

    private static void ResetSingletons()
    {
        ArchiveData.ResetForTests();
        GameConst.ResetForTests();
        EventDispatcher.ResetForTests();
        WeaponManager.ResetForTests();
        ResourceManager.ResetForTests();
    }

    private void Record(LogLevel level, string message) => LogLines.Add((level, message));
}
