namespace Bulwark.State;

/// <summary>The older static table that only the legacy player record and scene router still read.</summary>
public static class GameValue
{
    public static string s_CurrentSceneName = "";

    public static int mapId = -1;

    public static int level = -1;

    public static int maxLevelPerMap = 40;

    public static int[] MapLevelConfig = [40, 40, 40];

    public static Dictionary<int, int> MapLevels = new();

    public static Dictionary<int, int> MapEnemyCount = new();

    public static Dictionary<int, int> MapEnemyMaxCount = new();

    /// <summary>Coins paid per second left on the clock.</summary>
    public static int moneyPerTimeLeft = 5;

    public static GameStatu staus = GameStatu.Init;

    public enum GameStatu
    {
        Init = 0,
        Paused = 1,
        InGame = 2,
        Failed = 3,
        Completed = 4,
    }

    public static int GetMapLevelCount(int scene) => MapLevels.GetValueOrDefault(scene);

    public static int GetMapEnemiesStartCount(int scene) => MapEnemyCount.GetValueOrDefault(scene);

    public static int GetMapMaxEnemiesCount(int scene) => MapEnemyMaxCount.GetValueOrDefault(scene);

    public static void SetMapLevelCount(int scene, int value) => MapLevels[scene] = value;

    public static void SetMapEnemiesStartCount(int scene, int value) => MapEnemyCount[scene] = value;

    public static void SetMapMaxEnemiesCount(int scene, int value) => MapEnemyMaxCount[scene] = value;

    /// <summary>A scene without a level count has 0 levels, so every level counts as its last.</summary>
    public static bool IsMapLastLevel(int scene, int level) => GetMapLevelCount(scene) <= level;
}
