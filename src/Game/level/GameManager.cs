using Bulwark.App;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;

namespace Bulwark.Level;

/// <summary>
/// The level scene's own counters (kills, head shots, defused bombs) and its two in-level
/// panels, the shop and the weapon choice. While it exists the level counts as running for
/// delayed calls that belong to it.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance;

    public bool isShowWeaponChoosePlane;

    public GameObject? weaponChooseInGame;

    public GameObject? _shopPlane;

    public int killEnemyNum;

    public int headShotNum;

    public int defuseNum;

    /// <summary>Refreshes the weapon panel's list when it is shown; set by the panel.</summary>
    public Action? refreshWeaponList;

    /// <summary>Whether a level's manager is alive now.</summary>
    public static bool IsLevelRunning => Instance is { IsAlive: true } manager && manager.GameObject.IsAlive;

    protected override void Awake()
    {
        Instance = this;
        GameUtility.IsLevelAlive = () => IsLevelRunning;
    }

    protected override void OnEnable()
    {
        weaponChooseInGame?.SetActive(false);
        AudioManager.instance?.StopPlayGameingMusic();
        CharacterDamage.Died += OnAgentDied;
    }

    protected override void OnDisable()
    {
        GameConst.GetInstance().isGameEnd = false;
        CharacterDamage.Died -= OnAgentDied;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Stops the level and opens the in-level shop.</summary>
    public void OnClickBuyBtn()
    {
        Time.timeScale = 0f;
        _shopPlane?.SetActive(true);
    }

    public void ShowWeaponChooseInGame(bool isShow)
    {
        isShowWeaponChoosePlane = isShow;
        weaponChooseInGame?.SetActive(isShow);
        refreshWeaponList?.Invoke();
    }

    private void OnAgentDied(EnemyAgent agent, Transform? attacker)
    {
        if (agent.faction != AgentRegistry.AllyFaction && agent.GameObject.Scene == GameObject.Scene)
        {
            killEnemyNum++;
        }
    }
}
