using System.Text;
using Bulwark.State;
using Engine.Core;
using Engine.Logging;
using Engine.Prefs;

namespace Bulwark.Weapons;

/// <summary>
/// The weapon catalogue: the ordered entries, which of them the player owns, and the trial weapon
/// of the current level. Ownership is one saved string, a "1" or "0" per entry in list order.
/// The first manager to wake is the one everybody uses; it outlives scene changes (a level reads
/// the same entries the shop changed), and a later copy removes itself before it could save an
/// older list over the live one.
/// </summary>
public sealed class WeaponManager : Component
{
    /// <summary>Preference key of the ownership string.</summary>
    public const string SaveKey = "weapon";

    /// <summary>The stored trial name that means "no trial weapon".</summary>
    public const string NoTryWeapon = "null";

    /// <summary>The three starting weapons sit first and are always owned.</summary>
    public const int StartingWeaponCount = 3;

    public static WeaponManager? Instance;

    /// <summary>The catalogue in order; the shop and the pickups change entries in place.</summary>
    public List<WeaponItem> weapons = [];

    /// <summary>Display name of this level's trial weapon, "null" when there is none.</summary>
    public string tryWeaponName = "";

    /// <summary>Reset ownership at every start-up; the game's own manager turns it off so purchases last.</summary>
    public bool isClearWeapon = true;

    private bool _isCopy;
    private bool _initialised;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            _isCopy = true;
            Log.Debug("a second weapon manager removed itself");
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;

        // The entries may come from a template; this manager gets its own, so ownership changes
        // never leak into the template or into another copy.
        weapons = weapons.Select(w => w.Clone()).ToList();
        if (Transform.Parent == null)
        {
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void Start()
    {
        if (!_isCopy && !_initialised)
        {
            _initialised = true;
            InitWeapon();
        }
    }

    protected override void OnDisable()
    {
        if (!_isCopy && _initialised)
        {
            Save2File(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Loads ownership (or writes the first run's) and gives every weapon its starting attributes.</summary>
    public void InitWeapon()
    {
        CheckCatalogue();
        if (isClearWeapon)
        {
            ClearWeapon();
        }

        string saved = PlayerPrefs.GetString(SaveKey, "");
        if (saved.Length == 0)
        {
            InitWeaponSavedString();
            Save2File(false);
        }
        else
        {
            for (int i = 0; i < weapons.Count; i++)
            {
                weapons[i].owned = i < saved.Length && saved[i] != '0';
            }

            for (int i = 0; i < Math.Min(StartingWeaponCount, weapons.Count); i++)
            {
                weapons[i].owned = true;
            }
        }

        // On a first run too: the pack's count is the stored one from the start.
        foreach (var w in weapons)
        {
            if (w.isGrenade)
            {
                w.bulletNum = ArchiveData.GetInstance().GetGrenadeNum();
            }
        }

        InitWeaponAttribute();
    }

    /// <summary>"1" for each owned entry and "0" for the rest, in list order.</summary>
    public string WeaponString()
    {
        var sb = new StringBuilder(weapons.Count);
        foreach (var w in weapons)
        {
            sb.Append(w.owned ? '1' : '0');
        }

        return sb.ToString();
    }

    /// <summary>Stores the ownership string. The flag marks saves after a purchase; it changes nothing here.</summary>
    public void Save2File(bool isUpload) => PlayerPrefs.SetString(SaveKey, WeaponString());

    /// <summary>Everything after the starting weapons becomes not owned.</summary>
    public void InitWeaponSavedString()
    {
        for (int i = StartingWeaponCount; i < weapons.Count; i++)
        {
            weapons[i].owned = false;
        }
    }

    /// <summary>
    /// Stores "111" and a "0" for every entry after the first: two characters more than the
    /// catalogue, which a load ignores. Kept so that saves made this way read the same.
    /// </summary>
    public void ClearWeapon()
    {
        var sb = new StringBuilder("111", weapons.Count + 2);
        sb.Append('0', Math.Max(0, weapons.Count - 1));
        PlayerPrefs.SetString(SaveKey, sb.ToString());
    }

    /// <summary>Starting values and first prices for every weapon that has none stored; the two packs have no attributes.</summary>
    public void InitWeaponAttribute()
    {
        foreach (var w in weapons)
        {
            WeaponAttributes.Initialise(w);
        }
    }

    public string TryWeaponName() => tryWeaponName;

    public void SetTryWeaponName(string name) => tryWeaponName = name;

    /// <summary>The entry with this id, or null.</summary>
    public WeaponItem? GetWeapon(int id) => id >= 1 && id <= weapons.Count && weapons[id - 1].id == id
        ? weapons[id - 1]
        : weapons.Find(w => w.id == id);

    /// <summary>The first entry of this display name, or null.</summary>
    public WeaponItem? FindWeapon(string? displayName) =>
        displayName == null ? null : weapons.Find(w => w.displayName == displayName);

    // The code relies on ids matching positions and on exactly one of each pack; a content
    // mistake is reported at start-up instead of surfacing as a wrong saved value later.
    private void CheckCatalogue()
    {
        for (int i = 0; i < weapons.Count; i++)
        {
            if (weapons[i].id != i + 1)
            {
                Log.Warning($"weapon catalogue: entry {i} \"{weapons[i].displayName}\" has id {weapons[i].id}, expected {i + 1}");
            }
        }

        int grenades = weapons.Count(w => w.isGrenade);
        int medikits = weapons.Count(w => w.isHealth);
        if (grenades != 1 || medikits != 1)
        {
            Log.Warning($"weapon catalogue: {grenades} grenade packs and {medikits} medikit packs, expected one of each");
        }
    }

    internal static void ResetForTests() => Instance = null;
}
