using BenchmarkDotNet.Attributes;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// One ride frame (1/60 s: two physics steps, every component, no drawing) with the cart on a drawn course, across
/// track lengths and passenger counts. Setup rides the whole track once and throws unless the cart reaches its end;
/// cleanup throws unless the measured frames moved the cart along the track with the run still going.
/// </summary>
[MemoryDiagnoser]
public class RideFrameBench
{
    RideCourse? course;
    double distanceAtStart;

    public readonly record struct Case(int Segments, int Passengers)
    {
        public override string ToString() => $"{Segments} seg, {Passengers} pass";
    }

    /// <summary>Track length at four passengers, then the passenger count on 500 segments.</summary>
    public static IEnumerable<Case> Cases() =>
    [
        new(100, 4), new(300, 4), new(500, 4), new(1000, 4),
        new(500, 0), new(500, 1), new(500, 2), new(500, 3),
    ];

    [ParamsSource(nameof(Cases))]
    public Case Ride { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        course = RideCourse.Start(Ride.Segments, Ride.Passengers);
        course.RideWholeTrack();
        if (course.Mgr.chars.Count != Ride.Passengers)
        {
            throw new InvalidOperationException($"{course.Mgr.chars.Count} passengers ride, not {Ride.Passengers}");
        }
        distanceAtStart = course.RiddenDistance;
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
        }
        finally
        {
            c.Dispose();
        }
    }
}
