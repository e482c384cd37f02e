using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ThrillTrack.Game.Ride;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// A whole run headless as a player plays it with the scripted mode: course 1 loaded, a track drawn from the start
/// rail to the goal, START, the ride until the cart passes the goal gate. Each run checks it ended as a goal.
/// Divide the game seconds the setup prints by the time of one run for the real-time factor.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class WholeRunBench
{
    public const string Script = """
        path 2 @-8.8,78.3 @-40,70 @-70,60 @-100,45 @-130,30 @-141,25
        click StartButton
        """;

    double gameSeconds;

    /// <summary>One run from a fresh engine; returns the game seconds it took.</summary>
    public static double PlayToGoal()
    {
        var host = RideCourse.LoadRideScene();
        try
        {
            var runner = new ScriptRunner(host)
            {
                Output = _ => { },
                ControlCenter = go => go.GetComponent<RectTransform>() is { } rt ? rt.ScreenRect.Center : null,
            };
            runner.Run(ScriptParser.Parse(Script));
            var mgr = GameMgr.Instance ?? throw new InvalidOperationException("no ride controller");
            bool rode = false;
            if (!host.RunUntil(() =>
            {
                rode |= GameMgr.isSimulating && GameMgr.onRailTime > 0f && mgr.car!.Transform.Position.X < -20f;
                return mgr.isOver;
            }, 60f))
            {
                throw new InvalidOperationException($"the run did not end within a minute (cart at {mgr.car?.Transform.Position})");
            }
            // The result panel's reveal decides the headline a moment after the end.
            host.Seconds(0.5f);
            if (!rode || mgr.scoreNew?.goalLanding != true)
            {
                throw new InvalidOperationException($"the run did not end at the goal (rode {rode}, cart at {mgr.car?.Transform.Position})");
            }
            return host.Engine.Time.GameTime;
        }
        finally
        {
            // The host deletes its data folder.
            host.Dispose();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        gameSeconds = PlayToGoal();
        StdOut.WriteLine($"// whole run: {gameSeconds:0.00} game seconds a run");
    }

    [Benchmark]
    public double WholeRun()
    {
        double s = PlayToGoal();
        if (Math.Abs(s - gameSeconds) > 1e-6)
        {
            throw new InvalidOperationException($"the run took {s} game seconds, the first {gameSeconds}: not the same run");
        }
        return s;
    }
}
