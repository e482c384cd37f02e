namespace ThrillTrack.Platform;

/// <summary>
/// What the engine needs of a sound device. The desktop backend wraps raylib; the headless one plays nothing.
/// A backend never throws for a missing device or a bad file: it returns null or does nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound can actually be heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Loads a WAV file; null when it cannot be loaded.</summary>
    IBackendClip? LoadClip(string path);

    /// <summary>A playback voice for a clip, with its own volume and pitch; several voices of one clip overlap.</summary>
    IBackendVoice? CreateVoice(IBackendClip clip);

    /// <summary>Called once a frame.</summary>
    void Update();
}

/// <summary>Sample data loaded by a backend.</summary>
public interface IBackendClip : IDisposable
{
    /// <summary>Length in seconds at pitch 1.</summary>
    float Length { get; }
}

/// <summary>One playing copy of a clip.</summary>
public interface IBackendVoice : IDisposable
{
    void Play();
    void Stop();
    void Pause();
    void Resume();
    bool IsPlaying { get; }
    /// <summary>0..1.</summary>
    float Volume { set; }
    /// <summary>1 is the recorded pitch; 0 silences without stopping.</summary>
    float Pitch { set; }
}
