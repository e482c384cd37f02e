namespace ThrillTrack.Platform;

/// <summary>
/// A sound device that plays nothing but acts like one: it "loads" WAV files it can time, and its voices keep
/// the state the audio system gave them, so tests can check what was forwarded to a device.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    readonly List<HeadlessVoice> voices = new();

    /// <summary>Nothing is heard.</summary>
    public bool IsAvailable => false;

    /// <summary>Voices not yet disposed.</summary>
    public IReadOnlyList<HeadlessVoice> Voices => voices;

    public int VoicesCreated { get; private set; }

    public int ClipsLoaded { get; private set; }

    public IBackendClip? LoadClip(string path)
    {
        if (!WavInfo.TryRead(path, out var info))
        {
            return null;
        }
        ClipsLoaded++;
        return new HeadlessClip(path, info.Length);
    }

    public IBackendVoice? CreateVoice(IBackendClip clip)
    {
        if (clip is not HeadlessClip hc)
        {
            return null;
        }
        VoicesCreated++;
        var v = new HeadlessVoice(hc, voices);
        voices.Add(v);
        return v;
    }

    public void Update()
    {
    }

    public void Dispose()
    {
        foreach (var v in voices.ToArray())
        {
            v.Dispose();
        }
    }
}

public sealed class HeadlessClip(string path, float length) : IBackendClip
{
    public string Path { get; } = path;
    public float Length { get; } = length;
    public bool Disposed { get; private set; }

    public void Dispose() => Disposed = true;
}

/// <summary>A voice that only remembers what it was told.</summary>
public sealed class HeadlessVoice : IBackendVoice
{
    readonly List<HeadlessVoice> owner;

    internal HeadlessVoice(HeadlessClip clip, List<HeadlessVoice> owner)
    {
        Clip = clip;
        this.owner = owner;
    }

    public HeadlessClip Clip { get; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    /// <summary>How many times Play was called (a looping clip is played again at each wrap).</summary>
    public int PlayCount { get; private set; }
    public bool Disposed { get; private set; }

    public void Play()
    {
        PlayCount++;
        IsPlaying = true;
        IsPaused = false;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    public void Resume() => IsPaused = false;

    public void Dispose()
    {
        Disposed = true;
        IsPlaying = false;
        owner.Remove(this);
    }
}
