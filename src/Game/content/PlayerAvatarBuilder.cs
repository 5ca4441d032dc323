using System.Numerics;
using Bulwark.Combat;
using Bulwark.Platform;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Content;

/// <summary>
/// Builds the player avatar as every level holds it: the capsule on the player's layer tagged
/// "Player" with its input, look, walker and avatar; the lean object at eye height with the main
/// camera in it and the weapon root under the camera with the weapon set in it; a hit collider
/// on the player's hit layer.
/// </summary>
public static class PlayerAvatarBuilder
{
    public const string RootName = "Player";
    public const string LeanName = "Lean";
    public const string CameraName = "MainCamera";
    public const string WeaponRootName = "WeaponRoot";
    public const string HitColliderName = "HitCollider";

    private static AudioClip? _pain;

    /// <summary>Makes the avatar with its feet at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static PlayerAvatar Build(Vector3 feet, float yaw = 0f)
    {
        var root = new GameObject(RootName) { Tag = "Player", Layer = GameLayers.Player };
        root.Transform.Position = feet + new Vector3(0f, PlayerWalker.StandHeight / 2f + 0.02f, 0f);
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var controller = root.AddComponent<CharacterController>();
        controller.Height = PlayerWalker.StandHeight;
        controller.Radius = 0.4f;
        controller.StepOffset = 0.35f;
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;

        var lean = new GameObject(LeanName) { Layer = GameLayers.PlayerHit };
        lean.Transform.SetParent(root.Transform, false);
        lean.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var head = lean.AddComponent<SphereCollider>();
        head.Radius = 0.2f;
        head.IsTrigger = true;

        var eye = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(lean.Transform, false);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClipPlane = 0.05f;
        eye.AddComponent<AudioListener>();

        var weapons = new GameObject(WeaponRootName);
        weapons.Transform.SetParent(eye.Transform, false);

        var hit = new GameObject(HitColliderName) { Layer = GameLayers.PlayerHit };
        hit.Transform.SetParent(root.Transform, false);
        var body = hit.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.5f;
        body.Center = new Vector3(0f, -0.15f, 0f);
        body.IsTrigger = true;

        root.AddComponent<CamAndWeapAnims>();
        root.AddComponent<PickupToucher>();
        root.AddComponent<InputControl>();
        var look = root.AddComponent<PlayerLook>();
        look.CameraTransform = eye.Transform;
        look.LeanTransform = lean.Transform;
        root.AddComponent<PlayerWalker>();
        var avatar = root.AddComponent<PlayerAvatar>();
        avatar.WeaponRoot = weapons.Transform;
        avatar.painSound = _pain ??= PainSound();
        ViewModelSet.Build(avatar, WeaponManagerTemplate.Ensure());
        return avatar;
    }

    /// <summary>A short low grunt: a falling tone under a breath of noise.</summary>
    private static AudioClip PainSound()
    {
        const int rate = 22050;
        var samples = new float[rate / 4];
        var rng = new Random(7);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / samples.Length;
            phase += 2 * Math.PI * (190 - 90 * t) / rate;
            float env = MathF.Min(1f, t * 30f) * (1f - t) * (1f - t);
            float tone = (float)Math.Sin(phase) + 0.35f * (float)Math.Sin(phase * 2.01);
            samples[i] = env * (0.55f * tone + 0.12f * ((float)rng.NextDouble() * 2f - 1f));
        }

        return AudioClip.Create("Sound_Hurt", samples, 1, rate);
    }
}
