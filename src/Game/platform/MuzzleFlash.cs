using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>
/// A muzzle flash for any gun: an unlit star of light at the muzzle shown for a few hundredths of
/// a second, turned and sized a little differently each shot so a burst flickers. Put it on the
/// muzzle object; <see cref="Flash"/> once per shot.
/// </summary>
public sealed class MuzzleFlash : Component
{
    public float duration = 0.05f;
    public float size = 0.25f;

    private static readonly Material Glow = new(new Color(1f, 0.82f, 0.4f, 0.9f)) { Unlit = true };

    private GameObject? _glow;
    private float _shownAt = float.NegativeInfinity;

    /// <summary>The flash shows now.</summary>
    public bool Showing => _glow is { ActiveSelf: true };

    public void Flash()
    {
        if (_glow == null || !_glow.IsAlive)
        {
            _glow = new GameObject("MuzzleGlow");
            _glow.Transform.SetParent(Transform, false);
            _glow.AddComponent<MeshRenderer>().Set(PrimitiveType.Sphere, Glow);
        }

        _shownAt = Time.time;
        _glow.SetActive(true);
        float s = size * GameRandom.Range(0.75f, 1.2f);
        _glow.Transform.LocalScale = new Vector3(s, s, s * 1.8f);
        _glow.Transform.LocalEulerAngles = new Vector3(0f, 0f, GameRandom.Range(0f, 90f));
    }

    protected override void LateUpdate()
    {
        if (_glow != null && _glow.ActiveSelf && Time.time - _shownAt > duration)
        {
            _glow.SetActive(false);
        }
    }
}
