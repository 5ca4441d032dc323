using Bulwark.Level;
using Engine.Core;
using Engine.Prefs;
using Engine.Tweening;

namespace Bulwark.State;

/// <summary>
/// The legacy progress record: best levels of maps 1..3, guns 2 and 3, their ammunition,
/// medikits and bombs, under its own older keys. Every write goes to disk at once, because the
/// versions that relied on this record expected it to survive a crash right after a change.
/// </summary>
public class Player : Component
{
    private const string Level1Key = "Level1";
    private const string Level2Key = "Level2";
    private const string Level3Key = "Level3";
    private const string Gun2ActiveKey = "Gun2Active";
    private const string Gun3ActiveKey = "Gun3Active";
    private const string Gun2AmmoKey = "Gun2Ammo";
    private const string Gun3AmmoKey = "Gun3Ammo";
    private const string MedikitKey = "Medikit";
    private const string BombKey = "Bomb";
    private const string LastPlayMapIndexKey = "lpmi";
    private const string MoneyKey = "money";

    private const int MedikitId = 101;
    private const int BombId = 102;

    private static Player? _currentUser;

    /// <summary>Coins granted on a first start (set on the scene object); afterwards the saved "money".</summary>
    public int Money;

    private int _level1Max;
    private int _level2Max;
    private int _level3Max;
    private bool _initialised;
    private bool _isDuplicate;

    /// <summary>The one record: the current one, else one found in the scene, else a new "PlayerHandler".</summary>
    public static Player CurrentUser
    {
        get
        {
            if (_currentUser is { IsAlive: true })
            {
                return _currentUser;
            }

            _currentUser = null;
            Player player = GameObject.FindObjectOfType<Player>() ?? new GameObject("PlayerHandler").AddComponent<Player>();

            // An object made while no scene runs has not woken yet; the record must be ready anyway.
            if (!player._initialised)
            {
                player.BecomeCurrent();
            }

            _currentUser = player;
            return player;
        }
    }

    public int Level1Max
    {
        get => _level1Max;
        set => RaiseBest(ref _level1Max, Level1Key, value);
    }

    public int Level2Max
    {
        get => _level2Max;
        set => RaiseBest(ref _level2Max, Level2Key, value);
    }

    public int Level3Max
    {
        get => _level3Max;
        set => RaiseBest(ref _level3Max, Level3Key, value);
    }

    public int Gun2Active
    {
        get => PlayerPrefs.GetInt(Gun2ActiveKey, 0);
        set => SetKeyIntValue(Gun2ActiveKey, value);
    }

    public int Gun3Active
    {
        get => PlayerPrefs.GetInt(Gun3ActiveKey, 0);
        set => SetKeyIntValue(Gun3ActiveKey, value);
    }

    public int Gun2Ammo
    {
        get => PlayerPrefs.GetInt(Gun2AmmoKey, 0);
        set => SetKeyIntValue(Gun2AmmoKey, value);
    }

    public int Gun3Ammo
    {
        get => PlayerPrefs.GetInt(Gun3AmmoKey, 0);
        set => SetKeyIntValue(Gun3AmmoKey, value);
    }

    public int Medikit
    {
        get => PlayerPrefs.GetInt(MedikitKey, 2);
        set => SetKeyIntValue(MedikitKey, value);
    }

    public int BombCount
    {
        get => PlayerPrefs.GetInt(BombKey, 0);
        set => SetKeyIntValue(BombKey, value);
    }

    public int LastPlayMapIndex
    {
        get => PlayerPrefs.GetInt(LastPlayMapIndexKey, 0);
        set => SetKeyIntValue(LastPlayMapIndexKey, value);
    }

    /// <summary>Writes any key and puts it on disk at once.</summary>
    public void SetKeyIntValue(string key, int val)
    {
        PlayerPrefs.SetInt(key, val);
        PlayerPrefs.Save();
    }

    /// <summary>Gun 1 is always owned; guns 2 and 3 once bought.</summary>
    public bool IsGunActived(int gunid) => gunid switch
    {
        1 => true,
        2 => Gun2Active == 1,
        3 => Gun3Active == 1,
        _ => false,
    };

