
namespace ThrillTrack.Platform;

// Placeholder until the storage layer lands.
public sealed class PreferencesStore
{
    internal PreferencesStore(Engine engine, string path)
    {
        _ = engine;
        Path = path;
    }

    public string Path { get; }

    public string ToJson() => "{}";

    internal void FlushIfChanged()
    {
    }
}
