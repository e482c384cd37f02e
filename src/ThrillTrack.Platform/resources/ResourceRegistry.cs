
namespace ThrillTrack.Platform;

// Placeholder until the resources layer lands.
public sealed class ResourceRegistry
{
    internal ResourceRegistry(Engine engine, string assetsDirectory)
    {
        _ = engine;
        AssetsDirectory = assetsDirectory;
    }

    public string AssetsDirectory { get; }
}