    /// <summary>Ammunition of guns 2 and 3, medikits (101) and bombs (102).</summary>
    public int GetMaterialCount(int id) => id switch
    {
        2 => Gun2Ammo,
        3 => Gun3Ammo,
        MedikitId => Medikit,
        BombId => BombCount,
        _ => 0,
    };

    public void BuyGunAmmo(int gunid, int count)
    {
        switch (gunid)
        {
            case 2:
                Gun2Ammo += count;
                break;
            case 3:
                Gun3Ammo += count;
                break;
            case MedikitId:
                Medikit += count;
                break;
            case BombId:
                BombCount += count;
                break;
        }
    }

    /// <summary>Guns 2 and 3 come with 10 rounds.</summary>
    public void BuyGun(int gunid)
    {
        if (gunid == 2)
        {
            Gun2Active = 1;
            Gun2Ammo = 10;
        }
        else if (gunid == 3)
        {
            Gun3Active = 1;
            Gun3Ammo = 10;
        }
    }

    /// <summary>A level is open up to one past the best level reached on maps 1..3.</summary>
    public bool IsLevelUnlocked(int mapId, int j) => mapId switch
    {
        1 => j <= _level1Max + 1,
        2 => j <= _level2Max + 1,
        3 => j <= _level3Max + 1,
        _ => false,
    };

    public void SetLevelRecord(int mapid, int level)
    {
        switch (mapid)
        {
            case 1:
                Level1Max = level;
                break;
            case 2:
                Level2Max = level;
                break;
            case 3:
                Level3Max = level;
                break;
        }
    }

    /// <summary>A finished level: coins for the seconds left, and a completed level becomes the map's best.</summary>
    public void OnGameFinish(GameRecords record)
    {
        ArgumentNullException.ThrowIfNull(record);
        NumberedEvents.Raise((int)Events.MONEYCHANGED);
        ArchiveData.GetInstance().UseMoney(-(Math.Max(record.TimeLeft, 0) * GameValue.moneyPerTimeLeft));
        if (record.FinishType == GameFinishType.Completed)
        {
            SetLevelRecord(record.MapId, record.LevelDiffcutly);
        }
    }

    internal static void ResetForTests() => _currentUser = null;

    protected override void Awake()
    {
        if (_currentUser is { IsAlive: true } && _currentUser != this)
        {
            _isDuplicate = true;
            GameObject.Destroy(this);
            return;
        }

        BecomeCurrent();
    }

    protected override void OnEnable()
    {
        if (!_isDuplicate)
        {
            NumberedEvents.AddListener((int)Events.MONEYUSED, OnMoneyUsed);
        }
    }

    protected override void OnDisable()
    {
        NumberedEvents.RemoveListener((int)Events.MONEYUSED, OnMoneyUsed);
    }

    private void BecomeCurrent()
    {
        _currentUser = this;
        _initialised = true;
        PlayerPrefs.Save();
        if (!PlayerPrefs.HasKey("PlayerMoney"))
        {
            ArchiveData.GetInstance().UseMoney(-Money);
        }

        if (!PlayerPrefs.HasKey(MoneyKey))
        {
            NumberedEvents.Raise((int)Events.MONEYCHANGED);
        }

        if (!PlayerPrefs.HasKey(MedikitKey))
        {
            SetKeyIntValue(MedikitKey, 2);
        }

        Money = PlayerPrefs.GetInt(MoneyKey, 0);
        _level1Max = PlayerPrefs.GetInt(Level1Key, 0);
        _level2Max = PlayerPrefs.GetInt(Level2Key, 0);
        _level3Max = PlayerPrefs.GetInt(Level3Key, 0);
    }

    private void RaiseBest(ref int best, string key, int value)
    {
        if (value > best)
        {
            best = value;
            SetKeyIntValue(key, value);
        }
    }

    private void OnMoneyUsed(NumberedEvent e) => NumberedEvents.Raise((int)Events.MONEYCHANGED);
}
