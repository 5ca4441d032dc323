using System.Collections;
using Bulwark.App;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Audio;
using Engine.Core;
using Engine.Coroutines;
using Engine.Logging;
using Engine.Tweening;

namespace Bulwark.Level;

/// <summary>
/// Runs one play of one level: reads the chosen mode and level, draws the five waves and the
/// enemies' strength, places the player, prepares the mode and, while the level is in progress,
/// tests for the result and runs the clock. Waves and spawning, the bomb sites and the end of
/// the level live in the other parts of this class.
/// </summary>
public sealed partial class GameController : Component
{
    public const int NormalMode = 100;
    public const int TeamMode = 10;
    public const int DefuseMode = 1;

    /// <summary>Walking speed outside team mode, where the player holds a fixed spot.</summary>
    public const float FreeWalkSpeed = 1.8f;

    public static GameController? instance;

    /// <summary>Bombs still armed; it only falls during a level, and every level start sets it back to 2.</summary>
    public static int bombNum = 2;

    public PlayerAvatar? m_Player;

    /// <summary>Patrol routes handed to spawned enemies, each a list of waypoints; may be empty.</summary>
    public List<List<Transform>>? way_group;

    public GameObject[] enemiesObjects = [];

    public GameObject[] enemiesBossObjects = [];

    public List<Transform> enemiesSpwanPosition = new();

    public List<Transform> playerSpawnPosition = new();

    public List<GameObject> pickUpList = new();

    public List<GameObject> c4BombList = new();

    public int enemiesCount;

    public int totalGameTime = 90;

    public GameObject? rt_Pause;

    public GameObject? rt_Finish;

    public C4PlantAnimator? c4Ani;

    public AudioClip? ac_Start;

    public AudioClip? ac_Success;

    public AudioClip? ac_Failed;

    public AudioClip? ac_BossSpawn;

    public AudioSource? audioSource;

    public AudioSource? bgMusicSource;

    public int timeLeft;

    public GameStatu curStatu = GameStatu.NONE;

    public int level;

    public int enemyDeathCounter;

    public int enemyGenerated;

    /// <summary>Configured hit points added to every enemy; the level start raises it by the level's bonus.</summary>
    public float enemyHealth = 100f;

    public Dictionary<Transform, int>? unusedT;

    public bool isSpotMode;

    public int reward;

    public bool hasBoss;

    public float enemydamage;

    public bool isHideFirstMap2;

    public int wave1 = 1;

    public int wave2 = 1;

    public int wave3 = 1;

    public int wave4 = 1;

    public int wave5 = 1;

    public int eachWaveEnemyNum = 5;

    public int eachWaveEnemyNumMax = 5;

    public int modeMap;

    public GameObject? _moveJoystick;

    public GameObject? _rules;

    public int eachPerEnemy = 3;

    public int eachAllEnemyNum = 7;

    public int alreadySpawnEnemyCount;

    public int eachPeralreadySpawnEnemyCount;

    public int livePeople;

    public float gameTimeTicket;

    /// <summary>The HUD that shows wave banners and the result title; none in a bare scene.</summary>
    public ILevelHud? hud;

    private bool _listening;

    private readonly HashSet<EnemyAgent> _counted = new();

    public enum GameStatu
    {
        NONE = 0,
        PENDING = 1,
        INGAME = 2,
        FAILD = 3,
        SUCCESS = 4,
        PAUSED = 5,
        INIT = 6,
    }

    public GameStatu CurState => curStatu;

    public int LivePeople
    {
        get => livePeople;
        set => livePeople = value;
    }

    /// <summary>Remaining over total enemies, e.g. "17/20".</summary>
    public string GetEnemyInfo() => $"{enemiesCount - enemyDeathCounter}/{enemiesCount}";

    public string GetBombNum() => $"{bombNum}/2";

    public int GetLivePeople() => enemiesCount - enemyDeathCounter;

    public int GetRemainEnemy() => enemiesCount - enemyDeathCounter;

    public int GetTotalEnemy() => enemiesCount;

    public int GetTimeLeft() => Math.Max(timeLeft, 0);

    public int GetCurrentLevel() => level;

    public void SetGameStatu(GameStatu s)
    {
        if (curStatu != s)
        {
            curStatu = s;
        }
    }

    /// <summary>Losing an ally moves nothing on.</summary>
    public void OnAITeamDeath()
    {
    }

