using System.Collections;
using System.Globalization;
using Bulwark.Level;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Coroutines;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>
/// The in-level heads-up display: rounds, hit points, enemies, bombs and the clock each frame,
/// the clock's red pulse in the last seconds, the timed banners (wave alert, health and ammunition
/// notes, the result title, the head-shot badge, purchase notices), the settings and shop buttons,
/// and the revival offer with its countdown and video button.
/// </summary>
public sealed class SimpleHUD : Component, ILevelHud
{
    public const string PurchaseNoticePath = "BulletBuyTips/BattleBuyBullet";
    public const string MissionComplete = "MISSION COMPLETE";
    public const string MissionFailed = "MISSION FAILED";

    public static SimpleHUD? Instance;

    public IHudLevel? gameController;
    public PlayerAvatar? player;

    public Text? enemyText, hpText, clipText, clockText, lvText, alertText, bombText;
    public GameObject? healthAdd;
    public GameObject? bulletAdd;
    public GameObject? levelComplete;
    public GameObject? trans_alert;
    public AudioClip? alertsound;
    public AudioSource? alertSource;
    public GameObject? revivalPlane;
    public Image? fillAmountImage;
    public Button? revivalVideoButton;

    /// <summary>The level's shop panel, when the scene has one; the shop button does nothing without it.</summary>
    public GameObject? shopPanel;

    public Color timeWarnColor = new(1f, 0f, 0f, 1f);
    public float timeWarnDuration = 1f;
    public int timeWarnThreshold = 15;
    public float waitForRevivalTime = 8f;

    public Tween? timeWarningEvent;
    public Action<bool>? revivalCallBack;

    private GameObject? _purchaseTemplate;
    private Transform? _showBulletBuy;
    private GameObject? _setting;
    private Button? _settingButton;
    private GameObject? _headShoot;
    private GameObject? _promotionIcon;
    private Button? _shopButton;
    private Color _clockColor = Color.White;
    private Coroutine? _alertHide, _healthHide, _bulletHide, _titleHide, _badgeHide;
    private Tween? _badgeTween;
    private int _medikits;
    private float _lastHitPoints;

    public GameObject? ShowBulletBuy => _showBulletBuy?.GameObject;

    public GameObject? HeadShoot => _headShoot;

    public GameObject? SettingPanel => _setting;

    /// <summary>The clock pulse runs.</summary>
    public bool IsClockPulsing => timeWarningEvent is { IsActive: true };

    /// <summary>The revival countdown runs.</summary>
    public bool IsRevivalCounting => _countdown != null;

    protected override void Awake()
    {
        Instance = this;
        _purchaseTemplate = Resources.Load<GameObject>(PurchaseNoticePath);
        _showBulletBuy = Find("ShowBulletBuy");
        _setting = Find("Setting")?.GameObject;
        _settingButton = Find("Button_Set")?.GetComponent<Button>();
        _headShoot = Find("HeadShoot")?.GameObject;
        _promotionIcon = Find("AdsPromotionIcon_parent")?.GameObject;
        _shopButton = Find("Button_GameShop")?.GetComponent<Button>();

        // Hidden on waking, not at Start: the first frame of a level is drawn before any Start runs.
        _setting?.SetActive(false);
        _headShoot?.SetActive(false);
        revivalPlane?.SetActive(false);
        levelComplete?.SetActive(false);
        healthAdd?.SetActive(false);
        bulletAdd?.SetActive(false);
        trans_alert?.SetActive(false);
        _shopButton?.OnClick.AddListener(OnClickShop);
        _settingButton?.OnClick.AddListener(OnClickSetting);
        revivalVideoButton?.OnClick.AddListener(OnClickShowRevivalVideo);
        if (clockText != null)
        {
            _clockColor = clockText.Color;
        }
    }

    protected override void OnEnable()
    {
        PlayerWeaponSet.AmmoBought += OnAmmoBought;
        LocationDamage.HeadShot += OnHeadShot;
    }

    protected override void OnDisable()
    {
        PlayerWeaponSet.AmmoBought -= OnAmmoBought;
        LocationDamage.HeadShot -= OnHeadShot;
    }

    private void OnHeadShot(EnemyAgent agent)
    {
        if (Stale())
        {
            return;
        }

        HeadShootEvent();
    }

    private void OnAmmoBought(string text)
    {
        if (!Stale())
        {
            BuyBulletShowUI(text);
        }
    }

    /// <summary>A HUD left behind by a runtime that was dropped without closing its scene: it lets go of the weapon and body-part events.</summary>
    private bool Stale()
    {
        if (Instance == this && IsAlive)
        {
            return false;
        }

        PlayerWeaponSet.AmmoBought -= OnAmmoBought;
        LocationDamage.HeadShot -= OnHeadShot;
        return true;
    }

