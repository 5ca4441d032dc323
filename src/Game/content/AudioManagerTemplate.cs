using Bulwark.App;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;

namespace Bulwark.Content;

/// <summary>
/// The scene object that carries the audio manager and its two channels, as a template scenes
/// instantiate. Both channels are plain 2D sources that wait to be told what to play.
/// </summary>
public static class AudioManagerTemplate
{
    public const string Path = "AudioManager/AudioManager";

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    /// <summary>A live manager in the current scene, made from the template.</summary>
    public static AudioManager? Instantiate()
    {
        var template = Resources.Load<GameObject>(Path);
        return template == null ? null : GameObject.Instantiate(template).GetComponent<AudioManager>();
    }

    private static GameObject Build()
    {
        var root = new GameObject("AudioManager");
        Channel(root, AudioManager.MusicChannelName, loop: true);
        Channel(root, AudioManager.SoundChannelName, loop: false);
        root.AddComponent<AudioManager>();
        return root;
    }

    private static void Channel(GameObject root, string name, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.SpatialBlend = 0f;
    }
}
