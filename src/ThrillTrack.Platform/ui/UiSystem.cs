
namespace ThrillTrack.Platform;

// Placeholder until the interface layer lands.
public sealed class UiSystem
{
    internal UiSystem(Engine engine)
    {
        _ = engine;
    }
}
