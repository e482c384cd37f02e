
namespace ThrillTrack.Platform;

// Placeholder until the physics layer lands.
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Engine engine)
    {
        _ = engine;
    }

    internal void Step(float dt)
    {
        _ = dt;
    }

    public void Dispose()
    {
    }
}
