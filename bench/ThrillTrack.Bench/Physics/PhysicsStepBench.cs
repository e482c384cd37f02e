using BenchmarkDotNet.Attributes;
using Jitter2;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Physics;

/// <summary>
/// One 1/120 s physics step of a ride-shaped scene (600 thin rail capsules, a CCD box cart, four 11-body ragdolls
/// holding on by both hands): through our layer, and the same scene on Jitter2 directly. The ratio of the two means is
/// our layer's overhead. The cart (with its passengers) is moved back three wave periods when it nears the end of the rail.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    // Three wave periods: a cart moved back by this meets the same rail shape.
    const float Wrap = 3f * 2f * MathF.PI / 0.05f * 1.4f;

    GameHost? host;
    GameHost? frameHost;
    Rigidbody? cart;
    Rigidbody? frameCart;
    World? raw;
    Jitter2.Dynamics.RigidBody? rawCart;

    [GlobalSetup]
    public void Setup()
    {
        host = NewHost();
        cart = RideScene.Build(host, alive: false);
        frameHost = NewHost();
        frameCart = RideScene.Build(frameHost, alive: true);
        raw = RawRideScene.Build();
        foreach (var b in raw.RigidBodies)
        {
            if (b.EnableCcd)
            {
                rawCart = b;
            }
        }
    }

    static GameHost NewHost() => new(new EngineOptions
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "tt-bench-" + Guid.NewGuid().ToString("N")),
    }, 1f / 120f);

    static void WrapOurs(Rigidbody c)
    {
        if (c.Position.X > 700f)
        {
            // Moving the cart's object carries its passengers (child objects) along.
            c.Transform.Position -= new System.Numerics.Vector3(Wrap, 0f, 0f);
        }
    }

    [Benchmark(Baseline = true, Description = "Jitter2 direct step")]
    public void JitterStep()
    {
        if (rawCart!.Position.X > 700f)
        {
            foreach (var b in raw!.RigidBodies)
            {
                if (b.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
                {
                    b.Position -= new Jitter2.LinearMath.JVector(Wrap, 0f, 0f);
                }
            }
        }
        raw!.Step(RideScene.Dt, false);
    }

    [Benchmark(Description = "Our layer step")]
    public void OurStep()
    {
        WrapOurs(cart!);
        host!.Engine.Physics.Step(RideScene.Dt);
    }

    [Benchmark(Description = "Our 1/120 s frame, ragdolls pinned")]
    public void OurFrame()
    {
        WrapOurs(frameCart!);
        frameHost!.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        frameHost?.Dispose();
        raw?.Dispose();
    }
}