    /// <summary>Calls <paramref name="callBack"/> once after <paramref name="time"/> seconds of game time (it waits through a pause).</summary>
    public Coroutine DelayTimeCallBack(float time, Action callBack) => StartCoroutine(Delay(time, callBack));

    /// <summary>Mutes the level's music exactly while the music switch is off.</summary>
    public void AudioSourcesMusicChanged()
    {
        if (AudioManager.instance is not { } manager || bgMusicSource == null)
        {
            return;
        }

        bgMusicSource.Mute = !manager.isMusicVolumeOn;
    }

    public void UpdateCurrentGameLeaderboard(int num, bool isHeadShoot)
    {
        var archive = ArchiveData.GetInstance();
        if (isHeadShoot)
        {
            archive.SetHeadshotNum(archive.GetHeadshotNum() + num);
        }
        else
        {
            archive.SetKillNum(archive.GetKillNum() + num);
        }
    }

    // --- difficulty, as pure functions of the level so the rules read in one place ---

    /// <summary>Lower bound and exclusive upper bound of waves 1-4.</summary>
    public static (int Min, int Max) WaveRange(int l) => (l < 5 ? 3 : 3 + (l / 2), l > 19 ? 15 : 5 + (l / 2));

    /// <summary>Enemies beyond the five waves.</summary>
    public static int ExtraEnemies(int l) => l >= 6 ? l / 2 : 0;

    /// <summary>Hit points added on top of the configured value.</summary>
    public static float HealthBonus(int l) => ((l <= 5 ? 10f : 25f) * l) + (l >= 19 ? 100f : 0f);

