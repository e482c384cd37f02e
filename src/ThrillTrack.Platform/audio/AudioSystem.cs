
namespace ThrillTrack.Platform;

// Placeholder until the audio layer lands.
public sealed class AudioSystem : IDisposable
{
    internal AudioSystem(Engine engine, IAudioBackend backend)
    {
        _ = engine;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    internal void Update(float realSeconds)
    {
        _ = realSeconds;
    }

    public void Dispose()
    {
    }
}

// Placeholder until the audio layer lands.
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public IBackendClip? LoadClip(string path) => null;
    public IBackendVoice? CreateVoice(IBackendClip clip) => null;
    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
