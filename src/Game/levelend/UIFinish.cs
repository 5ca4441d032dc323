/*
 * Runs the end of a level on screen: enabling it marks the game as ended, shows the banner, picks
 * a trial weapon and starts two half-second polls, and disabling it undoes the polls, the
 * double-reward listener and the banner. SetGameEndValue fills in the result, and SetReward runs
 * the coin count. The count is a coroutine that shares currentReward and dynamicMoneyDisplay with
 * SetReward, so a later reward can take over from the figure on show. CheckIsHasCanTryWeapon
 * chooses from TrialCandidates and hands the choice to the trial panel.
 */
using System.Collections;
using System.Globalization;
using Bulwark.App;
using Bulwark.Hud;
using Bulwark.Level;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Audio;
using Engine.Core;
using Engine.Coroutines;
using Engine.Logging;
using Engine.Prefs;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.LevelEnd;

/// <summary>
/// The level-end screen: the result, the time, kills and head shots, the coins counting up, a
/// video to double them, the trial-weapon offer, and the ways on: next (after a win), replay
/// (after a loss), the main menu and the shop. It also moves the shown ranking and adds the
/// level's kills and head shots to the saved totals.
/// </summary>
public sealed class UIFinish : Component, ILevelEndScreen
{
    /// <summary>
    /// Preference key that OnDoubleClicked sets to 1 before it raises the reward event.
    /// </summary>
    public const string DoubleClickedKey = "OnDoubleClicked";
    /// <summary>
    /// Upper bound on the steps of one count: each step is at least a fiftieth of the distance, so
    /// a count ends within 50 steps however large the reward.
    /// </summary>
    public const int CountUpSteps = 50;
    public const int TrialIndex = 16;

    public static UIFinish? instance;

    public TryWeaponPlane? tryWeaponPlane;
    public Text? txtReward;
    public Button? btnDoubleReward;
    public Text? gameTimeTxt;
    public Text? killNum;
    public Text? headShotsNum;
    public Text? textPlayContinue;
    public Text? textRestart;
    public Button? buyBtn;
    public Button? _nextBtn;
    public Button? _replyBtn;
    public GameObject? shopplane;

    /// <summary>Where the level's kills, head shots and totals come from; the HUD's level when not set.</summary>
    public IHudLevel? level;

    public Text? _title_Win;
    public Text? _title_Lose;
    /// <summary>
    /// The target of the latest count; currentReward is the figure last written to the label, and
    /// the two meet when the count ends.
    /// </summary>
    public int rewardCount;
    public int currentReward;
    /// <summary>
    /// Handle of the running count, null when none runs. SetReward uses it to stop an old count, so
    /// two coroutines never write the label at once.
    /// </summary>
    public Coroutine? dynamicMoneyDisplay;
    /// <summary>
    /// Set by a doubled reward and cleared in OnDisable. While it is set, CheckRewardVideoState
    /// ends its own poll instead of showing the button.
    /// </summary>
    public bool isDoubleReward;
    public bool _isShownBanner;

    /// <summary>
    /// Keeps listener adding and removing in pairs, so that enabling the screen again cannot make
    /// one click count twice.
    /// </summary>
    private bool _doubleBound;

    /// <summary>
    /// An assigned level wins over the HUD's. Null when neither exists, and the result then shows
    /// zeros and updates no leaderboard.
    /// </summary>
    private IHudLevel? Level => level ?? SimpleHUD.Instance?.gameController;

