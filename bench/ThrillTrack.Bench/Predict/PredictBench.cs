using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ThrillTrack.Bench.Ride;
using ThrillTrack.Game.Courses;
using ThrillTrack.Game.Drawing;
using ThrillTrack.Game.Predict;
using ThrillTrack.Game.Ride;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;
using ThrillTrack.Testing;

namespace ThrillTrack.Bench.Predict;

/// <summary>
/// Course 1 in the draw phase with the predicted ride switched on (or off), as the game loads it: its reference track
/// or a 300-segment stroke drawn with the pointer. Every check throws: a figure from a prediction that never ran, or
/// rode something else, is not a prediction figure.
/// </summary>
internal sealed class PredictCourse : IDisposable
{
    public const int Course = 1;
    public const int StrokeSegments = 300;
    readonly GameTestHost game;
    int version = 1_000_000;

    PredictCourse(GameTestHost game) => this.game = game;

    public GameHost Host => game.Host;
    public PredictGhost Ghost => GameMgr.Instance?.GetComponent<PredictGhost>() ?? throw new InvalidOperationException("the ride scene has no prediction");
    public PredictWorld World => Ghost.World ?? throw new InvalidOperationException("the prediction's world is not running");

    public static PredictCourse Open(bool predict)
    {
        var host = new GameTestHost("predict-bench", beforeRegister: h => h.Prefs.SetInt(PredictSetting.Key, predict ? 1 : 0));
        GameScenes.StartRide(host.Engine, 0, Course);
        host.Frames(2);
        if (!host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f))
        {
            throw new InvalidOperationException("course 1 was not laid out");
        }
        var c = new PredictCourse(host);
        if (predict)
        {
            c.WaitIdle();
        }
        else if (c.Ghost.World != null)
        {
            throw new InvalidOperationException("the prediction runs though it is switched off");
        }
        return c;
    }

    /// <summary>Frames in real time until every engine of the prediction waits with a fresh scene.</summary>
    public void WaitIdle()
    {
        Host.Engine.MakeCurrent();
        var clock = Stopwatch.StartNew();
        while (!(Ghost.World is { Ready: true } w && w.IdleWorkers == PredictWorld.Workers))
        {
            if (clock.Elapsed.TotalSeconds > 30 || Ghost.World?.Failure is { } failed)
            {
                throw new InvalidOperationException("the prediction's world is not ready: " + Ghost.World?.Failure);
            }
            Host.Frame();
            Thread.Sleep(2);
        }
    }

    /// <summary>Course 1's reference track, drawn with the pointer.</summary>
    public void DrawReference()
    {
        Host.Engine.MakeCurrent();
        float z = GameObject.FindWithTag("Start")!.Transform.Position.Z;
        foreach (var stroke in CourseHelp.ReferenceStrokes(Course, z))
        {
            game.DrawThrough(stroke, 10);
        }
        if (MouseDraw.Instance!.vertexCount < 40)
        {
            throw new InvalidOperationException("the reference track was not drawn");
        }
    }

    /// <summary>Points for a stroke of more than 300 segments, one a frame (the drawing stops at 300).</summary>
    public static List<Vector3> LongStroke() => RideCourse.Shape(StrokeSegments * MouseDraw.SampleDistance + 6f);

    /// <summary>Presses ERASE.</summary>
    public void Erase()
    {
        Host.Engine.MakeCurrent();
        game.Click("DeleteButton");
        Host.Frame();
        if (MouseDraw.Instance!.vertexCount != 0)
        {
            throw new InvalidOperationException("ERASE left the drawn track behind");
        }
    }

    public void CheckStroke()
    {
        int made = MouseDraw.Instance!.vertexCount;
        if (made < StrokeSegments - 10 || made > StrokeSegments + 10)
        {
            throw new InvalidOperationException($"the stroke has {made} segments, not about {StrokeSegments}");
        }
    }

    /// <summary>Asks for the track as drawn again (a change that leaves it the same) and waits, in real time and
    /// without a game frame, until the prediction shows <paramref name="seconds"/> of it or the whole ride.</summary>
    public Prediction Predict(float seconds)
    {
        Host.Engine.MakeCurrent();
        var world = World;
        int v = ++version;
        world.Request(PredictGhost.Snapshot(MouseDraw.Instance!, v));
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (world.Latest is { } p && p.Version == v && (p.Complete || p.RideSeconds >= seconds))
            {
                if (p.Complete && p.Ending != PredictEnding.Goal)
                {
                    throw new InvalidOperationException($"the reference track's predicted ride ended {p.Ending}, not through the goal");
                }
                if (p.Path.Length < 60)
                {
                    throw new InvalidOperationException("the predicted ride has no path");
                }
                return p;
            }
            if (clock.Elapsed.TotalSeconds > 20 || world.Failure != null)
            {
                throw new InvalidOperationException("no prediction: " + world.Failure);
            }
            Thread.SpinWait(50);
        }
    }

    public void Dispose()
    {
        Ghost.World?.Stop();
        game.Dispose();
    }
}

