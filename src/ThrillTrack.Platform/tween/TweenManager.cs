
namespace ThrillTrack.Platform;

// Placeholder until the tween layer lands.
public sealed class TweenManager
{
    internal TweenManager(Engine engine)
    {
        _ = engine;
    }

    internal void Advance(float scaledSeconds, float realSeconds)
    {
        _ = scaledSeconds;
        _ = realSeconds;
    }
}