    protected override void Awake()
    {
        // The newest screen takes the static slot; OnDestroy clears it only if it still holds this
        // one, so a late destroy cannot wipe out a successor.
        instance = this;

        // The level asks for the doubling video through its hook; the advert chain answers it.
        LevelHooks.ShowRewardBasedVideo ??= static callback => HudAdverts.ShowRewardBasedVideo(callback);
        _title_Win = HudTree.Find<Text>(Transform, "Title_Win");
        _title_Lose = HudTree.Find<Text>(Transform, "Title_Lose");
        // Both titles start hidden because SetGameEndValue only ever turns one on and never turns
        // the other off.
        _title_Win?.GameObject.SetActive(false);
        _title_Lose?.GameObject.SetActive(false);
        buyBtn?.OnClick.AddListener(() =>
        {
            EventTriggerListener.ClickSound?.Invoke();
            OnClickBuyBtn();
        });
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnEnable()
    {
        HudAdverts.ShowBanner();
        GameConst.GetInstance().isGameEnd = true;
        tryWeaponPlane?.GameObject.SetActive(false);
        if (btnDoubleReward != null && !_doubleBound)
        {
            btnDoubleReward.OnClick.AddListener(OnDoubleClicked);
            _doubleBound = true;
        }

        // Runs after the panel was hidden above, so the panel comes up already holding its weapon.
        CheckIsHasCanTryWeapon();
        InvokeRepeating(CheckRewardVideoState, 0.1f, 0.5f);
        InvokeRepeating(CheckTryWeaponRewardVideoState, 0.1f, 0.5f);
    }

    protected override void OnDisable()
    {
        if (btnDoubleReward != null && _doubleBound)
        {
            btnDoubleReward.OnClick.RemoveListener(OnDoubleClicked);
            _doubleBound = false;
        }

        // The same method groups as in OnEnable must be passed, since they identify which
        // repeating call to stop.
        CancelInvoke(CheckRewardVideoState);
        CancelInvoke(CheckTryWeaponRewardVideoState);
        isDoubleReward = false;
        ShowHideBanner(false);
        HudAdverts.HideBanner();
    }

    /// <summary>
    /// Fills the screen for one finished level. Each call moves the stored ranking and passes the
    /// kills and head shots on to the leaderboard totals, so it should be called once per level.
    /// </summary>
    public void SetGameEndValue(bool isSuccess, int gameTime)
    {
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Volume = AudioManager.instance is { isSoundVolumeOn: true } ? 1f : 0f;
            source.Play();
        }

        _replyBtn?.GameObject.SetActive(!isSuccess);
        _nextBtn?.GameObject.SetActive(isSuccess);
        var archive = ArchiveData.GetInstance();
        var language = LoadingOnces.currentGameLanguage;
        int ranking = archive.GetRankingNum();
        if (isSuccess)
        {
            _title_Win?.GameObject.SetActive(true);
            if (textPlayContinue != null)
            {
                textPlayContinue.Content = LevelEndCaptions.Next(language);
            }

            // A smaller ranking number is the better place: a win subtracts from it, and a loss
            // below adds a smaller amount.
            ranking -= GameRandom.Range(50, 100);
        }
        else
        {
            _title_Lose?.GameObject.SetActive(true);
            if (textRestart != null)
            {
                textRestart.Content = LevelEndCaptions.Replay(language);
            }

            ranking += GameRandom.Range(10, 40);
        }

        archive.SetRankingNum(ranking);
        if (gameTimeTxt != null)
        {
            gameTimeTxt.Content = GameUtility.SecondToMinute(gameTime);
        }

        var figures = Level;
        int kills = figures?.killEnemyNum ?? 0;
        int heads = figures?.headShotNum ?? 0;
        if (killNum != null)
        {
            killNum.Content = kills.ToString(CultureInfo.InvariantCulture);
        }

        if (headShotsNum != null)
        {
            headShotsNum.Content = heads.ToString(CultureInfo.InvariantCulture);
        }

        // The flag tells the two totals apart: true for head shots, false for kills.
        figures?.UpdateCurrentGameLeaderboard(heads, true);
        figures?.UpdateCurrentGameLeaderboard(kills, false);
        // Happens on the first call only, as nothing in the class resets the flag; what it guards
        // is a request to hide the mediation banner.
        if (!_isShownBanner)
        {
            _isShownBanner = true;
            ShowHideBanner(false);
        }

        HudAdverts.ShowInterstitial();
    }

    /// <summary>
    /// Starts or redirects the coin count. Going from 100 to 200 while the label reads 60 carries
    /// on from 60, because the count starts at currentReward and not at zero.
    /// </summary>
    public void SetReward(int rw, bool isDouble)
    {
        if (isDouble)
        {
            isDoubleReward = true;
            // The poll has to stop before the button is hidden for good, or its next tick would
            // show it again.
            CancelInvoke(CheckRewardVideoState);
            btnDoubleReward?.GameObject.SetActive(false);
        }

        rewardCount = rw;
        if (dynamicMoneyDisplay != null)
        {
            StopCoroutine(dynamicMoneyDisplay);
            dynamicMoneyDisplay = null;
        }

        // The first step is taken at once; a count with nothing to do is over before it is stored.
        var running = StartCoroutine(DynamicDisplayMoeny(rewardCount, currentReward, CountUpSteps));
        dynamicMoneyDisplay = running.IsDone ? null : running;
    }

    /// <summary>
    /// The size of one step of the count-up: the distance over <paramref name="time"/> steps,
    /// rounded away from zero so that a small fall still moves (a plain ceiling of -30 / 50 is 0).
    /// </summary>
    public static int CountStep(int to, int from, int time)
    {
        // Widened to long because the distance between two ints can exceed the int range.
        long d = (long)to - from;
        if (d == 0)
        {
            return 0;
        }

        // Zero or negative step counts are treated as one step, which also avoids dividing by
        // zero.
        int steps = Math.Max(time, 1);
        // Integer ceiling: 0 to 120 in 50 steps gives (120 + 49) / 50 = 3, so the count takes 40
        // steps.
        long size = (Math.Abs(d) + steps - 1) / steps;
        return (int)(d > 0 ? size : -size);
    }