    protected override void Start()
    {
        player ??= PlayerAvatar.Instance;
        if (gameController == null && GameController.instance is { IsAlive: true } controller)
        {
            gameController = new GameControllerHudLevel(controller);
        }
        _medikits = ArchiveData.GetInstance().GetHealthNum();
        if (bombText?.Transform.Parent is { } bombPanel)
        {
            bombPanel.GameObject.SetActive(ArchiveData.GetInstance().GetChooseMapMode() == 1);
        }

        if (lvText != null)
        {
            lvText.Content = GameConst.GetInstance().currentMapLevel.ToString(CultureInfo.InvariantCulture);
        }

        // The level may decide who offers the revival; without it the HUD offers one whenever a video is ready.
        if (player != null && player.OfferRevival == null)
        {
            player.OfferRevival = OfferRevival;
        }
    }

    protected override void OnDestroy()
    {
        timeWarningEvent?.Kill();
        _badgeTween?.Kill();
        if (player != null && player.OfferRevival == OfferRevival)
        {
            player.OfferRevival = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (clipText != null)
        {
            var weapons = HudWeapons.Of(player);
            clipText.Content = weapons is { ShowsAmmo: true, HasCurrentWeapon: true }
                ? AmmoLabel(weapons.ClipRounds, weapons.ReserveRounds)
                : "0/0";
        }

        if (hpText != null && player != null)
        {
            hpText.Content = HitPointLabel(player.HitPoints);
        }

        // A medikit used by its button heals without telling anyone: a stock that fell while the
        // hit points rose is one, and gets the health note like a pickup.
        int medikits = ArchiveData.GetInstance().GetHealthNum();
        float hp = player?.HitPoints ?? 0f;
        if (medikits < _medikits && hp > _lastHitPoints)
        {
            ShowHealthAddTitle();
        }

        _medikits = medikits;
        _lastHitPoints = hp;

        if (gameController == null)
        {
            return;
        }

        if (enemyText != null)
        {
            int total = gameController.EnemiesOfLevel;
            enemyText.Content = AmmoLabel(total - gameController.EnemiesKilled, total);
        }

        if (bombText != null)
        {
            bombText.Content = gameController.BombsDefused.ToString(CultureInfo.InvariantCulture) + "/2";
        }

        if (clockText != null)
        {
            int left = WholeSecondsLeft(gameController.TimeLeft);
            clockText.Content = GameUtility.SecondToMinute(left);
            if (left < timeWarnThreshold && !IsClockPulsing)
            {
                timeWarningEvent = clockText.DoColor(timeWarnColor, timeWarnDuration).SetLoops(-1, LoopType.Yoyo);
            }
            else if (left >= timeWarnThreshold && IsClockPulsing)
            {
                timeWarningEvent!.Kill();
                timeWarningEvent = null;
                clockText.Color = _clockColor;
            }
        }
    }

    /// <summary>"clip/reserve", two plain integers.</summary>
    public static string AmmoLabel(int a, int b) => a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hit points truncated toward zero, never below 0: 0.9 and -3 show "0", 57.8 shows "57".</summary>
    public static string HitPointLabel(float hitPoints)
    {
        if (!float.IsFinite(hitPoints) || hitPoints <= 0f)
        {
            return "0";
        }

        return ((int)MathF.Truncate(hitPoints)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole seconds left, never below 0; a clock that is no number reads 0.</summary>
    public static int WholeSecondsLeft(float timeLeft) =>
        float.IsFinite(timeLeft) && timeLeft > 0f ? (int)MathF.Min(MathF.Truncate(timeLeft), int.MaxValue) : 0;

    // ---- banners ----

    public void SetShowAlert(float time, string wave)
    {
        if (trans_alert == null)
        {
            return;
        }

        if (alertText != null)
        {
            alertText.Content = wave;
        }

        trans_alert.SetActive(true);
        alertSource?.PlayOneShot(alertsound);
        Restart(ref _alertHide, time, () => trans_alert.SetActive(false));
    }

    public void ShowHealthAddTitle()
    {
        healthAdd?.SetActive(true);
        Restart(ref _healthHide, 1f, HideHealthAddTitle);
    }

    public void HideHealthAddTitle() => healthAdd?.SetActive(false);

    public void ShowBulletAddTitle(int enmeyDrop)
    {
        if (bulletAdd == null)
        {
            return;
        }

        if (ChildText(bulletAdd, "Text") is { } text)
        {
            text.Content = enmeyDrop == 1 ? " + 10" : " + 30";
        }

        bulletAdd.SetActive(true);
        Restart(ref _bulletHide, 1f, HideBulletAddTitle);
    }

    public void HideBulletAddTitle() => bulletAdd?.SetActive(false);

    public void ShowLevelCompleteTitle(int success)
    {
        if (levelComplete == null)
        {
            return;
        }

        if (ChildText(levelComplete, "Text") is { } text)
        {
            text.Content = success == 1 ? MissionComplete : MissionFailed;
        }

        StopCoroutine(_titleHide);
        levelComplete.SetActive(true);
    }

    void ILevelHud.ShowLevelCompleteTitle(bool success) => ShowLevelCompleteTitle(success ? 1 : 0);

    public void HideLevelCompleteTitle(float time) =>
        Restart(ref _titleHide, time, () => levelComplete?.SetActive(false));

    /// <summary>Waits <paramref name="time"/> seconds of game time, then runs <paramref name="action"/>.</summary>
    /// <summary>The gear: the HUD's own settings when it carries one, else the level's pause panel.</summary>
    private void OnClickSetting()
    {
        if (_setting != null)
        {
            _setting.SetActive(true);
        }
        else
        {
            Engine.Tweening.NumberedEvents.Raise((int)Events.GAMEPAUSE);
        }
    }

    public Coroutine DelayTimeCallback(float time, Action action) => StartCoroutine(Delay(time, action));

    // ---- revival ----

    /// <summary>The avatar's offer: with a video ready, the countdown goes up and the HUD takes over; otherwise false.</summary>
    public bool OfferRevival(Action<bool> revival)
    {
        if (!HudAdverts.IsRewardedVideoReady())
        {
            return false;
        }

        ShowRevivalPlane(revival);
        return true;
    }

    public void ShowRevivalPlane(Action<bool>? callback)
    {
        revivalCallBack = callback;
        revivalPlane?.SetActive(true);
        if (fillAmountImage != null)
        {
            fillAmountImage.FillAmount = 1f;
        }

        _revivalFill = 1f;
        StopCountdown();
        _countdown = StartCoroutine(Countdown());
    }

    private Coroutine? _countdown;

    /// <summary>
    /// One <see cref="ReduceTime"/> per 0.01 s of game time, several in a frame when a frame is
    /// longer than that, so the countdown lasts its seconds whatever the frame rate.
    /// </summary>
    private IEnumerator Countdown()
    {
        float owed = 0f;
        while (true)
        {
            yield return null;
            owed += Time.deltaTime;
            while (owed >= RevivalStep && _countdown != null)
            {
                owed -= RevivalStep;
                ReduceTime();
            }
        }
    }

    private const float RevivalStep = 0.01f;

    private void StopCountdown()
    {
        StopCoroutine(_countdown);
        _countdown = null;
    }

    private float _revivalFill = 1f;

    /// <summary>The countdown's share left, 1 to 0 (kept here too, so it runs without its image).</summary>
    public float RevivalFill => _revivalFill;

    public void ReduceTime()
    {
        float wait = waitForRevivalTime > 0f ? waitForRevivalTime : 8f;
        float remaining = _revivalFill * wait - RevivalStep;
        _revivalFill = Math.Max(remaining / wait, 0f);
        if (fillAmountImage != null)
        {
            fillAmountImage.FillAmount = _revivalFill;
        }

        if (remaining <= 0f)
        {
            StopCountdown();
            revivalPlane?.SetActive(false);
            Report(false);
        }
    }

    public void OnClickShowRevivalVideo()
    {
        StopCountdown();
        revivalPlane?.SetActive(false);
        HudAdverts.ShowRewardBasedVideo(Report);
    }

    private void Report(bool result)
    {
        var callback = revivalCallBack;
        revivalCallBack = null;
        callback?.Invoke(result);
    }

    // ---- purchase notices and the head-shot badge ----

    public void BuyBulletShowUI(string text)
    {
        if (_purchaseTemplate == null || _showBulletBuy == null)
        {
            return;
        }

        var notice = GameObject.Instantiate(_purchaseTemplate, _showBulletBuy);
        notice.SetActive(true);
        var rect = (RectTransform)notice.Transform;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        rect.LocalScale = System.Numerics.Vector3.One;
        if (ChildText(notice, "Text") is { } label)
        {
            label.Content = text;
        }

        if (notice.GetComponent<CanvasGroup>() is { } group)
        {
            group.DoFade(1f, 1f);
        }

        rect.DoAnchorPosY(80f, 1f).OnComplete(() => GameObject.Destroy(notice));
    }

    public void HeadShootEvent()
    {
        if (gameController != null)
        {
            gameController.headShotNum++;
        }

        if (_headShoot == null)
        {
            return;
        }

        _headShoot.SetActive(true);
        _badgeTween?.Kill();
        _headShoot.Transform.LocalScale = new System.Numerics.Vector3(1.8f);
        _badgeTween = _headShoot.Transform.DoScale(1f, 0.25f).SetEase(EaseType.OutBack);
        Restart(ref _badgeHide, 2.5f, () => _headShoot.SetActive(false));
    }

    private void OnClickShop()
    {
        if (GameManager.Instance is { IsAlive: true, _shopPlane: not null } manager)
        {
            manager.OnClickBuyBtn();
            return;
        }

        if (shopPanel == null)
        {
            return;
        }

        Time.timeScale = 0f;
        shopPanel.SetActive(true);
    }

    private void Restart(ref Coroutine? running, float time, Action action)
    {
        StopCoroutine(running);
        running = StartCoroutine(Delay(time, action));
    }

    private static IEnumerator Delay(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }

    private Transform? Find(string name) => HudTree.Find(Transform, name);

    private static Text? ChildText(GameObject parent, string name) =>
        HudTree.Find(parent.Transform, name)?.GetComponent<Text>();
}
