/*
 * Shows due notifications one at a time on a card that is built once and reused. Callers get the
 * shared component from Ensure and hand it a notification through Show, which queues it and calls
 * Next if nothing is showing. Update counts the current one down and calls Next again, which
 * either fills the card from the queue or hides it. Current doubles as the busy flag: while it is
 * null, the card is hidden and the timer stands still.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Platform;

/// <summary>
/// How a due notification shows on the desktop: a card at the top right of the window with the
/// app's icon, the bell, the title and the message, for a few seconds of real time. Several due
/// together show one after another. It sits above every canvas, adverts included, and never
/// takes a click: the game under it plays on.
/// </summary>
public sealed class NotificationToast : Component
{
    public const string ObjectName = "NotificationToast";
    public const int SortingOrder = 1100;
    public const float ShowSeconds = 5f;

    private static NotificationToast? _instance;
    private static Runtime? _instanceRuntime;

    private readonly Queue<NotificationParams> _queue = new();
    private GameObject _card = null!;
    private Image _large = null!;
    private Image _small = null!;
    private Text _title = null!;
    private Text _message = null!;
    private float _left;

    /// <summary>The notification on screen, or null.</summary>
    public NotificationParams? Current { get; private set; }

    public static NotificationToast Ensure()
    {
        // Static fields can outlive a runtime, so an instance counts only while it is alive and
        // belongs to the current runtime; otherwise a new one is built.
        if (_instance is { IsAlive: true } alive && _instanceRuntime == Runtime.Current)
        {
            return alive;
        }

        var go = new GameObject(ObjectName, typeof(RectTransform));
        GameObject.DontDestroyOnLoad(go);
        _instanceRuntime = Runtime.Current;
        _instance = go.AddComponent<NotificationToast>();
        if (!go.ActiveInHierarchy)
        {
            // Made while a scene was being built: the kept-objects scene is live, so wake it there now.
            go.SetActive(false);
            go.SetActive(true);
        }

        return _instance;
    }

    public void Show(NotificationParams notification)
    {
        // Queued even when idle, so Next is the one place that fills the card. Three shown
        // together take about 15 seconds: the first appears at once, the others wait.
        _queue.Enqueue(notification);
        if (Current == null)
        {
            Next();
        }
    }

    protected override void Awake()
    {
        GameObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        GameObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var card = UiFactory.CreateImage("Image_Notification", Transform, new Color(0.1f, 0.12f, 0.15f));
        card.RaycastTarget = false;
        ((RectTransform)card.Transform).At(Vector2.One, new Vector2(-16f, -16f), new Vector2(480f, 116f));
        _card = card.GameObject;
        _large = UiFactory.CreateImage("Image_AppIcon", card.Transform, Color.White);
        ((RectTransform)_large.Transform).At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f, 72f));
        _small = UiFactory.CreateImage("Image_Bell", card.Transform, Color.White);
        ((RectTransform)_small.Transform).At(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(26f, 26f));
        _title = UiFactory.CreateText("Text_Title", card.Transform, string.Empty, 24f, Color.White, TextAnchor.UpperLeft);
        ((RectTransform)_title.Transform).At(new Vector2(0f, 1f), new Vector2(100f, -12f), new Vector2(330f, 32f));
        _message = UiFactory.CreateText("Text_Message", card.Transform, string.Empty, 18f, new Color(0.78f, 0.81f, 0.86f), TextAnchor.UpperLeft);
        ((RectTransform)_message.Transform).At(new Vector2(0f, 1f), new Vector2(100f, -46f), new Vector2(360f, 62f));
        // Graphics are hit-tested one by one, so the card's own setting does not cover its
        // children.
        foreach (var g in new Graphic[] { _large, _small, _title, _message })
        {
            g.RaycastTarget = false;
        }

        _card.SetActive(false);
    }

    protected override void Update()
    {
        if (Current == null)
        {
            return;
        }

        // Unscaled time keeps the countdown running while the game is paused or slowed.
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f)
        {
            Next();
        }
    }

    protected override void OnDestroy()
    {
        // A newer instance may already have taken the field, and destroying an old one must not
        // clear it.
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void Next()
    {
        if (!_queue.TryDequeue(out var n))
        {
            Current = null;
            _card.SetActive(false);
            return;
        }

        Current = n;
        _left = ShowSeconds;
        _title.Content = n.Title.Trim();
        // Trimming comes before the split, so a leading line break cannot leave the first line
        // blank: "\nWave 3\nGet ready" shows "Wave 3". An empty message still splits into one
        // empty piece, so index 0 exists.
        _message.Content = n.Multiline ? n.Message.Trim() : n.Message.Trim().Split('\n')[0];
        _small.Sprite = Content.Art.NotificationArt.Icon(n.SmallIcon);
        _small.Color = n.SmallIconColor;
        var large = n.LargeIcon is { } name ? Content.Art.NotificationArt.Icon(name) : null;
        _large.Sprite = large;
        _large.GameObject.SetActive(large != null);
        // The large icon spans 14 to 86, so text starts at 100 beside it, or moves left to 20
        // without it. Both cases are set because the card keeps the previous notification's
        // layout.
        float textX = large != null ? 100f : 20f;
        ((RectTransform)_title.Transform).AnchoredPosition = new Vector2(textX, -12f);
        ((RectTransform)_message.Transform).AnchoredPosition = new Vector2(textX, -46f);
        _card.SetActive(true);
    }
}