    private IEnumerator DynamicDisplayMoeny(int to, int from, int time)
    {
        // Without a label there is nothing to animate, and currentReward stays where it was.
        if (txtReward == null)
        {
            dynamicMoneyDisplay = null;
            yield break;
        }

        int step = CountStep(to, from, time);
        while (from != to)
        {
            // Snaps to the target when less than one step is left, so the loop cannot overshoot
            // and run on. From 0 to 130 the step is 3: 43 steps reach 129, and the last one lands
            // on 130.
            from = Math.Abs((long)to - from) < Math.Abs((long)step) ? to : from + step;
            txtReward.Content = from.ToString(CultureInfo.InvariantCulture);
            currentReward = from;
            yield return null;
        }

        // Marks the count as over. If the whole count ended inside StartCoroutine, SetReward's
        // IsDone check keeps the finished handle from being stored after this.
        dynamicMoneyDisplay = null;
    }

    public void ShowHideBanner(bool isShow)
    {
        if (isShow)
        {
            HudAdverts.MediationShowBanner();
        }
        else
        {
            HudAdverts.MediationHideBanner();
        }
    }

    /// <summary>
    /// Only announces the wish to double. The reward counts as doubled once SetReward is called
    /// with isDouble; until then the poll may bring the button back.
    /// </summary>
    public void OnDoubleClicked()
    {
        PlayerPrefs.SetInt(DoubleClickedKey, 1);
        NumberedEvents.Raise((int)Events.DOUBLEREWARD);
        btnDoubleReward?.GameObject.SetActive(false);
    }

    public void OnClickBuyBtn()
    {
        shopplane?.SetActive(true);
        HudAdverts.MediationHideBanner();
        HudAdverts.HideBanner();
    }

    private void CheckRewardVideoState()
    {
        if (isDoubleReward)
        {
            CancelInvoke(CheckRewardVideoState);
            return;
        }

        btnDoubleReward?.GameObject.SetActive(true);
    }

    private void CheckTryWeaponRewardVideoState() => tryWeaponPlane?.GameObject.SetActive(true);

    /// <summary>
    /// The trial candidates, in index order: every entry from index 2 on that the player does not
    /// own and that may be tried, then the entry at index 16 whatever it is (once).
    /// </summary>
    public static List<WeaponItem> TrialCandidates(IReadOnlyList<WeaponItem> weapons)
    {
        var set = new List<WeaponItem>();
        bool hasSixteen = false;
        for (int i = 2; i < weapons.Count; i++)
        {
            if (!weapons[i].owned && weapons[i].isCanTryWeapon)
            {
                set.Add(weapons[i]);
                // Remembers that the fixed entry has already qualified, so it is not added twice.
                // With 3 and 18 eligible and 16 owned, the result is 3, 18, 16.
                hasSixteen |= i == TrialIndex;
            }
        }

        if (weapons.Count > TrialIndex)
        {
            if (!hasSixteen)
            {
                set.Add(weapons[TrialIndex]);
            }
        }
        else
        {
            Log.Warning($"The weapon catalogue has {weapons.Count} entries; the trial offer's fixed entry {TrialIndex} is missing.");
        }

        return set;
    }

    /// <summary>
    /// Picks the weapon for the trial panel. A candidate whose display name matches the stored one
    /// goes first, flagged true; otherwise a random candidate is offered, flagged false. With no
    /// catalogue or no candidates the panel is hidden.
    /// </summary>
    public void CheckIsHasCanTryWeapon()
    {
        var weapons = WeaponManager.Instance?.weapons;
        WeaponItem? named = null, offer = null;
        if (weapons != null)
        {
            string stored = ArchiveData.GetInstance().GetPlayerTryWeaponName();
            var set = TrialCandidates(weapons);
            if (set.Count > 0)
            {
                // The draw is a position in the candidate list, not a catalogue index.
                int n = GameRandom.Range(0, set.Count);
                for (int i = 0; i < set.Count; i++)
                {
                    if (i == n)
                    {
                        offer = set[i];
                    }

                    // There is no early exit, so if two candidates share the stored name, the
                    // later one wins.
                    if (set[i].displayName == stored)
                    {
                        named = set[i];
                    }
                }
            }
        }

        if (tryWeaponPlane != null)
        {
            if (named != null)
            {
                tryWeaponPlane.SetTryWeaponIndex(named, true);
            }
            else if (offer != null)
            {
                tryWeaponPlane.SetTryWeaponIndex(offer, false);
            }

            tryWeaponPlane.GameObject.SetActive(named != null || offer != null);
        }
    }
}
