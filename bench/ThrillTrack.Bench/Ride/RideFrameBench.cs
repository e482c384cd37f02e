using BenchmarkDotNet.Attributes;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// One ride frame (1/60 s: two physics steps, every component, no drawing) with four riders seated, on course 1's
/// reference track, on the two-loop course's reference track and on a 1000-segment stroke over course 1; the empty
/// cart on course 1 for what the riders cost. Setup rides the whole track once and throws unless the cart reaches its
/// end; every frame throws if a rider was thrown out; cleanup throws unless the measured frames moved the cart along
/// the track with the run still going.
/// </summary>
[MemoryDiagnoser]
public class RideFrameBench
{
    RideCourse? course;
    double distanceAtStart;

    /// <summary>
    /// A designed course's reference track (<see cref="Course"/> &gt; 0) or a drawn stroke of <see cref="Segments"/>;
    /// <see cref="Thrown"/>: the track's loops throw riders out, so the riders are not held to their seats.
    /// </summary>
    public readonly record struct Case(int Course, int Segments, int Passengers, bool Thrown = false, int Loops = 0)
    {
        public override string ToString() =>
            (Course > 0 ? $"course {Course}" : Loops > 0 ? $"{Loops} loops {Segments} seg" : $"{Segments} seg") + $", {Passengers} pass" + (Thrown ? " thrown" : "");

        internal RideCourse Start() =>
            Course > 0 ? RideCourse.StartCourse(Course, Passengers, keepSeated: !Thrown) : RideCourse.Start(Segments, Passengers, Loops);
    }

    /// <summary>
    /// Course 34 is the designed course with two loops; its reference line enters them at 28 m/s (about 10 g), and
    /// every rider is thrown out there whatever their grip, so it rides with the riders as its loops leave them.
    /// </summary>
    public static IEnumerable<Case> Cases() =>
    [
        new(1, 0, 4), new(0, 160, 4, Loops: 2), new(0, 1000, 4), new(1, 0, 0), new(34, 0, 4, Thrown: true),
    ];

    [ParamsSource(nameof(Cases))]
    public Case Ride { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        course = Ride.Start();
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
