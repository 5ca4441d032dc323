/*
 * Plays the click and ready sounds when C4PlantAnimator, on the same object, calls C4Click and
 * C4Ready, and switches the object off again as soon as it is enabled in another mode.
 */
using Bulwark.App;
using Bulwark.State;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;

namespace Bulwark.Level;

/// <summary>On the planting scene: its two sounds, and it keeps itself shown only in defuse mode.</summary>
public sealed class AnimationEvent : Component
{
    public AudioClip? clickAudio;

    public AudioClip? readyAudio;

    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        int mode = ArchiveData.GetInstance().GetChooseMapMode();
        Log.Info("=====aaaa====" + mode);
        if (mode != GameController.DefuseMode)
        {
            GameObject.SetActive(false);
        }
    }

    public void C4Click() => Play(clickAudio);

    public void C4Ready() => Play(readyAudio);

    private void Play(AudioClip? clip)
    {
        // Stays silent when the source or the clip is missing, when there is no AudioManager, or
        // when sound is off.
        if (audioSource != null && clip != null && AudioManager.instance is { isSoundVolumeOn: true })
        {
            audioSource.PlayOneShot(clip);
        }
    }
}
