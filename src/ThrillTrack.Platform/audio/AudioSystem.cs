namespace ThrillTrack.Platform;

/// <summary>
/// The engine's sound layer. It keeps every source's timing itself, so headless runs time sounds exactly as
/// a device would, and forwards each start, stop, pause, volume and pitch to the backend's voices when the
/// backend loaded the clip. Owns the backend and every clip it loaded.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Most events <see cref="PlayLog"/> keeps; older ones are dropped.</summary>
    public const int PlayLogCapacity = 4096;

    readonly Engine engine;
    readonly List<AudioSource> playing = new();
    readonly List<AudioClip> loadedClips = new();
    readonly Queue<AudioPlayEvent> playLog = new();
    float masterVolume = 1f;
    float rideVolume = 1f;
    float effectsVolume = 1f;
    bool paused;
    bool disposed;

    internal AudioSystem(Engine engine, IAudioBackend backend)
    {
        this.engine = engine;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Scales every source's volume, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            foreach (var s in playing)
            {
                s.RefreshVoices();
            }
        }
    }

    /// <summary>The player's volume of a group of sources, 0..1 (1 unless set).</summary>
    public float GroupVolume(AudioGroup group) => group == AudioGroup.RideSound ? rideVolume : effectsVolume;

    /// <summary>Sets a group's volume (NaN counts as 0) and applies it to what is sounding now.</summary>
    public void SetGroupVolume(AudioGroup group, float value)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (group == AudioGroup.RideSound)
        {
            rideVolume = value;
        }
        else
        {
            effectsVolume = value;
        }
        foreach (var s in playing)
        {
            s.RefreshVoices();
        }
    }

    /// <summary>Holds every sound where it is (sources still report playing) until cleared.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
            {
                return;
            }
            paused = value;
            foreach (var s in playing)
            {
                s.PauseVoicesForListener(value);
            }
        }
    }

    /// <summary>Sources with something sounding (or paused) now.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => playing;

    /// <summary>Every sound started, oldest first (at most <see cref="PlayLogCapacity"/>).</summary>
    public IReadOnlyCollection<AudioPlayEvent> PlayLog => playLog;

    public void ClearPlayLog() => playLog.Clear();

    /// <summary>
    /// Loads a WAV file as a clip named <paramref name="name"/>: the length comes from the file's header,
    /// the samples from the backend when it can load them. Null when the file is neither timeable nor loadable.
    /// Callers cache the result (the resources layer does).
    /// </summary>
    public AudioClip? LoadClip(string path, string name)
    {
        bool timed = WavInfo.TryRead(path, out var wav);
        IBackendClip? backendClip = null;
        try
        {
            backendClip = Backend.LoadClip(path);
        }
        catch (Exception e)
        {
            engine.Log.Write($"Sound {name} could not be loaded by the audio device: {e.Message}");
        }
        if (!timed && backendClip == null)
        {
            return null;
        }
        var clip = timed
            ? new AudioClip(name, wav.Length, wav.SampleRate, wav.Channels, backendClip)
            : new AudioClip(name, backendClip!.Length, 44100, 1, backendClip);
        loadedClips.Add(clip);
        return clip;
    }

    internal Playback Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        IBackendVoice? voice = null;
        if (clip.BackendClip != null && !disposed)
        {
            voice = Backend.CreateVoice(clip.BackendClip);
            if (voice != null)
            {
                voice.Volume = source.EffectiveVolume(volumeScale);
                voice.Pitch = source.Pitch;
                voice.Play();
                if (paused)
                {
                    voice.Pause();
                }
            }
        }
        if (playLog.Count >= PlayLogCapacity)
        {
            playLog.Dequeue();
        }
        playLog.Enqueue(new AudioPlayEvent(clip.Name, source.Name, source.EffectiveVolume(volumeScale), source.Pitch,
            oneShot, !oneShot && source.Loop, engine.Time.RealTime));
        return new Playback(clip, volumeScale, oneShot, voice);
    }

    internal void Track(AudioSource source) => playing.Add(source);

    /// <summary>End of frame: advances every sound by <paramref name="realSeconds"/> (nothing moves while paused).</summary>
    internal void Update(float realSeconds)
    {
        if (!paused && realSeconds > 0 && float.IsFinite(realSeconds))
        {
            for (int i = playing.Count - 1; i >= 0; i--)
            {
                if (!playing[i].Advance(realSeconds))
                {
                    playing.RemoveAt(i);
                }
            }
        }
        Backend.Update();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var s in playing.ToArray())
        {
            s.Stop();
        }
        playing.Clear();
        foreach (var c in loadedClips)
        {
            c.BackendClip?.Dispose();
        }
        loadedClips.Clear();
        Backend.Dispose();
    }
}

/// <summary>Game-facing view of the current engine's master volume and global pause.</summary>
/// <summary>The groups the player sets a volume for.</summary>
public enum AudioGroup
{
    /// <summary>Every sound but the ride's running noise.</summary>
    Effects,
    /// <summary>The cart's rolling noise, the one looping line.</summary>
    RideSound,
}

public static class AudioListener
{
    /// <summary>0..1, scales every source.</summary>
    public static float Volume
    {
        get => Engine.Current.Audio.MasterVolume;
        set => Engine.Current.Audio.MasterVolume = value;
    }

    /// <summary>Holds every sound while true.</summary>
    public static bool Pause
    {
        get => Engine.Current.Audio.Paused;
        set => Engine.Current.Audio.Paused = value;
    }
}
