namespace ThrillTrack.Platform;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, looping when <see cref="Loop"/>) and any number
/// of overlapping one-shots. Timing is kept by the engine's <see cref="AudioSystem"/> in real seconds
/// (the game's time scale does not slow sounds); pitch scales the rate, and pitch 0 holds the position while the
/// source still counts as playing. Disabling the source or its object stops everything it plays;
/// with <see cref="PlayOnAwake"/> the main clip starts whenever the source is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    bool mute;
    AudioGroup group;
    bool paused;
    Playback? main;
    List<Playback> oneShots = new();
    bool tracked;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVoices();
        }
    }

    /// <summary>Playback rate: 1 is the recorded pitch, 0 holds the sound where it is. Negative values count as 0.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) || value < 0 ? 0f : value;
            RefreshVoices();
        }
    }

    public bool Loop { get; set; }

    /// <summary>The player's volume that scales this source: effects unless it carries the ride's running sound.</summary>
    public AudioGroup Group
    {
        get => group;
        set
        {
            group = value;
            RefreshVoices();
        }
    }

    /// <summary>Silences the source; its sounds keep running.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVoices();
        }
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip or a one-shot is sounding and the source is not paused.</summary>
    public bool IsPlaying => !paused && (main != null || oneShots.Count > 0);

    /// <summary>True while paused with something to resume.</summary>
    public bool IsPaused => paused && (main != null || oneShots.Count > 0);

    /// <summary>Number of one-shots sounding now.</summary>
    public int OneShotCount => oneShots.Count;

    /// <summary>
    /// Position of the main clip in seconds (0 when it is not playing). Setting it moves the timing only;
    /// a device voice keeps its own position.
    /// </summary>
    public float Time
    {
        get => main == null ? 0f : (float)main.Position;
        set
        {
            if (main != null)
            {
                main.Position = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, main.Clip.Length);
            }
        }
    }

    AudioSystem System => GameObject.Engine.Audio;

    /// <summary>Starts the main clip from its beginning (restarting it if it plays). Ignored while the source is disabled or has no clip.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || clip == null)
        {
            return;
        }
        main?.Release();
        main = System.Start(this, clip, 1f, oneShot: false);
        paused = false;
        ResumeVoices();
        Track();
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || oneShotClip == null)
        {
            return;
        }
        float scale = float.IsNaN(volumeScale) || volumeScale < 0 ? 0f : volumeScale;
        var p = System.Start(this, oneShotClip, scale, oneShot: true);
        if (paused)
        {
            p.Voice?.Pause();
        }
        oneShots.Add(p);
        Track();
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        main?.Release();
        main = null;
        foreach (var p in oneShots)
        {
            p.Release();
        }
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Holds everything this source plays where it is.</summary>
    public void Pause()
    {
        if (paused)
        {
            return;
        }
        paused = true;
        main?.Voice?.Pause();
        foreach (var p in oneShots)
        {
            p.Voice?.Pause();
        }
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }
        paused = false;
        ResumeVoices();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component source)
    {
        // A copy starts silent; it must not share the original's playbacks.
        main = null;
        oneShots = new List<Playback>();
        paused = false;
        tracked = false;
    }

    internal float EffectiveVolume(float scale) => mute ? 0f : volume * scale * System.MasterVolume * System.GroupVolume(group);

    void Track()
    {
        if (!tracked)
        {
            tracked = true;
            System.Track(this);
        }
    }

    /// <summary>Moves every playback on by <paramref name="realSeconds"/>; false when nothing is left to play.</summary>
    internal bool Advance(float realSeconds)
    {
        if (!paused)
        {
            double step = (double)realSeconds * pitch;
            if (main != null)
            {
                main.Position += step;
                double length = main.Clip.Length;
                if (main.Position >= length)
                {
                    if (Loop && length > 0)
                    {
                        main.Position %= length;
                        // The device voice has no loop of its own: start it over with our timing.
                        main.Voice?.Stop();
                        main.Voice?.Play();
                    }
                    else
                    {
                        main.Release();
                        main = null;
                    }
                }
            }
            for (int i = oneShots.Count - 1; i >= 0; i--)
            {
                var p = oneShots[i];
                p.Position += step;
                if (p.Position >= p.Clip.Length)
                {
                    p.Release();
                    oneShots.RemoveAt(i);
                }
            }
        }
        bool busy = main != null || oneShots.Count > 0;
        if (!busy)
        {
            tracked = false;
        }
        return busy;
    }

    internal void RefreshVoices()
    {
        if (main?.Voice is { } mv)
        {
            mv.Volume = EffectiveVolume(1f);
            mv.Pitch = pitch;
        }
        foreach (var p in oneShots)
        {
            if (p.Voice is { } v)
            {
                v.Volume = EffectiveVolume(p.VolumeScale);
                v.Pitch = pitch;
            }
        }
    }

    void ResumeVoices()
    {
        if (System.Paused)
        {
            return;
        }
        main?.Voice?.Resume();
        foreach (var p in oneShots)
        {
            p.Voice?.Resume();
        }
    }

    internal void PauseVoicesForListener(bool pause)
    {
        if (paused)
        {
            return;
        }
        foreach (var p in oneShots.Append(main))
        {
            if (p?.Voice is { } v)
            {
                if (pause)
                {
                    v.Pause();
                }
                else
                {
                    v.Resume();
                }
            }
        }
    }
}
