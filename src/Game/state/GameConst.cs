using Bulwark.Weapons;
using Engine.Logging;

namespace Bulwark.State;

/// <summary>
/// The current selection: which map and level the player is about to play, and the weapon
/// descriptions. Not saved; it survives scene changes because it is never reset during a run.
/// </summary>
public sealed class GameConst
{
    private static GameConst? _instance;

    /// <summary>Mode letter, "_", "ChooseMapBtn" and the map number, e.g. "N_ChooseMapBtn1"; also that map's progress key.</summary>
    public string currentMapName = "";

    public int currentMapLevel = 1;

    public bool isGameEnd;

    public int enemyStartCount = 10;

    public bool SolderAssit;

    public Dictionary<string, WeaponMessage> weaponMessageDeci = new(StringComparer.Ordinal);

    private GameConst()
    {
    }

    public Dictionary<string, WeaponMessage> WeaponMessageDeci => weaponMessageDeci;

    public static GameConst GetInstance() => _instance ??= new GameConst();

    /// <summary>The scene that plays the chosen map; "Map2" for anything unknown, so a bad name still loads a level.</summary>
    public string GetSceneName()
    {
        if (currentMapName is null || currentMapName.Length < 3)
        {
            return "Map2";
        }

        return currentMapName[2..] switch
        {
            "ChooseMapBtn2" => "Scene1",
            "ChooseMapBtn3" => "Scene2",
            "ChooseMapBtn4" => "sence_4",
            "ChooseMapBtn5" => "Scene1",
            _ => "Map2",
        };
    }

    /// <summary>No map is locked here; the lobby keeps its own locks.</summary>
    public bool CheckIsLocked(int mapIndex) => false;

    /// <summary>Files <paramref name="wm"/> under its name unless that name is taken: the first record of a name wins.</summary>
    public void AddWeaponMessageDeci(WeaponMessage wm)
    {
        if (wm?.weaponName is null)
        {
            Log.Warning("weapon description without a name skipped");
            return;
        }

        weaponMessageDeci.TryAdd(wm.weaponName, wm);
    }

    internal static void ResetForTests() => _instance = null;
}
