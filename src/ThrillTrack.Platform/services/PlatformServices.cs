
namespace ThrillTrack.Platform;

// Placeholder until the platform services land.
public sealed class PlatformServices
{
    public static PlatformServices CreateHeadless(Engine engine)
    {
        _ = engine;
        return new PlatformServices();
    }
}