    /// <summary>Damage added to each enemy shot; modes other than the three keep <paramref name="configured"/>.</summary>
    public static float DamageBonus(int mode, int l, float configured) => mode switch
    {
        NormalMode => l <= 5 ? 0.02f * l : 0.15f * l,
        TeamMode => l <= 5 ? 0f : 0.09f * l,
        DefuseMode => l <= 5 ? 0f : 0.06f * l,
        _ => configured,
    };

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        AudioSourcesMusicChanged();
        NumberedEvents.AddListener((int)Events.DOUBLEREWARD, OnDoubleClick);
        var bus = EventDispatcher.GetInstance().GetEventManagerInstance;
        bus.AddEventListener(EventStringEnum.OnMusicChanged, AudioSourcesMusicChanged);
        _listening = true;
        bus.TriggerEvent(EventStringEnum.OnSensitivityValueChanged, ArchiveData.GetInstance().GetSensivityValue());
    }

    protected override void OnDisable()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        NumberedEvents.RemoveListener((int)Events.DOUBLEREWARD, OnDoubleClick);
        EventDispatcher.GetInstance().GetEventManagerInstance.RemoveEventListener(EventStringEnum.OnMusicChanged, AudioSourcesMusicChanged);
    }

    protected override void Start()
    {
        AgentRegistry.Current.OnAgentRemoved = OnAgentGone;
        CharacterDamage.Died += OnAgentDied;
        StartLevel();
    }

    protected override void OnDestroy()
    {
        CharacterDamage.Died -= OnAgentDied;
    }

    // An enemy counts as dead the moment it falls, not when its body is cleared away a few seconds
    // later; one that leaves the registry without dying (swept away by a script) counts then.
    private void OnAgentDied(EnemyAgent agent, Transform? attacker)
    {
        if (agent.faction != AgentRegistry.AllyFaction && agent.GameObject.Scene == GameObject.Scene && _counted.Add(agent))
        {
            OnEnemyDeath();
        }
    }

    private void OnAgentGone(EnemyAgent agent)
    {
        if (_counted.Remove(agent))
        {
            return;
        }

        OnEnemyDeath();
    }

    private void StartLevel()
    {
        bombNum = 2;
        modeMap = ArchiveData.GetInstance().GetChooseMapMode();
        var selection = GameConst.GetInstance();
        level = selection.currentMapLevel;

        (eachWaveEnemyNum, eachWaveEnemyNumMax) = WaveRange(level);
        wave1 = GameRandom.Range(eachWaveEnemyNum, eachWaveEnemyNumMax);
        wave2 = GameRandom.Range(eachWaveEnemyNum, eachWaveEnemyNumMax);
        wave3 = GameRandom.Range(eachWaveEnemyNum, eachWaveEnemyNumMax);
        wave4 = GameRandom.Range(eachWaveEnemyNum, eachWaveEnemyNumMax);
        wave5 = GameRandom.Range(eachWaveEnemyNum + 1, eachWaveEnemyNumMax);

        audioSource ??= GetComponent<AudioSource>();
        if (enemiesObjects.Length == 0)
        {
            Log.Error("Dont have Emeny object to spwan!");
        }

        isSpotMode = modeMap == TeamMode;
        _moveJoystick?.SetActive(!isSpotMode);
        _rules?.SetActive(isSpotMode);
        if (m_Player?.Walker is { } walker)
        {
            walker.walkSpeed = isSpotMode ? 0f : FreeWalkSpeed;
        }

        isHideFirstMap2 = selection.GetSceneName() == "Map2";
        PlacePlayer();

        if (!isSpotMode)
        {
            unusedT = new Dictionary<Transform, int>();
            foreach (var point in enemiesSpwanPosition)
            {
                unusedT[point] = 0;
            }
        }

        curStatu = GameStatu.INIT;
        enemyDeathCounter = 0;
        enemyGenerated = 0;
        LoadingOnces.currentLevel = level;

        enemiesCount = wave1 + wave2 + wave3 + wave4 + wave5 + ExtraEnemies(level);
        enemyHealth += HealthBonus(level);
        enemydamage = DamageBonus(modeMap, level, enemydamage);

        timeLeft = totalGameTime;
        curStatu = GameStatu.INGAME;
        if (modeMap != DefuseMode)
        {
            PlayChecked(ac_Start);
        }

        eachPerEnemy = wave1;
        if (isSpotMode)
        {
            DelayTimeCallBack(1f, SpawnEnemy);
            hud?.SetShowAlert(2f, "WAVE 1");
        }
        else if (modeMap == DefuseMode)
        {
            StartCoroutine(PlayC4Animation());
            RandomC4BombMap();
        }
        else
        {
            DelayTimeCallBack(1f, SpawnAIteam);
            hud?.SetShowAlert(2f, "WAVE 1");
        }
    }

    private void PlacePlayer()
    {
        if (m_Player == null || playerSpawnPosition.Count == 0)
        {
            Log.Warning("level " + level + ": no player or no player start; the player stays where the scene put it");
            return;
        }

        int index = Math.Max(level - 1, 0);
        if (index >= playerSpawnPosition.Count)
        {
            Log.Warning($"level {level}: the scene has {playerSpawnPosition.Count} player starts; using the last");
            index = playerSpawnPosition.Count - 1;
        }

        var point = playerSpawnPosition[index];
        float lift = m_Player.GetComponent<Engine.Physics.CharacterController>() is { } body ? (body.Height / 2f) + 0.02f : 0f;
        m_Player.Transform.Position = point.Position + new System.Numerics.Vector3(0f, lift, 0f);
        float yaw = point.EulerAngles.Y;
        var look = m_Player.Look;
        m_Player.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
        if (look != null)
        {
            look.HorizontalAngle = yaw;
            DelayTimeCallBack(0.1f, () => look.HorizontalAngle = yaw);
        }
    }

    protected override void Update()
    {
        if (curStatu != GameStatu.INGAME)
        {
            return;
        }

        bool won = modeMap == DefuseMode
            ? bombNum == 0
            : enemyDeathCounter >= enemyGenerated && enemyGenerated >= enemiesCount;
        if (won)
        {
            Log.Info("Success!");
            hud?.ShowLevelCompleteTitle(true);
            curStatu = GameStatu.SUCCESS;
            StartCoroutine(OnFinishStep(true));
            return;
        }

        if (m_Player != null && m_Player.IsDead)
        {
            hud?.ShowLevelCompleteTitle(false);
            StartCoroutine(OnFinishStep(false));
            curStatu = GameStatu.FAILD;
            return;
        }

        if (timeLeft <= 0)
        {
            curStatu = GameStatu.FAILD;
            StartCoroutine(OnFinishStep(false));
            return;
        }

        gameTimeTicket += Time.deltaTime;
        if (gameTimeTicket >= 1f)
        {
            timeLeft--;
            gameTimeTicket -= 1f;
        }
    }

    /// <summary>Plays a level clip when the source, the clip and the audio manager exist and sound is on.</summary>
    private void PlayChecked(AudioClip? clip)
    {
        if (audioSource != null && clip != null && AudioManager.instance is { isSoundVolumeOn: true })
        {
            audioSource.PlayOneShot(clip);
        }
    }

    private static IEnumerator Delay(float time, Action callBack)
    {
        yield return new WaitForSeconds(time);
        callBack();
    }
}
