/*
 * Keeps a text label in step with the position of the transform the minimap follows. The target
 * arrives in two ways: through the minimap's TargetChanged event, and by a lookup in Update while
 * no target is held. Update then passes the position to Format, but only when it differs from the
 * last one written.
 */
using System.Globalization;
using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>The followed target's coordinates under the minimap, "X:12,Y:-5", whole metres toward zero.</summary>
public sealed class MapCoords : Component
{
    public string format = "X:{0},Y:{1}";
    public Text? label;
    /// <summary>
    /// NaN equals nothing, not even itself, so the first Update with a live target always writes
    /// the label.
    /// </summary>
    public Vector3 mLastPos = new(float.NaN);
    public Transform? target;

    private Minimap? _map;

    protected override void Awake()
    {
        label ??= GetComponent<Text>();
        _map = Minimap.Instance;
        if (_map != null)
        {
            _map.TargetChanged += OnTargetChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_map != null)
        {
            _map.TargetChanged -= OnTargetChanged;
        }
    }

    /// <summary>
    /// A target that is already set is kept; the minimap is asked only when there is none.
    /// </summary>
    protected override void OnEnable() => target ??= Minimap.Instance?.Target;

    private void OnTargetChanged(Transform? t) => target = t;

    /// <summary>The label for a position: x and, on a ground-plane map, z (else y), truncated toward zero.</summary>
    public static string Format(string format, Vector3 p, bool groundPlane)
    {
        // 12.9 becomes 12 and -5.7 becomes -5, so values between -1 and 1 all read 0.
        int a = (int)MathF.Truncate(p.X);
        int b = (int)MathF.Truncate(groundPlane ? p.Z : p.Y);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, a, b);
        }
        catch (FormatException)
        {
            // A format with a stray brace or an index such as {2} throws, so the built-in layout
            // is used instead.
            return string.Format(CultureInfo.InvariantCulture, "X:{0},Y:{1}", a, b);
        }
    }

    protected override void Update()
    {
        if (target == null && Minimap.Instance is { } map)
        {
            // A minimap that was not there at Awake is picked up here. Subscribing only when it
            // differs from _map keeps the handler from being added again on each frame without a
            // target.
            if (_map != map)
            {
                _map = map;
                map.TargetChanged += OnTargetChanged;
            }

            target = map.Target;
        }

        if (target == null || !target.IsAlive || label == null)
        {
            return;
        }

        var p = target.Position;
        if (p != mLastPos)
        {
            mLastPos = p;
            // With no minimap to ask, the map counts as ground-plane and the second number is z.
            label.Content = Format(format, p, Minimap.Instance?.GroundPlane ?? true);
        }
    }
}
