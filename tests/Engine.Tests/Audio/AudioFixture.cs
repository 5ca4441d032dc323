using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>A headless runtime with frames of 1/8 s, so clip lengths and frame counts line up exactly.</summary>
internal sealed class AudioFixture : IDisposable
{
    public const float Frame = 0.125f;

    public AudioFixture()
    {
        Host.Runtime.MakeCurrent();
    }

    public HeadlessHost Host { get; } = new(Frame);

    public AudioSystem Audio => AudioSystem.For(Host.Runtime);

    public LogCapture Log { get; } = new();

    /// <summary>A silent clip of whole 1/8 s frames.</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new short[(int)(seconds * 22050)], 1, 22050);

    public AudioSource Source(string name = "speaker", AudioClip? clip = null, bool loop = false)
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    public void Dispose() => Log.Dispose();
}
