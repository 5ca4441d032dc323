/*
 * Draws the local networks' adverts and turns the player's taps into events for them. Ensure
 * returns the current runtime's screen, whose Awake builds both banners and the full-screen panel,
 * all hidden. TryShow puts an advert up, Update advances its clock and earns the reward, Refresh
 * redraws the panel from that state, and Close takes it down. A non-null _show is what marks a
 * full-screen advert as up. Hooks are not called directly but posted to AdSystem, which delivers
 * them in its own pass.
 */
using System.Numerics;
using Bulwark.Content.Ads;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Platform;

/// <summary>
/// Where the local advert networks draw: one canvas above every scene's interface, kept across
/// scene loads and made on first use. It holds the two top banners and the full-screen advert
/// (a countdown, a progress bar and a close button, for the mouse and for fingers alike). The
/// full-screen advert covers and blocks the interface below but pauses nothing: the countdown
/// runs on unscaled time, so a paused game does not freeze it either.
/// </summary>
public sealed class AdScreen : Component
{
    public const string ObjectName = "AdScreen";

    /// <summary>Above every screen's canvas, the pause and shop panels included.</summary>
    public const int SortingOrder = 1000;

    private static AdScreen? _instance;
    /// <summary>
    /// Kept beside _instance so that a screen made under one runtime is not handed out under
    /// another.
    /// </summary>
    private static Runtime? _instanceRuntime;

    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f);
    private static readonly Color Card = new(0.11f, 0.13f, 0.17f);
    private static readonly Color Muted = new(0.72f, 0.76f, 0.82f);
    private static readonly Color StripColour = new(0.07f, 0.08f, 0.11f);

    /// <summary>
    /// Filled for both slots in Awake; the banner methods index it directly and would throw before
    /// that.
    /// </summary>
    private readonly Dictionary<AdBannerSlot, BannerParts> _banners = [];
    /// <summary>
    /// This and the widget fields below are assigned by Awake and the build methods it calls, hence
    /// the null! initialisers.
    /// </summary>
    private GameObject _fullScreen = null!;
    private CanvasScaler _scaler = null!;
    private Image _picture = null!;
    private Text _title = null!;
    private Text _line = null!;
    private Text _action = null!;
    private Image _actionBack = null!;
    private Text _network = null!;
    private Text _countdown = null!;
    private Text _hint = null!;
    private Image _progress = null!;
    private Button _close = null!;
    private AdShow? _show;
    /// <summary>
    /// Reset by TryShow and not by Close, so it keeps the last advert's running time until the next
    /// one starts.
    /// </summary>
    private float _elapsed;
    /// <summary>
    /// Latches once per advert, when _elapsed reaches its length. It keeps the reward from being
    /// posted again on later frames and tells Close whether the advert was seen through.
    /// </summary>
    private bool _ranToEnd;
    /// <summary>
    /// The cursor state found by TryShow, which Close puts back.
    /// </summary>
    private bool _cursorWasLocked;

    /// <summary>The advert on the full screen, or null.</summary>
    public AdShow? Showing => _show;

    public bool IsShowing => _show != null;

    /// <summary>Seconds the full-screen advert has run.</summary>
    public float Elapsed => _elapsed;

    public Button CloseButton => _close;

    /// <summary>The screen of the current runtime, made (and kept across scenes) on first use.</summary>
    public static AdScreen Ensure()
    {
        // A destroyed screen or one from another runtime fails this test, and a new one is built
        // below.
        if (_instance is { IsAlive: true } alive && _instanceRuntime == Runtime.Current)
        {
            return alive;
        }

        var go = new GameObject(ObjectName, typeof(RectTransform));
        GameObject.DontDestroyOnLoad(go);
        _instanceRuntime = Runtime.Current;
        _instance = go.AddComponent<AdScreen>();
        if (!go.ActiveInHierarchy)
        {
            // Made while a scene was being built: the kept-objects scene is live, so waking it there now.
            go.SetActive(false);
            // The off-and-on switch wakes the component before it is returned. Callers may use the
            // banners at once, and these exist only after Awake.
            go.SetActive(true);
        }

        return _instance;
    }

    /// <summary>Puts a full-screen advert up; false when one is already up (the network then reports a failed show).</summary>
    public bool TryShow(AdShow show, AdCreative creative)
    {
        // Only one advert can be up; a second request changes nothing, and its hooks are not
        // called.
        if (_show != null)
        {
            return false;
        }

        _show = show;
        _elapsed = 0f;
        _ranToEnd = false;
        _picture.Sprite = creative.Picture;
        _title.Content = creative.Title;
        _line.Content = creative.Line;
        _action.Content = creative.CallToAction;
        _actionBack.Color = creative.Accent;
        _progress.Color = creative.Accent;
        _network.Content = $"{AdTexts.Advert} · {show.Network}";
        _fullScreen.SetActive(true);

        // A level steers the view with a captured mouse; the player needs it back to reach the close button.
        var screen = Runtime.Current.Screen;
        // Read before the lock is released on the next line, or Close could not tell whether to
        // restore it.
        _cursorWasLocked = screen.CursorLocked;
        screen.CursorLocked = false;
        // Draws the new countdown and close button state now, rather than leaving the previous
        // advert's until the next Update.
        Refresh();
        Log.Info($"{show.Network}: {(show.Format == AdFormat.Rewarded ? "rewarded video" : "interstitial")} \"{creative.Title}\" shown for {show.Seconds:0.#} s");
        // Only queued here, so the caller sees the true result before its Opened hook runs.
        Post(show, "opened", show.Opened);
        return true;
    }

    /// <summary>The close button: takes the advert down; a rewarded one closed before its end earns nothing.</summary>
    public void Close()
    {
        // A rewarded advert may be closed at any time, an interstitial only after its end. Three
        // seconds in, a 15-second rewarded advert closes and reports false, while a 5-second
        // interstitial ignores the call.
        if (_show is not { } show || (show.Format != AdFormat.Rewarded && !_ranToEnd))
        {
            return;
        }

        // Cleared before the Closed hook is posted, so that hook can already show another advert.
        _show = null;
        _fullScreen.SetActive(false);
        if (_cursorWasLocked)
        {
            Runtime.Current.Screen.CursorLocked = true;
        }

        // Copied to a local because the posted callback runs later, when a new TryShow may have
        // reset the field.
        bool ranToEnd = _ranToEnd;
        Log.Info($"{show.Network}: advert closed {(ranToEnd ? "after its end" : $"early, at {_elapsed:0.#} of {show.Seconds:0.#} s")}");
        if (show.Closed is { } closed)
        {
            AdSystem.Current.Post($"{show.Network} closed", () => closed(ranToEnd));
        }
    }

    /// <summary>
    /// Reads the banner's own active flag, so it does not tell whether a full-screen advert covers
    /// the banner.
    /// </summary>
    public bool IsBannerVisible(AdBannerSlot slot) => _banners[slot].Root.ActiveSelf;

    /// <summary>Puts a newly loaded banner up; <paramref name="clicked"/> hears (through the mailbox) when the player taps it.</summary>
    public void ShowBanner(AdBannerSlot slot, AdCreative creative, string network, Action? clicked)
    {
        var parts = _banners[slot];
        parts.Picture.Sprite = creative.Picture;
        parts.Title.Content = creative.Title;
        parts.Line.Content = creative.Line;
        parts.Badge.Content = $"AD · {network}";
        parts.Accent.Color = creative.Accent;
        // Replaces the handler of the slot's previous advert, so a tap reaches only the network
        // now shown; a null handler makes taps do nothing.
        parts.Clicked = clicked == null ? null : () => AdSystem.Current.Post($"{network} banner clicked", clicked);
        parts.Root.SetActive(true);
    }

    /// <summary>Shows or hides the banner in the slot, keeping the advert it holds.</summary>
    public void SetBannerVisible(AdBannerSlot slot, bool visible) => _banners[slot].Root.SetActive(visible);

    protected override void Awake()
    {
        _scaler = GameObject.AddComponent<CanvasScaler>();
        GameObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        // Later children draw on top: a full-screen advert covers the banners.
        _banners[AdBannerSlot.TopStrip] = BuildStrip();
        _banners[AdBannerSlot.TopRectangle] = BuildRectangle();
        BuildFullScreen();
        // Needs _scaler from the first step; running it here gives the right scale before the
        // first Update.
        FitScreen();
    }

    protected override void Update()
    {
        // Runs before the early return, so banners also follow a resized window when no
        // full-screen advert is up.
        FitScreen();
        if (_show is not { } show)
        {
            return;
        }

        // Repeated each frame because other code may lock the cursor again while the advert is up,
        // leaving the close button out of reach.
        Runtime.Current.Screen.CursorLocked = false;
        _elapsed += Time.unscaledDeltaTime;
        // A length of zero or less ends on the first Update after showing.
        if (!_ranToEnd && _elapsed >= show.Seconds)
        {
            _ranToEnd = true;
            if (show.Format == AdFormat.Rewarded)
            {
                // Posted at the end of the run, not on closing. The mailbox is first in, first
                // out, so Earned arrives before Closed(true).
                Post(show, "rewarded", show.Earned);
            }
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this screen; an older one destroyed late must
        // not drop its successor.
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>
    /// Queues a hook under the network's name, which also labels it in the log if it throws; a null
    /// hook is skipped.
    /// </summary>
    private static void Post(AdShow show, string what, Action? hook)
    {
        if (hook != null)
        {
            AdSystem.Current.Post($"{show.Network} {what}", hook);
        }
    }

    // Wider screens keep the reference height, narrower ones its width, as the game's own screens do.
    private void FitScreen()
    {
        _scaler.MatchWidthOrHeight = App.UIAdaptation.MatchFor(Screen.width, Screen.height);
    }

    /// <summary>
    /// Derives the panel's changing parts from _show, _elapsed and _ranToEnd, and keeps no state of
    /// its own, so it can be called at any moment.
    /// </summary>
    private void Refresh()
    {
        if (_show is not { } show)
        {
            return;
        }

        float left = Math.Max(0f, show.Seconds - _elapsed);
        // Rounded up so the countdown does not read 0 while the advert still runs: with 15
        // seconds, 0.2 elapsed gives 14.8 and shows 15, and 14.3 elapsed gives 0.7 and shows 1.
        int whole = (int)MathF.Ceiling(left);
        // A length of zero or less shows a full bar instead of dividing by zero.
        _progress.FillAmount = show.Seconds <= 0f ? 1f : Math.Clamp(_elapsed / show.Seconds, 0f, 1f);
        bool rewarded = show.Format == AdFormat.Rewarded;
        _countdown.Content = _ranToEnd
            ? (rewarded ? AdTexts.RewardEarned : string.Empty)
            : (rewarded ? AdTexts.RewardIn(whole) : AdTexts.CloseIn(whole));
        _hint.Content = _ranToEnd
            ? (rewarded ? AdTexts.CollectReward : AdTexts.CarryOn)
            : (rewarded ? AdTexts.WatchToTheEnd : string.Empty);
        // Mirrors the rule in Close, so the button is not offered while Close would ignore it;
        // change both together.
        _close.GameObject.SetActive(rewarded || _ranToEnd);
    }

    private void BuildFullScreen()
    {
        var root = UiFactory.CreateRect("FullScreen", Transform);
        root.Fill();
        _fullScreen = root.GameObject;
        var back = UiFactory.CreateImage("Image_Backdrop", root, Backdrop);
        ((RectTransform)back.Transform).Fill();

        var card = UiFactory.CreateImage("Image_Card", root, Card);
        ((RectTransform)card.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1040f, 500f));
        // The whole card is one button. A tap posts Clicked but leaves the advert up and its
        // countdown running.
        var cardButton = card.GameObject.AddComponent<Button>();
        cardButton.TargetGraphic = card;
        cardButton.OnClick.AddListener(() =>
        {
            if (_show is { } show)
            {
                Log.Info($"{show.Network}: advert tapped");
                Post(show, "clicked", show.Clicked);
            }
        });
        _picture = UiFactory.CreateImage("Image_Picture", card.Transform, Color.White);
        // The picture, the labels and the call-to-action box ignore raycasts, so taps on them
        // reach the card's button beneath.
        _picture.RaycastTarget = false;
        ((RectTransform)_picture.Transform).At(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(512f, 256f));

        _title = Label("Text_Title", card.Transform, 52f, Color.White, new Vector2(590f, 330f), new Vector2(420f, 80f));
        _title.Outline = true;
        _line = Label("Text_Line", card.Transform, 28f, Muted, new Vector2(590f, 190f), new Vector2(420f, 130f));
        _actionBack = UiFactory.CreateImage("Image_CallToAction", card.Transform, UiFactory.Accent);
        _actionBack.RaycastTarget = false;
        ((RectTransform)_actionBack.Transform).At(Vector2.Zero, new Vector2(590f, 60f), new Vector2(300f, 72f));
        _action = Label("Text_CallToAction", _actionBack.Transform, 30f, UiFactory.Ink, Vector2.Zero, new Vector2(300f, 72f));
        _action.Alignment = TextAnchor.MiddleCenter;

        _network = Label("Text_Network", root, 22f, Muted, new Vector2(40f, -70f), new Vector2(600f, 40f), top: true);
        // Offsets from the top or right edge are negative to move inwards; the 150 units here
        // leave room for the close button in the corner.
        _countdown = Label("Text_Countdown", root, 30f, Color.White, new Vector2(-150f, -70f), new Vector2(420f, 44f), top: true, right: true);
        _countdown.Alignment = TextAnchor.MiddleRight;

        var bar = UiFactory.CreateImage("Image_ProgressBack", root, new Color(0.2f, 0.22f, 0.27f));
        bar.RaycastTarget = false;
        ((RectTransform)bar.Transform).Stretch(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, -10f));
        _progress = UiFactory.CreateImage("Image_Progress", bar.Transform, UiFactory.Accent);
        _progress.RaycastTarget = false;
        // The filled type is what makes the FillAmount set by Refresh show as a bar growing from
        // the left.
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillOrigin = FillOrigin.Left;
        ((RectTransform)_progress.Transform).Fill();
        _hint = Label("Text_Hint", root, 24f, Muted, new Vector2(0f, 40f), new Vector2(1100f, 40f), center: true);
        _hint.Alignment = TextAnchor.MiddleCenter;

        _close = UiFactory.CreateButton("Button_Close", root, "X", 36f);
        ((Image)_close.TargetGraphic!).Color = new Color(0.25f, 0.27f, 0.32f);
        ((RectTransform)_close.Transform).At(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(84f, 84f));
        // Added once at build time; Close looks up the current advert itself, so TryShow need not
        // rewire it.
        _close.OnClick.AddListener(Close);
        // Hidden until TryShow, after all of its children are in place.
        _fullScreen.SetActive(false);
    }

    private BannerParts BuildStrip()
    {
        var strip = UiFactory.CreateImage("Banner_TopStrip", Transform, StripColour);
        var rt = (RectTransform)strip.Transform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's full width, so a width delta of 0 means exactly that
        // width; 84 is the height.
        rt.SizeDelta = new Vector2(0f, 84f);
        rt.AnchoredPosition = Vector2.Zero;
        var accent = UiFactory.CreateImage("Image_Accent", rt, UiFactory.Accent);
        ((RectTransform)accent.Transform).Stretch(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, -4f));
        var picture = UiFactory.CreateImage("Image_Picture", rt, Color.White);
        ((RectTransform)picture.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(-380f, 2f), new Vector2(150f, 75f));
        // The position and box passed here do not last: the At call that follows places the label.
        // The same goes for the other banner labels.
        var title = Label("Text_Title", rt, 30f, Color.White, Vector2.Zero, new Vector2(520f, 40f));
        ((RectTransform)title.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(30f, 16f), new Vector2(560f, 40f));
        var line = Label("Text_Line", rt, 20f, Muted, Vector2.Zero, new Vector2(520f, 30f));
        ((RectTransform)line.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(30f, -20f), new Vector2(560f, 30f));
        var badge = Label("Text_Badge", rt, 16f, Muted, Vector2.Zero, new Vector2(200f, 24f));
        ((RectTransform)badge.Transform).At(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(240f, 24f));
        badge.Alignment = TextAnchor.MiddleRight;
        return Finish(strip, picture, title, line, badge, accent);
    }

    private BannerParts BuildRectangle()
    {
        var box = UiFactory.CreateImage("Banner_TopRectangle", Transform, StripColour);
        ((RectTransform)box.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(300f, 250f));
        var accent = UiFactory.CreateImage("Image_Accent", box.Transform, UiFactory.Accent);
        ((RectTransform)accent.Transform).Stretch(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -4f), Vector2.Zero);
        var picture = UiFactory.CreateImage("Image_Picture", box.Transform, Color.White);
        ((RectTransform)picture.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(256f, 128f));
        var title = Label("Text_Title", box.Transform, 26f, Color.White, Vector2.Zero, Vector2.Zero);
        ((RectTransform)title.Transform).At(new Vector2(0.5f, 0f), new Vector2(0f, 68f), new Vector2(280f, 34f));
        title.Alignment = TextAnchor.MiddleCenter;
        var line = Label("Text_Line", box.Transform, 16f, Muted, Vector2.Zero, Vector2.Zero);
        ((RectTransform)line.Transform).At(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(280f, 44f));
        line.Alignment = TextAnchor.MiddleCenter;
        var badge = Label("Text_Badge", box.Transform, 14f, Muted, Vector2.Zero, Vector2.Zero);
        ((RectTransform)badge.Transform).At(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(280f, 20f));
        badge.Alignment = TextAnchor.MiddleCenter;
        return Finish(box, picture, title, line, badge, accent);
    }

    /// <summary>
    /// Shared last step of both banners: makes the background the sole tap target, adds its button
    /// and hides the banner until ShowBanner.
    /// </summary>
    private static BannerParts Finish(Image back, Image picture, Text title, Text line, Text badge, Image accent)
    {
        foreach (var g in new Graphic[] { picture, title, line, badge, accent })
        {
            // Otherwise these graphics, lying over the background, could take the tap meant for
            // its button.
            g.RaycastTarget = false;
        }

        var parts = new BannerParts(back.GameObject, picture, title, line, badge, accent);
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        // Clicked is read at tap time, so ShowBanner can swap the handler without adding listeners
        // that would pile up.
        button.OnClick.AddListener(() => parts.Clicked?.Invoke());
        back.GameObject.SetActive(false);
        return parts;
    }

    /// <summary>A left-aligned label placed by its bottom-left corner (or from the top or right edge).</summary>
    private static Text Label(string name, Transform parent, float size, Color colour, Vector2 position, Vector2 box, bool top = false, bool right = false, bool center = false)
    {
        var text = UiFactory.CreateText(name, parent, string.Empty, size, colour, TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        // center wins over right, and neither affects the vertical part: no flags give (0, 0), top
        // with right gives (1, 1), and center alone gives (0.5, 0).
        var anchor = new Vector2(center ? 0.5f : right ? 1f : 0f, top ? 1f : 0f);
        var rt = (RectTransform)text.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        // The pivot equals the anchor, so the position measures from a point of the parent to the
        // same point of the label. With top and right, (-150, -70) puts the label's top-right
        // corner 150 left of and 70 below the parent's.
        rt.Pivot = new Vector2(center ? 0.5f : right ? 1f : 0f, top ? 1f : 0f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = box;
        return text;
    }

    /// <summary>
    /// The widgets of one banner, fixed once built; only their contents and the tap handler change
    /// from advert to advert.
    /// </summary>
    private sealed record BannerParts(GameObject Root, Image Picture, Text Title, Text Line, Text Badge, Image Accent)
    {
        /// <summary>
        /// Null until ShowBanner sets it, and a tap then does nothing.
        /// </summary>
        public Action? Clicked { get; set; }
    }
}
