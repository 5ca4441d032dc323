using System.Numerics;
using Bulwark.Platform;
using Engine.Core;

namespace Bulwark.Content;

/// <summary>
/// Makes the weapon in hand feel held: it lags behind the turning view, bobs with the walk,
/// breathes when still, kicks back with each shot (a knife slashes instead), dips and rolls
/// through a reload, drops away for a switch or a throw, and comes to the centre when the
/// player looks down the sights (a scope takes the view over, so the gun goes away).
/// </summary>
public sealed class ViewModelMotion : Component
{
    /// <summary>Where the model rests, relative to the camera: low and to the right.</summary>
    public Vector3 restPosition = new(0.16f, -0.19f, -0.3f);

    /// <summary>Where it sits while aiming down the sights.</summary>
    public Vector3 aimPosition = new(0f, -0.115f, -0.26f);

    public WeaponHandler? handler;
    public PlayerWeaponSet? set;

    /// <summary>The magazine, which comes out and goes back in during a reload.</summary>
    public Transform? magazine;

    private Vector3 _magazineRest;
    private bool _magazineKnown;

    private Vector2 _sway;
    private float _aim;

    protected override void LateUpdate()
    {
        if (handler == null || set == null)
        {
            return;
        }

        float now = Time.time;
        float dt = Math.Min(Time.deltaTime, 0.1f);
        var avatar = set.Avatar;
        var input = avatar?.Input;
        var walker = avatar?.Walker;

        var look = input == null ? Vector2.Zero : new Vector2(input.lookX, input.lookY);
        _sway += (Vector2.Clamp(-look * 0.012f, new Vector2(-0.03f), new Vector2(0.03f)) - _sway) * Math.Min(1f, dt * 8f);

        bool scoped = handler.zoomFov > 0f;
        float aimWant = set.IsZoomed && !handler.IsMelee ? 1f : 0f;
        _aim += (aimWant - _aim) * Math.Min(1f, dt * 14f);

        float phase = walker?.BobPhase ?? 0f;
        float weight = (walker?.BobWeight ?? 0f) * (1f - 0.7f * _aim);
        var bob = new Vector3(MathF.Sin(phase) * 0.012f, -MathF.Abs(MathF.Cos(phase)) * 0.01f, 0f) * weight;
        var breath = new Vector3(0f, MathF.Sin(now * 1.6f) * 0.0025f, 0f) * (1f - _aim);

        var position = Vector3.Lerp(restPosition, aimPosition, _aim) + bob + breath + new Vector3(_sway.X, _sway.Y, 0f);
        var euler = new Vector3(_sway.Y * 120f, -_sway.X * 120f, 0f);

        float since = now - handler.LastFireTime;
        if (handler.IsMelee)
        {
            float swing = handler.fireRate > 0f ? since / Math.Max(0.2f, handler.fireRate) : 1f;
            if (swing is >= 0f and < 1f)
            {
                // A slash from the upper right across to the lower left, then back.
                float s = MathF.Sin(swing * MathF.PI);
                position += new Vector3(-0.14f * s, 0.03f * s, -0.08f * s);
                euler += new Vector3(-25f * s, 55f * s, 35f * s);
            }
        }
        else if (since is >= 0f and < 0.16f)
        {
            float k = 1f - since / 0.16f;
            k *= k;
            float strength = Math.Clamp(handler.recoil, 0.4f, 6f);
            position += new Vector3(0f, 0.004f * strength, 0.02f * strength) * k;
            euler += new Vector3(3.5f * strength * k, 0f, 0f);
        }

        float out_ = 0f;
        if (handler.reloading && handler.reloadTime > 0f)
        {
            float p = Math.Clamp((now - handler.ReloadStart) / handler.reloadTime, 0f, 1f);
            float dip = MathF.Sin(p * MathF.PI);
            position += new Vector3(-0.03f, -0.09f, 0.02f) * dip;
            euler += new Vector3(-18f, 10f, 28f) * dip;

            // Out in the first third, a fresh one in over the middle, home for the last.
            out_ = p < 0.3f ? p / 0.3f : p < 0.6f ? 1f : Math.Max(0f, 1f - (p - 0.6f) / 0.25f);
        }

        if (magazine != null)
        {
            if (!_magazineKnown)
            {
                _magazineRest = magazine.LocalPosition;
                _magazineKnown = true;
            }

            magazine.LocalPosition = _magazineRest + new Vector3(0f, -0.22f, 0.04f) * out_;
        }

        float lower = set.LowerAmount;
        if (scoped)
        {
            lower = Math.Max(lower, _aim);
        }

        position += new Vector3(0f, -0.32f, 0.05f) * lower;
        euler += new Vector3(-35f * lower, 0f, 0f);

        Transform.LocalPosition = position;
        Transform.LocalEulerAngles = euler;
    }
}
