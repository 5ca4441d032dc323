/*
 * Start plays a random opening clip and sets a repeating timer; each tick, playSound checks
 * GameController's shared state before it picks another clip.
 */
using Engine.Audio;
using Engine.Core;

namespace Bulwark.Level;

/// <summary>The level's ambience: one opening sound, then one every 30 s while the level is in progress.</summary>
public sealed class RandomBgManager : Component
{
    public const float Period = 30f;

    public List<AudioClip> firstSound = new();

    public List<AudioClip> sound = new();

    public AudioSource? audio;

    protected override void Awake() => audio ??= GetComponent<AudioSource>();

    protected override void Start()
    {
        PlayOne(firstSound);
        InvokeRepeating(playSound, Period, Period);
    }

    public void playSound()
    {
        // A tick outside INGAME is dropped, not postponed, so the next chance comes a full Period
        // later.
        if (GameController.instance is { IsAlive: true } controller && controller.curStatu == GameController.GameStatu.INGAME)
        {
            PlayOne(sound);
        }
    }

    private void PlayOne(List<AudioClip> clips)
    {
        if (audio == null || clips.Count == 0)
        {
            return;
        }

        // The upper bound is exclusive: three clips give index 0, 1 or 2.
        var clip = clips[GameRandom.Range(0, clips.Count)];
        if (clip != null)
        {
            audio.PlayOneShot(clip);
        }
    }
}
