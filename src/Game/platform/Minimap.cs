using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Platform;

/// <summary>
/// The small map in a corner of the HUD: the map's area seen from above with north up, its named
/// zones, the enemies as dots and the followed target (the player) as an arrow that turns with the
/// view. It tells listeners when the target changes and when the target walks into another zone.
/// </summary>
public sealed class Minimap : Component
{
    public static Minimap? Instance;

    /// <summary>The world area shown: x and z from <see cref="WorldMin"/> to <see cref="WorldMax"/>.</summary>
    public Vector2 WorldMin = new(-50f, -50f);
    public Vector2 WorldMax = new(50f, 50f);

    /// <summary>The map lies in the ground plane (x, z); otherwise in the upright plane (x, y).</summary>
    public bool GroundPlane = true;

    public List<MinimapZone> Zones = new();

    /// <summary>The zone name outside every listed zone.</summary>
    public string OpenGroundName = "";

    public Color OpenGroundColor = Color.White;

    /// <summary>The arrow that marks the target; turned with its heading.</summary>
    public RectTransform? TargetMarker;

    /// <summary>Where enemy dots are put; one child per live enemy, made as needed.</summary>
    public RectTransform? DotLayer;

    public Color EnemyDotColor = new(0.95f, 0.2f, 0.15f, 0.95f);
    public Color AllyDotColor = new(0.3f, 0.6f, 1f, 0.95f);

    private Transform? _target;
    private MinimapZone? _zone;
    private bool _zoneKnown;
    private readonly List<Image> _dots = new();

    public event Action<Transform?>? TargetChanged;

    public event Action<string>? ZoneChanged;

    public Transform? Target
    {
        get => _target;
        set
        {
            if (_target == value)
            {
                return;
            }

            _target = value;
            _zoneKnown = false;
            TargetChanged?.Invoke(value);
        }
    }

    /// <summary>The colour of the zone the target is in.</summary>
    public Color ZoneColor => _zone?.Color ?? OpenGroundColor;

    public string ZoneName => _zone?.Name ?? OpenGroundName;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The zone holding the point, the first listed one winning; null on open ground.</summary>
    public MinimapZone? ZoneAt(float x, float z)
    {
        foreach (var zone in Zones)
        {
            if (zone.Contains(x, z))
            {
                return zone;
            }
        }

        return null;
    }

    /// <summary>A world point as a position on the map's rectangle, from its lower-left corner, with north (-z) up.</summary>
    public Vector2 ToMap(Vector3 world, Vector2 mapSize)
    {
        var span = WorldMax - WorldMin;
        float u = span.X > 0f ? (world.X - WorldMin.X) / span.X : 0.5f;
        float v = span.Y > 0f ? (WorldMax.Y - world.Z) / span.Y : 0.5f;
        return new Vector2(Math.Clamp(u, 0f, 1f) * mapSize.X, Math.Clamp(v, 0f, 1f) * mapSize.Y);
    }

    protected override void LateUpdate()
    {
        if (_target == null || !_target.IsAlive)
        {
            if (PlayerAvatar.Instance is { } avatar)
            {
                Target = avatar.Transform;
            }
            else
            {
                return;
            }
        }

        var t = _target!;
        var rect = Transform as RectTransform;
        var size = rect != null ? new Vector2(rect.Rect.Width, rect.Rect.Height) : Vector2.One;
        var p = t.Position;
        if (TargetMarker != null)
        {
            TargetMarker.AnchoredPosition = ToMap(p, size) - size / 2f;
            float yaw = PlayerAvatar.Instance?.Look?.HorizontalAngle ?? PlayerLook.YawOf(t.Forward);
            TargetMarker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, yaw * MathUtil.Deg2Rad);
        }

        PlaceDots(size);

        var zone = ZoneAt(p.X, p.Z);
        if (!_zoneKnown || zone != _zone)
        {
            _zone = zone;
            _zoneKnown = true;
            ZoneChanged?.Invoke(ZoneName);
        }
    }

    private void PlaceDots(Vector2 size)
    {
        if (DotLayer == null)
        {
            return;
        }

        int n = 0;
        foreach (var agent in AgentRegistry.Current.Agents)
        {
            if (!agent.IsAlive || agent.Damage is { IsDead: true })
            {
                continue;
            }

            if (n == _dots.Count)
            {
                var dot = UiFactory.CreateImage("Dot", DotLayer, EnemyDotColor);
                dot.RaycastTarget = false;
                ((RectTransform)dot.Transform).At(Vector2.Zero, Vector2.Zero, new Vector2(7f, 7f));
                _dots.Add(dot);
            }

            var d = _dots[n++];
            d.GameObject.SetActive(true);
            d.Color = agent.faction == AgentRegistry.AllyFaction ? AllyDotColor : EnemyDotColor;
            ((RectTransform)d.Transform).AnchoredPosition = ToMap(agent.Transform.Position, size) - new Vector2(3.5f, 3.5f);
        }

        for (int i = n; i < _dots.Count; i++)
        {
            _dots[i].GameObject.SetActive(false);
        }
    }
}
