using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// Drawing a 500-segment stroke with the pointer in the ride scene (one pointer move a frame, every frame's update
/// included) and erasing it, as a player does. Divide by 500 for a segment.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class DrawStrokeBench
{
    public const int Segments = 500;
    RideCourse? course;

    [GlobalSetup]
    public void Setup() => course = RideCourse.Open(Segments);

    [Benchmark]
    public int DrawAndErase() => course!.DrawAndErase();

    [GlobalCleanup]
    public void Cleanup() => course?.Dispose();
}
