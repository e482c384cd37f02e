using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ThrillTrack.Game.Drawing;
using ThrillTrack.Game.Ride;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Ride;

/// <summary>The ride scene of course 1 with its terrain, from a fresh engine to the draw phase (frames included).</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class SceneLoadBench
{
    [Benchmark]
    public long LoadRideAndTerrain()
    {
        var host = RideCourse.LoadRideScene();
        try
        {
            if (MouseDraw.Instance == null || GameObject.FindWithTag("Goal") == null || GameMgr.Instance?.terrainLoaded != true)
            {
                throw new InvalidOperationException("the ride scene is not ready to draw");
            }
            return host.Engine.Time.FrameCount;
        }
        finally
        {
            // The host deletes its data folder.
            host.Dispose();
        }
    }
}