/// <summary>
/// The prediction's time for course 1's reference track: from a change of the track to the first two seconds of the
/// predicted ride on show, and to the whole ride, with the prediction's engines waiting (as they are between a
/// player's strokes).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class PredictRideBench
{
    PredictCourse? course;

    [GlobalSetup]
    public void Setup()
    {
        course = PredictCourse.Open(true);
        course.DrawReference();
        course.WaitIdle();
    }

    [IterationSetup]
    public void Idle() => course!.WaitIdle();

    [Benchmark]
    public int FirstTwoSeconds() => course!.Predict(PredictWorld.FirstSeconds).Path.Length;

    [Benchmark]
    public int WholeRide() => course!.Predict(float.MaxValue).Path.Length;

    [GlobalCleanup]
    public void Cleanup() => course?.Dispose();
}

/// <summary>
/// A 300-segment stroke drawn with the pointer on course 1 (one move a frame, every frame's update) and erased, with the
/// prediction off and on: on, every new segment is a change the prediction copies out and rides.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class PredictDrawBench
{
    PredictCourse? course;
    List<Vector3> stroke = [];

    [Params(false, true)]
    public bool Prediction { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        course = PredictCourse.Open(Prediction);
        stroke = PredictCourse.LongStroke();
    }

    [IterationSetup]
    public void Idle()
    {
        if (Prediction)
        {
            course!.WaitIdle();
        }
    }

    [Benchmark]
    public int DrawAndErase()
    {
        course!.Host.Engine.MakeCurrent();
        PredictCheck.Draw(course, stroke, null);
        int made = MouseDraw.Instance!.vertexCount;
        course.CheckStroke();
        course.Erase();
        return made;
    }

    [GlobalCleanup]
    public void Cleanup() => course?.Dispose();
}

