using System.Collections;
using System.Numerics;
using Bulwark.App;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>
/// What a blast looks and sounds like: a fireball that swells and fades, smoke that rises and
/// spreads, a flash that lights the whole yard for a moment, the bang, and a shake of the view
/// when the player is near. Each blast's objects come from a pool kept by the scene's instance.
/// </summary>
public sealed class ExplosionEffects : Component
{
    public const float FireballLife = 0.45f;
    public const float SmokeLife = 1.8f;
    public const float FlashLife = 0.15f;
    public const int SmokePuffs = 4;
    public const string SoundPath = "Music/Sound_Explosion";

    /// <summary>The player feels a blast within this many radii of its centre.</summary>
    public const float ShakeReach = 4f;

    private readonly List<Blast> _live = new();
    private readonly Stack<GameObject> _freeFire = new();
    private readonly Stack<GameObject> _freeSmoke = new();
    private Color? _baseAmbient;
    private float _flashUntil = float.NegativeInfinity;
    private float _flashStrength;

    /// <summary>Blasts whose fireball or smoke is still on screen.</summary>
    public int LiveCount => _live.Count;

    /// <summary>The last shake given to the view, in degrees (0 when the player was out of reach).</summary>
    public float LastShake { get; private set; }

    public int MadeCount { get; private set; }

    private static bool _installed;

    /// <summary>Hooks the effects to every blast, once per process.</summary>
    public static void Install()
    {
        if (!_installed)
        {
            _installed = true;
            ExplosiveObject.Exploded += OnExploded;
        }
    }

    private static void OnExploded(Vector3 centre, float radius)
    {
        if (!SceneManager.ActiveScene.IsLive)
        {
            return;
        }

        var effects = GameObject.FindObjectOfType<ExplosionEffects>() ?? new GameObject("ExplosionEffects").AddComponent<ExplosionEffects>();
        effects.Play(centre, radius);
    }

    public void Play(Vector3 centre, float radius)
    {
        if (!float.IsFinite(centre.X + centre.Y + centre.Z) || !(radius > 0f))
        {
            return;
        }

        float size = Math.Clamp(radius * 0.6f, 1f, 6f);
        var fire = Take(_freeFire, "Fireball", new Color(1f, 0.8f, 0.28f, 0.95f));
        fire.Transform.Position = centre;
        var blast = new Blast(fire, new GameObject[SmokePuffs], new Vector3[SmokePuffs], centre, size, Time.time);
        for (int i = 0; i < SmokePuffs; i++)
        {
            var smoke = Take(_freeSmoke, "Smoke", new Color(0.25f, 0.24f, 0.23f, 0.6f));
            blast.Smoke[i] = smoke;
            blast.Drift[i] = new Vector3(GameRandom.Range(-0.6f, 0.6f), GameRandom.Range(0.8f, 1.6f), GameRandom.Range(-0.6f, 0.6f));
            smoke.Transform.Position = centre + blast.Drift[i] * 0.2f;
        }

        _live.Add(blast);
        Animate(blast, 0f);
        Flash(0.6f);
        WorldSound.PlayAt(Resources.Load<AudioClip>(SoundPath), centre, 1f);

        Shake(centre, radius);
    }

    private void Shake(Vector3 centre, float radius)
    {
        LastShake = 0f;
        var avatar = PlayerAvatar.Instance;
        if (avatar == null || avatar.IsDead || avatar.Look == null)
        {
            return;
        }

        float reach = radius * ShakeReach;
        float d = Vector3.Distance(avatar.Transform.Position, centre);
        if (d >= reach)
        {
            return;
        }

        LastShake = 4f * (1f - d / reach);
        StartCoroutine(ShakeView(avatar.Look, LastShake));
    }

    /// <summary>A few fading kicks in turn; the look's recoil recovery brings the view back.</summary>
    private static IEnumerator ShakeView(PlayerLook look, float strength)
    {
        for (int i = 0; i < 8 && look.IsAlive; i++)
        {
            float k = strength * (1f - i / 8f);
            look.AddRecoil(GameRandom.Range(-k, k), GameRandom.Range(-k, k));
            yield return null;
        }
    }

