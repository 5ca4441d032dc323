/*
 * Runs the profile window on top of ArchiveData. OnEnable fills in the figures and listens for
 * OnSelfInfoChanged; OnPlaneEnable, called after the window is shown, loads the name and restarts
 * the edit hint. Typing passes through OnValueChanged, which only updates the counter and
 * warnings, while SureNameInput does the storing when the window exits or is disabled. Storing
 * raises OnSelfInfoChanged, so listeners, this window among them while enabled, refresh
 * themselves.
 */
using System.Globalization;
using Bulwark.App;
using Bulwark.State;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>
/// The profile window: head picture, name, coins and the career figures. The name is checked as
/// it is typed and stored when the window is left; the head chooser is its second page.
/// </summary>
public sealed class SelfProfile : UIBaseWindow
{
    /// <summary>The fewest characters a name may have.</summary>
    public const int MinNameLength = 3;

    public static SelfProfile? instance;

    public Image? _selfHeadImg;
    public Button? _changeHeadImgBtn;
    public InputField? _nameInputField;
    public Button? _closeBtn;
    public Text? _selfCoinNumTxt;
    public Text? _globalHeadShotRankTxt;
    public Text? _globalHeadShotTxt;
    public Text? _globalKillNumTxt;
    public Text? _globalDefuseNumTxt;
    public Text? _inputFieldContentTip;
    public Image? _inputFieldContentImgTip;
    public Text? _lengthTipsTxt;
    public Text? _wrongTips;
    public GameObject? _selfInfoPlane;
    public ChangeHeadPlane? _changeHeadPlane;
    /// <summary>
    /// True once the player has focused the name field since the last OnPlaneEnable; it makes the
    /// check in Update act once per showing.
    /// </summary>
    public bool isForced;

    protected override void Awake()
    {
        instance = this;
        _selfHeadImg ??= MenuFind.Child<Image>(this, "Image_SelfHead");
        _changeHeadImgBtn ??= MenuFind.Child<Button>(this, "Button_ChangeSelfHead");
        _nameInputField ??= MenuFind.Child<InputField>(this, "InputField_SelfNameInputField");
        _closeBtn ??= MenuFind.Child<Button>(this, "Button_Close");
        _selfCoinNumTxt ??= MenuFind.Child<Text>(this, "Text_SelfCoinNum");
        _globalHeadShotRankTxt ??= MenuFind.Child<Text>(this, "Text_GlobalHeadShotRank");
        _globalHeadShotTxt ??= MenuFind.Child<Text>(this, "Text_GlobalHeadShotNum");
        _globalKillNumTxt ??= MenuFind.Child<Text>(this, "Text_GlobalKillNum");
        _globalDefuseNumTxt ??= MenuFind.Child<Text>(this, "Text_GlobalDefuseNum");
        _inputFieldContentTip ??= MenuFind.Child<Text>(this, "Text_InputTips");
        _inputFieldContentImgTip ??= MenuFind.Child<Image>(this, "Image_Tips");
        _lengthTipsTxt ??= MenuFind.Child<Text>(this, "Text_LengthTips");
        _wrongTips ??= MenuFind.Child<Text>(this, "Text_WrongTips");
        _selfInfoPlane ??= MenuFind.Object(this, "SelfInfoPlane");
        _changeHeadPlane ??= MenuFind.Child<ChangeHeadPlane>(this, "ChangeHeadPlane");
        _nameInputField?.OnValueChanged.AddListener(OnValueChanged);
        EventTriggerListener.OnClickAddListener(_changeHeadImgBtn, OnClickChangeHeadBtn, true);
        EventTriggerListener.OnClickAddListener(_closeBtn, OnClickCloseBtn, true);
    }

    protected override void OnEnable()
    {
        UpdateSelfInfo();
        // Paired with the removal in OnDisable, so a hidden window does not react and repeated
        // showing does not add up listeners.
        MenuFind.Bus.AddEventListener(EventStringEnum.OnSelfInfoChanged, UpdateSelfInfo);
    }