/// <summary>The prediction's scenarios once, with their checks and rough figures (bench "check").</summary>
internal static class PredictCheck
{
    /// <summary>Draws <paramref name="points"/> with the pointer, one a frame; <paramref name="frameWork"/> gets each frame's time.</summary>
    public static void Draw(PredictCourse course, List<Vector3> points, List<double>? frameWork, bool paced = false)
    {
        var host = course.Host;
        var cam = Camera.Main ?? throw new InvalidOperationException("no main camera");
        Vector2 Screen(Vector3 p)
        {
            var s = cam.WorldToScreenPoint(p);
            return new Vector2(s.X, s.Y);
        }
        // More ink than a course gives: the stroke is the benchmark's, not a course's.
        MouseDraw.ink = 10f * PredictCourse.StrokeSegments * MouseDraw.SampleDistance;
        var clock = Stopwatch.StartNew();
        void Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            frameWork?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            // A window's frame: the rest of the 1/60 s is the display's.
            while (paced && clock.Elapsed.TotalMilliseconds < 1000.0 / 60.0 * (frameWork?.Count ?? 0))
            {
                Thread.Sleep(1);
            }
        }
        host.PointerDown(Screen(points[0]));
        Frame();
        foreach (var p in points.Skip(1))
        {
            host.PointerMove(Screen(p));
            Frame();
            if (MouseDraw.Instance!.vertexCount >= PredictCourse.StrokeSegments)
            {
                break;
            }
        }
        for (int i = 0; i < 10; i++)
        {
            Frame();
        }
        host.PointerUp();
        Frame();
    }

    public static void Run(int runs)
    {
        using (var c = PredictCourse.Open(true))
        {
            c.DrawReference();
            var first = new List<double>();
            var whole = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                c.WaitIdle();
                first.Add(c.Predict(PredictWorld.FirstSeconds).FirstMilliseconds);
                c.WaitIdle();
                var p = c.Predict(float.MaxValue);
                whole.Add(p.Milliseconds);
                if (i == 0)
                {
                    StdOut.WriteLine(string.Create(CultureInfo.InvariantCulture, $"predicted ride of course 1's reference track: {p.Ending} after {p.RideSeconds:0.00} s, {p.Path.Length} points, end {p.End}"));
                }
            }
            StdOut.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  first 2 s shown after {Median(first):0.0} ms (max {first.Max():0.0}), whole ride after {Median(whole):0.0} ms (max {whole.Max():0.0}), {runs} runs"));
        }
        foreach (bool on in new[] { false, true })
        {
            using var c = PredictCourse.Open(on);
            var work = new List<double>();
            int[] gc0 = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            var work0 = on ? c.World.Work : default;
            Draw(c, PredictCourse.LongStroke(), work, paced: true);
            string gcs = $"collections {GC.CollectionCount(0) - gc0[0]}/{GC.CollectionCount(1) - gc0[1]}/{GC.CollectionCount(2) - gc0[2]}, {work.Count(w => w > 2.0)} frames over 2 ms" + (on ? $", {c.World.Work.Fresh - work0.Fresh} fresh scenes ({(c.World.Work.FreshBytes - work0.FreshBytes) / 1e6:0} MB), rides {(c.World.Work.RideBytes - work0.RideBytes) / 1e6:0} MB" : "");
            c.CheckStroke();
            string seen = "";
            if (on)
            {
                var md = MouseDraw.Instance!;
                var clock = Stopwatch.StartNew();
                double? firstAt = null;
                while (clock.Elapsed.TotalSeconds < 20)
                {
                    c.Host.Frame();
                    if (c.Ghost.Shown is { } p && p.Version == md.TrackVersion)
                    {
                        firstAt ??= clock.Elapsed.TotalMilliseconds;
                        if (p.Complete)
                        {
                            seen = string.Create(CultureInfo.InvariantCulture, $"; after the last change the ghost showed its first 2 s after {firstAt:0} ms, the whole ride ({p.Ending}, {p.RideSeconds:0.0} s) after {clock.Elapsed.TotalMilliseconds:0} ms");
                            break;
                        }
                    }
                    Thread.Sleep(1);
                }
                if (seen.Length == 0)
                {
                    throw new InvalidOperationException("the ghost never showed the drawn stroke's ride");
                }
            }
            StdOut.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"300-segment stroke at 60 frames a second, prediction {(on ? "on" : "off")}: {MouseDraw.Instance!.vertexCount} segments, frame work {work.Average():0.000} ms mean, {Percentile(work, 0.99):0.000} ms p99, {work.Max():0.000} ms max, {gcs}{seen}"));
        }
    }

    static double Median(List<double> xs) => Percentile(xs, 0.5);

    static double Percentile(List<double> xs, double q)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[Math.Clamp((int)Math.Round(q * (s.Count - 1)), 0, s.Count - 1)];
    }
}
