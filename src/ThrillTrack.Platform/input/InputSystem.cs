
namespace ThrillTrack.Platform;

// Placeholder until the input layer lands.
public sealed class InputSystem
{
    internal InputSystem(Engine engine)
    {
        _ = engine;
    }

    public IInputSource? Source { get; set; }

    internal void BeginFrame()
    {
    }
}
