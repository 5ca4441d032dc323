/*
 * Spawns animated copies of a template image on a repeating timer. Awake schedules the first
 * CreateAnimation, which makes one copy and then schedules itself again. A copy lives for time
 * seconds whatever the timer does, so with 1.5 s of life and 1 s between copies, two are on screen
 * for half of each second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>A ring that keeps pulsing out of an icon: every second a copy of the ring grows and fades over 1.5 s.</summary>
public sealed class DoScaleAnimation : Component
{
    public Image? createImg;
    public float time = 1.5f;
    public float alphaNum = 0.5f;
    public float targetScale = 1.2f;
    public float invokeTime = 1f;
    public EaseType targetEase = EaseType.Linear;

    protected override void Awake()
    {
        createImg ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Image>() : null;
        Invoke(CreateAnimation, invokeTime);
    }

    public void CreateAnimation()
    {
        if (createImg != null && createImg.IsAlive)
        {
            var ring = GameObject.Instantiate(createImg.GameObject, createImg.Transform.Parent);
            ring.SetActive(true);
            var image = ring.GetComponent<Image>()!;
            image.Enabled = true;
            ring.Transform.LocalPosition = Vector3.Zero;
            ring.Transform.LocalScale = Vector3.One;
            ring.Transform.LocalRotation = Quaternion.Identity;
            // Starts each copy white at alphaNum, so the template's own tint does not show.
            image.Color = new Color(1f, 1f, 1f, alphaNum);
            ring.Transform.DoScale(targetScale, time).SetEase(targetEase);
            image.DoFade(0f, time).SetEase(EaseType.Linear);
            GameObject.Destroy(ring, time);
        }

        // Outside the check, so the loop goes on while there is no live template.
        Invoke(CreateAnimation, invokeTime);
    }
}
