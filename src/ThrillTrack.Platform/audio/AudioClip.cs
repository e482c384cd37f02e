namespace ThrillTrack.Platform;

/// <summary>
/// A sound: its name, its length in seconds at pitch 1, and the backend's samples when a backend loaded them.
/// Clips from files come from <see cref="Resources.Load{T}(string)"/> ("Sounds/pan" is assets/Sounds/pan.wav),
/// loaded once and owned by the engine's audio system.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip without samples (synthesised or for tests): it plays silently for <paramref name="length"/> seconds.</summary>
    public AudioClip(string name, float length, int frequency = 44100, int channels = 1)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0 ? length : 0f;
        Frequency = frequency;
        Channels = channels;
    }

    internal AudioClip(string name, float length, int frequency, int channels, IBackendClip? backendClip)
        : this(name, length, frequency, channels)
    {
        BackendClip = backendClip;
    }

    /// <summary>The file name without its extension ("pan"), or the name given.</summary>
    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames.</summary>
    public long Samples => (long)Math.Round(Length * (double)Frequency);

    internal IBackendClip? BackendClip { get; }

    /// <summary>True when a sound device holds the samples.</summary>
    public bool IsLoadedInBackend => BackendClip != null;

    public override string ToString() => Name;
}
