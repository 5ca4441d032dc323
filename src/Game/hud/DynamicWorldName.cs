/*
 * Shows a text label for a moment whenever the minimap reports a zone change. Follow keeps one
 * subscription to the map, OnZoneChanged writes the text and colour, and FadeIn raises the alpha
 * and schedules FadeOut. Both fades share _fade and kill the tween before them, so two never pull
 * the alpha in opposite directions.
 */
using Bulwark.Platform;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>The zone's name fading in on the minimap when the player walks into another zone, and out again 3 s later.</summary>
public sealed class DynamicWorldName : Component
{
    public bool showOnStart = true;
    public EaseType easing = EaseType.OutCirc;
    public float fadeInDuration = 0.5f;
    public float hideDelay = 3f;
    public Text? label;
    public RectTransform? rect;

    private Minimap? _map;
    private Tween? _fade;

    protected override void Awake()
    {
        label ??= GetComponent<Text>();
        rect = Transform as RectTransform;
        Follow(Minimap.Instance);
    }

    protected override void Start()
    {
        Follow(Minimap.Instance);
        if (showOnStart)
        {
            FadeIn();
        }
    }

    protected override void OnDestroy()
    {
        _fade?.Kill();
        if (_map != null)
        {
            _map.ZoneChanged -= OnZoneChanged;
        }
    }

    /// <summary>
    /// Looks for a map again each frame while none is held or the held one has been destroyed.
    /// </summary>
    protected override void Update()
    {
        if (_map == null || !_map.IsAlive)
        {
            Follow(Minimap.Instance);
        }
    }

    /// <summary>Listens to <paramref name="map"/>, which may come into being after this label.</summary>
    private void Follow(Minimap? map)
    {
        // Returning on the same map keeps the handler from being added twice, as Awake and Start
        // both call this.
        if (map == _map || map == null)
        {
            return;
        }

        if (_map != null)
        {
            _map.ZoneChanged -= OnZoneChanged;
        }

        _map = map;
        map.ZoneChanged += OnZoneChanged;
    }

    public void OnZoneChanged(string zoneName)
    {
        if (label == null)
        {
            return;
        }

        var c = _map?.ZoneColor ?? label.Color;
        // Takes only red, green and blue from the zone; the alpha belongs to the fades.
        label.Color = new Color(c.R, c.G, c.B, label.Color.A);
        label.Content = zoneName;
        FadeIn();
    }

    public void FadeIn()
    {
        if (label == null)
        {
            return;
        }

        _fade?.Kill();
        // Without this, a FadeOut left from the previous zone would hide the new name early:
        // entering a second zone 2 s after the first would leave it 1 s instead of 3.
        CancelInvoke(FadeOut);
        var c = label.Color;
        label.Color = new Color(c.R, c.G, c.B, 0f);
        _fade = label.DoFade(1f, fadeInDuration).SetEase(easing);
        Invoke(FadeOut, hideDelay);
    }

    public void FadeOut()
    {
        if (label == null)
        {
            return;
        }

        _fade?.Kill();
        var c = label.Color;
        label.Color = new Color(c.R, c.G, c.B, 1f);
        _fade = label.DoFade(0f, fadeInDuration).SetEase(easing);
    }
}