    protected override void OnDisable() => MenuFind.Bus.RemoveEventListener(EventStringEnum.OnSelfInfoChanged, UpdateSelfInfo);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (!isForced && _nameInputField is { IsFocused: true })
        {
            isForced = true;
            // Ends the repeating call before hiding the hint; otherwise the next blink would show
            // it again.
            CancelInvoke(ShingTipsImg);
            _inputFieldContentImgTip?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Both ways of leaving store the name. If both run, the second stores the same text and raises
    /// the event once more.
    /// </summary>
    public override void OnWindowExit() => SureNameInput();

    public override void OnWindwoDisable() => SureNameInput();

    /// <summary>Called by the lobby right after it shows the window.</summary>
    public void OnPlaneEnable()
    {
        UpdateSelfInfo();
        isForced = false;
        if (_nameInputField != null)
        {
            _nameInputField.Text = MapChoosePlane.Instance?.GetSelfDisPlayName() ?? ArchiveData.GetInstance().GetSelfName();
            // Called by hand so the counter and warnings are right even if setting the text
            // reports no change. It also empties the tip, so it must come before the tip is filled
            // below.
            OnValueChanged(_nameInputField.Text);
            if (_inputFieldContentTip != null)
            {
                _inputFieldContentTip.Content = _nameInputField.Text;
                var fitter = _inputFieldContentTip.GetComponent<ContentSizeFitter>();
                if (fitter != null)
                {
                    // FitTip may have switched the fitter off at an earlier showing; it is turned
                    // on again so the tip takes the width of the current name before being
                    // measured.
                    fitter.Enabled = true;
                    fitter.HorizontalFit = FitMode.PreferredSize;
                }
            }
        }

        // The delay gives the fitter time to size the tip before FitTip compares it with the
        // field.
        GameUtility.ist.DelayTime(0.1f, FitTip, false);
        // Drops a blink still pending from an earlier showing; without this two chains would run
        // and the hint would flicker out of step.
        CancelInvoke(ShingTipsImg);
        ShingTipsImg();
        ShowSelfInfoPlane();
    }

    public void UpdateSelfInfo()
    {
        var archive = ArchiveData.GetInstance();
        if (_selfHeadImg != null)
        {
            // The lobby's MapChoosePlane decides the picture when it exists; otherwise the
            // archive's own index is used.
            int index = MapChoosePlane.Instance?.GetHeadIconIndex(false) ?? archive.GetSelfHeadSpriteIndex();
            _selfHeadImg.Sprite = ResourceManager.GetInstance().GetHeadSprite(index);
        }

        if (_selfCoinNumTxt != null)
        {
            _selfCoinNumTxt.Content = archive.GetPlayerMoney().ToString(CultureInfo.InvariantCulture);
        }

        // A rank of -1 means none has been given yet. A random one is drawn and stored, so later
        // refreshes show the same number.
        if (archive.GetRankingNum() == -1)
        {
            archive.SetRankingNum(GameRandom.Range(50000, 100000));
        }

        SetTxtContent(_globalHeadShotRankTxt, archive.GetRankingNum());
        SetTxtContent(_globalHeadShotTxt, archive.GetHeadshotNum());
        SetTxtContent(_globalKillNumTxt, archive.GetKillNum());
        SetTxtContent(_globalDefuseNumTxt, archive.GetDefuseNum());
    }

    public void OnValueChanged(string content)
    {
        if (_inputFieldContentTip != null)
        {
            _inputFieldContentTip.Content = "";
        }

        // Judges the field's own text, while the counter below uses the content argument; callers
        // should pass the field's current text so the two agree.
        bool wrong = IsWrongInput();
        if (_lengthTipsTxt != null)
        {
            _lengthTipsTxt.Content = InputField.CountCharacters(content).ToString(CultureInfo.InvariantCulture) + "/" + Limit.ToString(CultureInfo.InvariantCulture);
            _lengthTipsTxt.Color = wrong ? Color.Red : Color.White;
            _lengthTipsTxt.OutlineColor = wrong ? Color.Red : Color.White;
        }

        _wrongTips?.GameObject.SetActive(wrong);
    }

    /// <summary>True while the name is shorter than three characters or longer than the field allows.</summary>
    public bool IsWrongInput() => IsWrongName(_nameInputField?.Text ?? "", Limit);

    /// <summary>
    /// With a limit of 12, two characters are too few and 13 too many. A limit of 0 or less means
    /// no upper bound. Length comes from InputField.CountCharacters, the same count the player
    /// sees.
    /// </summary>
    public static bool IsWrongName(string name, int limit)
    {
        int length = InputField.CountCharacters(name);
        return length < MinNameLength || (limit > 0 && length > limit);
    }

    /// <summary>Stores a valid name and tells the lobby; an invalid one is dropped and the old name stays.</summary>
    public void SureNameInput()
    {
        // Without a field there is nothing to store. Nothing is reported for a wrong name here;
        // the warning was already shown while typing.
        if (_nameInputField == null || IsWrongInput())
        {
            return;
        }

        ArchiveData.GetInstance().SetSelfName(_nameInputField.Text);
        // Raised after storing, so listeners read the new name. UpdateSelfInfo does not call back
        // into this method, so no loop arises.
        MenuFind.Bus.TriggerEvent(EventStringEnum.OnSelfInfoChanged);
    }

    public void ShowSelfInfoPlane()
    {
        _selfInfoPlane?.SetActive(true);
        _changeHeadPlane?.GameObject.SetActive(false);
    }

    public void OnClickChangeHeadBtn()
    {
        _selfInfoPlane?.SetActive(false);
        if (_changeHeadPlane != null)
        {
            _changeHeadPlane.GameObject.SetActive(true);
            // The chooser is refreshed each time its page is opened.
            _changeHeadPlane.UpdateHeadImageContainer();
        }
    }

    public void OnClickCloseBtn() => UIMainController.instance?.Pop();

    /// <summary>Blinks the edit hint every 0.8 s of game time until the player starts editing.</summary>
    public void ShingTipsImg()
    {
        if (_inputFieldContentImgTip != null)
        {
            var go = _inputFieldContentImgTip.GameObject;
            go.SetActive(!go.ActiveSelf);
        }

        // Schedules itself again without end, so stopping it takes CancelInvoke, as in Update and
        // OnPlaneEnable.
        Invoke(ShingTipsImg, 0.8f);
    }

    public static void SetTxtContent(Text? targetTxt, int num)
    {
        if (targetTxt != null)
        {
            // Zero and negative figures show as "---"; 1 is the first value shown as a number.
            targetTxt.Content = num >= 1 ? num.ToString(CultureInfo.InvariantCulture) : "---";
        }
    }

    /// <summary>
    /// Without an input field this is 0, which IsWrongName treats as no upper limit.
    /// </summary>
    private int Limit => _nameInputField?.CharacterLimit ?? 0;

    private void FitTip()
    {
        // Runs from a delayed call, so the tip may have been destroyed in the meantime.
        if (_inputFieldContentTip?.RectTransform is not { } tip || _nameInputField?.Transform is not RectTransform field || !tip.IsAlive)
        {
            return;
        }

        // Layout is brought up to date first, or the widths compared below could be stale.
        Canvas.ForceUpdateCanvases();
        if (tip.Rect.Width >= field.Rect.Width)
        {
            if (_inputFieldContentTip.GetComponent<ContentSizeFitter>() is { } fitter)
            {
                // The fitter has to be off before the width is set, or it would stretch the tip
                // back to its preferred width. A name narrower than the field keeps the fitter.
                fitter.Enabled = false;
            }

            tip.SetSizeWithCurrentAnchors(RectAxis.Horizontal, field.Rect.Width);
        }
    }
}
