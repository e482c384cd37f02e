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
        // A second of riding first: every scene must be carrying its cart along the rail before it is timed.
        for (int i = 0; i < 120; i++)
        {
            JitterStep();
            OurStep();
            OurFrame();
        }
        CheckRiding("after a second");
    }

    internal string FrameCartState => $"{frameCart!.Position} v {frameCart.Velocity}";

    /// <summary>Each cart is on its rail (within a metre above or below it) and moving along it.</summary>
    internal void CheckRiding(string when)
    {
        Check("Jitter2 direct", rawCart!.Position.ToN(), rawCart.Velocity.ToN());
        Check("our layer", cart!.Position, cart.Velocity);
        Check("our frame", frameCart!.Position, frameCart.Velocity);

        void Check(string scene, System.Numerics.Vector3 p, System.Numerics.Vector3 v)
        {
            float railY = RideScene.Point(0).Y + 2f * MathF.Sin(p.X / 1.4f * 0.05f);
            if (MathF.Abs(p.Y - railY) > 1f || v.X < 3f)
            {
                throw new InvalidOperationException($"{scene}: the cart is not riding {when} (at {p}, rail at y {railY:0.00}, velocity {v})");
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
        // Pinned passengers hold the cart back; the game pushes its cart forward, and so does this ride.
        if (frameCart!.Velocity.X < 14f)
        {
            frameCart.AddForce(new System.Numerics.Vector3(6f, 0f, 0f), ForceMode.Acceleration);
        }
        frameHost!.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Engine.MakeCurrent();
        try
        {
            CheckRiding("after the measured steps");
        }
        finally
        {
            Dispose();
        }
    }

    void Dispose()
    {
        host?.Dispose();
        frameHost?.Dispose();
        raw?.Dispose();
    }
}