    /// <summary>Lifts the scene's ambient light for a moment: the blast lights everything around.</summary>
    private void Flash(float strength)
    {
        var settings = GameObject.Scene?.RenderSettings;
        if (settings == null)
        {
            return;
        }

        _baseAmbient ??= settings.AmbientLight;
        _flashStrength = Math.Max(_flashStrength, strength);
        _flashUntil = Time.time + FlashLife;
        settings.AmbientLight = Brighten(_baseAmbient.Value, _flashStrength);
    }

    private static Color Brighten(Color c, float k) =>
        new(Math.Min(1f, c.R + k), Math.Min(1f, c.G + k * 0.75f), Math.Min(1f, c.B + k * 0.45f), c.A);

    protected override void Update()
    {
        float now = Time.time;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var b = _live[i];
            float age = now - b.Born;
            if (age > SmokeLife)
            {
                _live.RemoveAt(i);
                Free(_freeFire, b.Fire);
                foreach (var s in b.Smoke)
                {
                    Free(_freeSmoke, s);
                }

                continue;
            }

            Animate(b, age);
        }

        if (_baseAmbient is { } baseAmbient && GameObject.Scene?.RenderSettings is { } settings)
        {
            float left = _flashUntil - now;
            if (left <= 0f)
            {
                settings.AmbientLight = baseAmbient;
                _baseAmbient = null;
                _flashStrength = 0f;
            }
            else
            {
                settings.AmbientLight = Brighten(baseAmbient, _flashStrength * left / FlashLife);
            }
        }
    }

    private static void Animate(Blast b, float age)
    {
        float f = Math.Clamp(age / FireballLife, 0f, 1f);
        if (b.Fire.IsAlive)
        {
            b.Fire.SetActive(f < 1f);
            b.Fire.Transform.LocalScale = new Vector3(b.Size * (0.3f + 0.9f * MathF.Sqrt(f)));
            var m = b.Fire.GetComponent<MeshRenderer>()!.Material;
            // White-hot yellow at the start, deep orange as it fades.
            m.Color = new Color(1f, 0.35f + 0.45f * (1f - f), 0.08f + 0.2f * (1f - f) * (1f - f), 0.95f * (1f - f * f));
        }

        float s = Math.Clamp(age / SmokeLife, 0f, 1f);
        for (int i = 0; i < b.Smoke.Length; i++)
        {
            var smoke = b.Smoke[i];
            if (!smoke.IsAlive)
            {
                continue;
            }

            smoke.Transform.Position = b.Centre + b.Drift[i] * (0.2f + age * 1.2f);
            smoke.Transform.LocalScale = new Vector3(b.Size * (0.4f + 0.8f * s));
            var m = smoke.GetComponent<MeshRenderer>()!.Material;
            m.Color = new Color(0.25f, 0.24f, 0.23f, 0.6f * (1f - s) * Math.Min(1f, age * 6f + 0.2f));
        }
    }

    private GameObject Take(Stack<GameObject> free, string name, Color color)
    {
        while (free.Count > 0)
        {
            var pooled = free.Pop();
            if (pooled.IsAlive)
            {
                pooled.SetActive(true);
                pooled.GetComponent<MeshRenderer>()!.Material.Color = color;
                return pooled;
            }
        }

        MadeCount++;
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        // Each object fades on its own, so each has its own material.
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Sphere, new Material(color) { Unlit = true });
        return go;
    }

    private static void Free(Stack<GameObject> free, GameObject go)
    {
        if (go.IsAlive)
        {
            go.SetActive(false);
            free.Push(go);
        }
    }

    private readonly record struct Blast(GameObject Fire, GameObject[] Smoke, Vector3[] Drift, Vector3 Centre, float Size, float Born);
}
