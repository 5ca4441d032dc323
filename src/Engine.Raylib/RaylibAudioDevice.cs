// raylib's audio device behind the handles the backend deals in. Opening it is quiet when there
// is no sound card: raylib's warnings and the ALSA library's own complaints during the attempt
// are held back and dropped, and the one line saying the game plays silently comes from the
// silent backend that takes over. Streams read a clip encoded as WAV in memory that raylib does
// not copy, so each clip's file is pinned until the device closes; it is made on a worker
// thread, the only code that touches that clip's samples meanwhile. Needs Raylib-cs.
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Handles<Sound> _sounds = new();
    private readonly Handles<Music> _streams = new();
    private readonly Dictionary<AudioClip, GCHandle> _files = new();
    private readonly Dictionary<AudioClip, Task<byte[]>> _making = new();
    private Task _queue = Task.CompletedTask;
    private bool _open;

    public bool Open()
    {
        RaylibLog.Install();
        using (var held = RaylibLog.Hold())
        using (AlsaErrors.Silence())
        {
            RL.InitAudioDevice();
            _open = RL.IsAudioDeviceReady();

            // With a device, what raylib said about it is worth keeping; without, the silent
            // backend's one line says all there is to say.
            held.Release(write: _open);
        }

        return _open;
    }

    public void Close()
    {
        if (_open)
        {
            RL.CloseAudioDevice();
            _open = false;
        }
    }

    public int LoadSound(AudioClip clip, int firstFrame)
    {
        short[] pcm = clip.GetPcm16();
        int frames = clip.Samples - firstFrame;
        if (frames <= 0 || pcm.Length < clip.Samples * clip.Channels)
        {
            return -1;
        }

        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p + (long)firstFrame * clip.Channels,
            };

            // Converted and copied into the device's own buffer: the array is free afterwards.
            sound = RL.LoadSoundFromWave(wave);
        }

        return RL.IsSoundValid(sound) ? _sounds.Add(sound) : -1;
    }

    public int LoadAlias(int sound)
    {
        var alias = RL.LoadSoundAlias(_sounds[sound]);
        return RL.IsSoundValid(alias) ? _sounds.Add(alias) : -1;
    }

    public void UnloadSound(int sound) => RL.UnloadSound(_sounds.Remove(sound));

    public void UnloadAlias(int alias) => RL.UnloadSoundAlias(_sounds.Remove(alias));

    public void PlaySound(int sound) => RL.PlaySound(_sounds[sound]);

    public void StopSound(int sound) => RL.StopSound(_sounds[sound]);

    public void PauseSound(int sound) => RL.PauseSound(_sounds[sound]);

    public void ResumeSound(int sound) => RL.ResumeSound(_sounds[sound]);

    public bool IsSoundPlaying(int sound) => RL.IsSoundPlaying(_sounds[sound]);

    public void SetSound(int sound, float volume, float pitch, float pan)
    {
        var s = _sounds[sound];
        RL.SetSoundVolume(s, volume);
        RL.SetSoundPitch(s, pitch);
        RL.SetSoundPan(s, pan);
    }

    public bool StreamReady(AudioClip clip)
    {
        if (_files.ContainsKey(clip))
        {
            return true;
        }

        if (!_making.TryGetValue(clip, out var making))
        {
            // One at a time, in the order asked: the synthesiser is not made to run twice at once.
            making = _queue.ContinueWith(_ => Encode(clip), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _queue = making;
            _making[clip] = making;
            return false;
        }

        if (!making.IsCompleted)
        {
            return false;
        }

        _making.Remove(clip);
        if (making.IsCompletedSuccessfully)
        {
            _files[clip] = GCHandle.Alloc(making.Result, GCHandleType.Pinned);
        }
        else
        {
            Log.Error($"audio: music \"{clip.Name}\" could not be made; it stays silent", making.Exception!.GetBaseException());
            _files[clip] = default;
        }

        return true;
    }

    public int OpenStream(AudioClip clip)
    {
        if (!_files.TryGetValue(clip, out var file))
        {
            file = GCHandle.Alloc(Encode(clip), GCHandleType.Pinned);
            _files[clip] = file;
        }

        if (!file.IsAllocated)
        {
            return -1;
        }

        var bytes = (byte[])file.Target!;
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = RL.LoadMusicStreamFromMemory((sbyte*)type, (byte*)file.AddrOfPinnedObject(), bytes.Length);
        }

        return RL.IsMusicValid(music) ? _streams.Add(music) : -1;
    }

    private static byte[] Encode(AudioClip clip)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        double before = clip.GenerationMilliseconds;
        var bytes = WavEncoder.Encode(clip);
        double total = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        double made = clip.GenerationMilliseconds - before;
        Log.Debug($"audio: music \"{clip.Name}\" made ready to stream in {total:F0} ms ({made:F0} ms of it synthesising), away from the frame");
        return bytes;
    }

    public void CloseStream(int stream) => RL.UnloadMusicStream(_streams.Remove(stream));

    public void PlayStream(int stream) => RL.PlayMusicStream(_streams[stream]);

    public void StopStream(int stream) => RL.StopMusicStream(_streams[stream]);

    public void PauseStream(int stream) => RL.PauseMusicStream(_streams[stream]);

    public void ResumeStream(int stream) => RL.ResumeMusicStream(_streams[stream]);

    public void SeekStream(int stream, float seconds) => RL.SeekMusicStream(_streams[stream], seconds);

    // raylib reads the flag from the value handed to each update, so the stored copy carries it.
    public void SetStreamLooping(int stream, bool looping) => _streams.Ref(stream).Looping = looping;

    public void SetStream(int stream, float volume, float pitch, float pan)
    {
        var m = _streams[stream];
        RL.SetMusicVolume(m, volume);
        RL.SetMusicPitch(m, pitch);
        RL.SetMusicPan(m, pan);
    }

    public void UpdateStream(int stream) => RL.UpdateMusicStream(_streams[stream]);

    public void ReleaseClips()
    {
        foreach (var file in _files.Values)
        {
            if (file.IsAllocated)
            {
                file.Free();
            }
        }

        _files.Clear();
    }

    /// <summary>raylib values by small reusable numbers.</summary>
    private sealed class Handles<T>
        where T : struct
    {
        private readonly List<T> _items = new();
        private readonly Stack<int> _free = new();

        public T this[int handle] => _items[handle];

        public ref T Ref(int handle) => ref CollectionsMarshal.AsSpan(_items)[handle];

        public int Add(T item)
        {
            if (_free.TryPop(out int h))
            {
                _items[h] = item;
                return h;
            }

            _items.Add(item);
            return _items.Count - 1;
        }

        public T Remove(int handle)
        {
            var item = _items[handle];
            _items[handle] = default;
            _free.Push(handle);
            return item;
        }
    }
}
