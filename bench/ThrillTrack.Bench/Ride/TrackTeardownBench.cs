using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ThrillTrack.Game.Drawing;
using ThrillTrack.Game.Ride;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// Taking a long drawn track down in the ride scene of course 1: ERASE pressed in the draw phase (the frame that
/// removes its rails and their colliders included), and the whole ride scene unloaded for the menu with the track in
/// it. Each iteration draws a fresh track first, untimed; the figure should grow in step with the segments.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class TrackTeardownBench
{
    RideCourse? course;
    DrawnTrack before;

    [Params(100, 500, 1000, 2000)]
    public int Segments { get; set; }

    [IterationSetup(Target = nameof(Erase))]
    public void DrawForErase() => DrawTrack();

    [IterationSetup(Target = nameof(UnloadRideScene))]
    public void DrawForUnload() => DrawTrack();

    [Benchmark]
    public int Erase()
    {
        course!.EraseTrack();
        return course.Segments;
    }

    [Benchmark]
    public int UnloadRideScene()
    {
        course!.Host.Engine.MakeCurrent();
        course.Host.Engine.Scenes.LoadScene(GameScenes.Menu);
        course.Host.Frame();
        return course.Segments;
    }

    [IterationCleanup(Target = nameof(Erase))]
    public void CheckErased()
    {
        var after = DrawnTrack.Count();
        if (after.Rails != 0 || MouseDraw.Instance?.vertexCount != 0)
        {
            throw new InvalidOperationException($"ERASE left {after.Rails} rails of {before.Rails} behind");
        }
        CheckBodiesGone(after);
        Close();
    }

    [IterationCleanup(Target = nameof(UnloadRideScene))]
    public void CheckUnloaded()
    {
        var after = DrawnTrack.Count();
        var scenes = course!.Host.Engine.Scenes;
        if (scenes.GetSceneByName(RideScene.Name) != null || scenes.ActiveScene?.Name != GameScenes.Menu || after.Rails != 0)
        {
            throw new InvalidOperationException($"the ride scene did not unload ({after.Rails} rails of {before.Rails} left)");
        }
        CheckBodiesGone(after);
        Close();
    }

    /// <summary>Draws the track for one iteration and counts what it made.</summary>
    public void DrawTrack()
    {
        course = RideCourse.Open(Segments);
        course.DrawTrack();
        before = DrawnTrack.Count();
        if (before.Rails < Segments - 4)
        {
            throw new InvalidOperationException($"the drawn track has {before.Rails} rails, not {Segments}");
        }
    }

    void CheckBodiesGone(DrawnTrack after)
    {
        // Every rail stands in the physics world as a static body of its own.
        if (before.Bodies - after.Bodies < before.Rails)
        {
            throw new InvalidOperationException($"only {before.Bodies - after.Bodies} physics bodies left the world for {before.Rails} rails");
        }
    }

    void Close()
    {
        course?.Dispose();
        course = null;
    }

    /// <summary>Plays both scenarios once at <paramref name="segments"/> with their checks.</summary>
    public static void Check(int segments)
    {
        var b = new TrackTeardownBench { Segments = segments };
        b.DrawForErase();
        b.Erase();
        b.CheckErased();
        b.DrawForUnload();
        b.UnloadRideScene();
        b.CheckUnloaded();
        StdOut.WriteLine($"track teardown: {segments} segments erased and unloaded with the ride scene");
    }

    readonly record struct DrawnTrack(int Rails, int Bodies)
    {
        public static DrawnTrack Count()
        {
            int rails = 0;
            foreach (var line in GameObject.FindGameObjectsWithTag("Lines"))
            {
                if (line.Name != "StartPos")
                {
                    rails += line.GetComponentsInChildren<Rail>(true).Length;
                }
            }
            return new DrawnTrack(rails, Platform.Engine.Current.Physics.BodyCount);
        }
    }
}
