using BenchmarkDotNet.Attributes;
using ThrillTrack.Game.Ride;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// One ride frame (500 segments, four passengers) with the riders' feel on (their g measured every step, faces,
/// voices, the ride's record for the result plot) against the same frame with it switched off. Setup rides the whole
/// track once and throws unless the cart reaches its end and, with the feel on, every rider was measured; cleanup
/// throws unless the timed frames moved the cart on and the feel recorded them (or, switched off, recorded nothing).
/// </summary>
[MemoryDiagnoser]
public class RideFeelBench
{
    RideCourse? course;
    double distanceAtStart;
    int samplesAtStart;

    [Params(false, true)]
    public bool Feel { get; set; }

    RideFeel RideFeel => course!.Mgr.GetComponent<RideFeel>() ?? throw new InvalidOperationException("the ride has no feel");

    [GlobalSetup]
    public void Setup()
    {
        course = RideCourse.Start(500, 4);
        RideFeel.Enabled = Feel;
        course.RideWholeTrack();
        if (Feel && RideFeel.riders.Count != 4)
        {
            throw new InvalidOperationException($"{RideFeel.riders.Count} riders measured, not 4");
        }
        distanceAtStart = course.RiddenDistance;
        samplesAtStart = RideFeel.trace.Count;
    }

    [Benchmark]
    public void RideFrame() => course!.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        var c = course!;
        try
        {
            c.Host.Engine.MakeCurrent();
            c.CheckRiding("after the measured frames");
            if (c.RiddenDistance - distanceAtStart < 20.0)
            {
                throw new InvalidOperationException($"the measured frames moved the cart only {c.RiddenDistance - distanceAtStart:0.0} units");
            }
            int recorded = RideFeel.trace.Count - samplesAtStart;
            if (Feel ? recorded <= 0 : recorded != 0)
            {
                throw new InvalidOperationException($"the feel recorded {recorded} frames with it {(Feel ? "on" : "off")}");
            }
            if (Feel && RideFeel.riders.Any(r => !float.IsFinite(r.G)))
            {
                throw new InvalidOperationException("a rider's g is not a number");
            }
        }
        finally
        {
            c.Dispose();
        }
    }
}
