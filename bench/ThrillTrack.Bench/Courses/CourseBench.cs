using ThrillTrack.Game.Results;
using BenchmarkDotNet.Attributes;
using System.Numerics;
using ThrillTrack.Game.Courses;
using ThrillTrack.Game.Ride;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;
using ThrillTrack.Testing;
using ThrillTrack.Tools.CourseCheck;

namespace ThrillTrack.Bench.Courses;

/// <summary>
/// Course content: laying out and restoring a 38-balloon course through the ride scene, and the whole ride of the
/// busiest designed course (most pieces) with its reference solution. The ride's real-time factor is its ride
/// seconds (printed at setup) over the measured time.
/// </summary>
[MemoryDiagnoser]
public class CourseBench
{
    const int Balloons = 38;
    GameTestHost? host;
    CourseChecker? checker;
    int busiest;

    static GameTestHost Host() => new("bench-courses");

    void LoadEndless(int reset)
    {
        host!.Engine.MakeCurrent();
        // The generator and the layout as shown; the background check of each layout is a ride of its own.
        BalMgr.checkLayouts = false;
        PlayerPrefs.SetInt(BalMgr.BalResetKey + 1, reset);
        GameScenes.StartRide(host.Engine, 1, Balloons);
        host.Frames(2);
        if (!host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f) || BalMgr.Instance!.balloonCount != Balloons)
        {
            throw new InvalidOperationException("the 38-balloon layout did not finish");
        }
    }

    [GlobalSetup(Targets = [nameof(Layout38), nameof(Restore38)])]
    public void SetupLayout()
    {
        host = Host();
        LoadEndless(1);
    }

    /// <summary>The ride scene loaded and a fresh 38-balloon layout generated, saved and shown (3.9 s of game time).</summary>
    [Benchmark]
    public void Layout38() => LoadEndless(1);

    /// <summary>The ride scene loaded and the saved 38-balloon layout restored.</summary>
    [Benchmark]
    public void Restore38() => LoadEndless(0);

    [GlobalSetup(Target = nameof(RideBusiestCourse))]
    public void SetupRide()
    {
        checker = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets"));
        using (var h = Host())
        {
            int most = -1;
            for (int i = 1; i <= LevelConfig.DesignedCourseCount; i++)
            {
                int n = LevelConfig.Current.GetLevel(i)!.objects.Length;
                if (n > most)
                {
                    most = n;
                    busiest = i;
                }
            }
        }
        var first = checker.Check(busiest);
        if (!first.Passed)
        {
            throw new InvalidOperationException("the busiest course is not passed: " + first);
        }
        Console.WriteLine("// busiest course " + first);
    }

    /// <summary>The busiest course drawn and ridden to its result through the real scenes.</summary>
    [Benchmark]
    public CourseResult RideBusiestCourse()
    {
        var r = checker!.Check(busiest);
        return r.Passed ? r : throw new InvalidOperationException("the ride did not pass: " + r);
    }

    [GlobalSetup(Target = nameof(RideFrameBusiestCourse))]
    public void SetupRideFrame()
    {
        SetupRide();
        host = Host();
        var failed = checker!.Prepare(host, busiest);
        if (failed != null)
        {
            throw new InvalidOperationException("the busiest course did not start: " + failed);
        }
        // The measured frames go round the track again and again: the cart stays whole for all of them.
        RideRun.Current.HoldEndurance = true;
    }

    /// <summary>One ride frame (1/60 s) on the busiest course: its drawn rails, pieces, cart and passengers.</summary>
    [Benchmark]
    public void RideFrameBusiestCourse()
    {
        host!.Frame();
        var m = GameMgr.Instance!;
        if (m.isOver || Score.crash)
        {
            throw new InvalidOperationException("the run is over: the frame measured is no ride frame");
        }
        if (m.car!.Transform.Position.X < -115f)
        {
            // Back to the top of the track before the goal ends the run, so every measured frame is a ride frame.
            m.rb!.Position = new Vector3(-3f, 80.4f, 0.4f);
            m.rb.Velocity = new Vector3(-8f, 0f, 0f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
