using Raylib_cs;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Audio;

/// <summary>
/// Sound through raylib. Without a working device every call is harmless: clips come back null and nothing plays.
/// Each clip owns its voices (raylib sound aliases) and unloads them before its own samples.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly List<RaylibClip> clips = new();
    readonly LogSink? log;
    bool initialised;

    public RaylibAudioBackend(LogSink? log = null)
    {
        this.log = log;
        if (HasNoSoundCard())
        {
            log?.Write(NoDeviceMessage);
            return;
        }
        AlsaQuiet.Apply();
        // raylib's own warning about the failed device would be a second line saying the same.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        initialised = true;
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log?.Write(NoDeviceMessage);
        }
    }

    /// <summary>The one line a launch without sound prints.</summary>
    public const string NoDeviceMessage = "no sound device: playing silently";

    public bool IsAvailable { get; }

    // ALSA prints dozens of lines when asked to open a machine without sound hardware or a sound server.
    static bool HasNoSoundCard()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            var runtime = System.Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            bool server = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("PULSE_SERVER")) ||
                          (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) ||
                                                               File.Exists(Path.Combine(runtime, "pipewire-0"))));
            // No /proc/asound at all: the kernel has no sound support (containers, servers).
            bool cards = File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
            return !server && !cards;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public IBackendClip? LoadClip(string path)
    {
        if (!IsAvailable)
        {
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Write($"Audio: cannot read {path} ({e.Message}).");
            return null;
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            log?.Write($"Audio: {path} is not a readable WAV file.");
            return null;
        }
        float length = wave.SampleRate > 0 ? (float)wave.SampleCount / wave.SampleRate : 0f;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            return null;
        }
        var clip = new RaylibClip(this, sound, length);
        clips.Add(clip);
        return clip;
    }

    public IBackendVoice? CreateVoice(IBackendClip clip) => clip is RaylibClip c ? c.CreateVoice() : null;

    public void Update()
    {
    }

    internal void Forget(RaylibClip clip) => clips.Remove(clip);

    public void Dispose()
    {
        foreach (var c in clips.ToArray())
        {
            c.Dispose();
        }
        clips.Clear();
        if (initialised)
        {
            initialised = false;
            if (IsAvailable)
            {
                Raylib.CloseAudioDevice();
            }
        }
    }
}

/// <summary>Loaded samples; owns the aliases made from it.</summary>
sealed class RaylibClip(RaylibAudioBackend owner, Sound sound, float length) : IBackendClip
{
    readonly List<RaylibVoice> voices = new();
    bool disposed;

    public float Length { get; } = length;

    public RaylibVoice? CreateVoice()
    {
        // An alias of an invalid sound crashes raylib, so check first.
        if (disposed || !Raylib.IsSoundValid(sound))
        {
            return null;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        var v = new RaylibVoice(this, alias);
        voices.Add(v);
        return v;
    }

    internal void Forget(RaylibVoice v) => voices.Remove(v);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        foreach (var v in voices.ToArray())
        {
            v.Dispose();
        }
        voices.Clear();
        disposed = true;
        Raylib.UnloadSound(sound);
        owner.Forget(this);
    }
}

/// <summary>One playing copy (a raylib sound alias).</summary>
sealed class RaylibVoice(RaylibClip clip, Sound alias) : IBackendVoice
{
    bool disposed;
    float volume = 1f;
    float pitch = 1f;

    public void Play()
    {
        if (!disposed)
        {
            Raylib.PlaySound(alias);
        }
    }

    public void Stop()
    {
        if (!disposed)
        {
            Raylib.StopSound(alias);
        }
    }

    public void Pause()
    {
        if (!disposed)
        {
            Raylib.PauseSound(alias);
        }
    }

    public void Resume()
    {
        if (!disposed)
        {
            Raylib.ResumeSound(alias);
        }
    }

    public bool IsPlaying => !disposed && Raylib.IsSoundPlaying(alias);

    public float Volume
    {
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public float Pitch
    {
        set
        {
            pitch = MathF.Max(0f, value);
            Apply();
        }
    }

    // The mixer cannot play at pitch 0, so pitch 0 is silence at a tiny rate instead.
    void Apply()
    {
        if (disposed)
        {
            return;
        }
        Raylib.SetSoundVolume(alias, pitch <= 1e-3f ? 0f : volume);
        Raylib.SetSoundPitch(alias, MathF.Max(pitch, 0.01f));
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        clip.Forget(this);
    }
}
