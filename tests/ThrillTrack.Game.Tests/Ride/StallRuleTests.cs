using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>
/// Every run ends: a cart that the forward push keeps rocking in a dip or creeping near the start, with speed to spare
/// for the speed rule, ends as a stall once it gets less than 2 units further along the track in 10 s; a passenger
/// thrown off the world stops falling and still counts.
/// </summary>
public class StallRuleTests
{
    // Shapes that rode for ever (600 s and more) on course 6 with seed 209224815: two strokes climbing from the start,
    // a shallow climb, a small dip before a climb.
    [Theory]
    [InlineData("path 1 @-2,80 @-10,82 @-16,86", "path 1 @-16,86 @-20,92 @-22,100")]
    [InlineData("path 1 @-2,80 @-8,81 @-14,83", "path 1 @-14,83 @-18,87 @-20,93")]
    [InlineData("path 1 @-2,80 @-5,78 @-9,78 @-12,80", "path 1 @-12,80 @-15,84 @-17,90")]
    public void CartThatMakesNoHeadway_EndsAsAStall_AndTheResultScreenSaysSo(string first, string second)
    {
        using var t = new GameTestHost("stall", seed: 209224815);
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 6);
        host.Frames(2);
        var output = new List<string>();
        var runner = ScriptHook.CreateRunner(host);
        runner.Output = output.Add;
        runner.Run(ScriptParser.Parse($"wait 1\n{first}\n{second}\nwait 0.5\nclick StartButton\n"));
        var mgr = GameMgr.Instance!;
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 15f));
        Assert.True(host.RunUntil(() => mgr.isOver, 60f), $"still riding after 60 s at {mgr.car!.Transform.Position}");
        // Never before the ten seconds of the rule (the 6 s start path comes before them).
        Assert.InRange(mgr.time, 16f, 45f);
        Assert.True(mgr.stalled);
        Assert.Contains("Ride: the cart got less than 2 units further along the track in 10 s; the run ends as a stall.", host.LogLines);
        runner.Run(ScriptParser.Parse("wait 4\ntext SuccessFailText\ntext LandingFigure\n"));
        Assert.Contains(Shell.Terms.VerdictLine(false), output);
        Assert.Contains(output, l => l.StartsWith("TEXT LandingFigure: Stalled · ", StringComparison.Ordinal) && l.EndsWith(" m to go", StringComparison.Ordinal));
    }

    // Stroke shapes from the start a player might try: climbs, dips, flats, drops, zigzags, a stroke too short to matter.
    static readonly string[][] Shapes =
    [
        ["path 1 @-2,80 @-10,82 @-16,86", "path 1 @-16,86 @-20,92 @-22,100"],
        ["path 1 @-2,80 @-8,81 @-14,83", "path 1 @-14,83 @-18,87 @-20,93"],
        ["path 1 @-2,80 @-5,78 @-9,78 @-12,80", "path 1 @-12,80 @-15,84 @-17,90"],
        ["path 1 @-2,80 @-8,76 @-14,74 @-20,76", "path 1 @-20,76 @-26,82 @-32,92"],
        ["path 1 @-2,80 @-20,79 @-40,78"],
        ["path 1 @-2,80 @-10,60 @-14,40"],
        ["path 1.5 @-2,80 @-15,72 @-25,78 @-35,70 @-45,76 @-55,68"],
        ["path 0.3 @-2,80 @-4,79"],
        ["path 2 @-8.8,78.3 @-40,70 @-70,60 @-100,45 @-130,30 @-141,25"],
    ];

    /// <summary>
    /// The sweep that found the rides that never ended: every shape on a spread of courses and seeds must end within
    /// two minutes of riding. Long: THRILLTRACK_LONG_TESTS=1.
    /// </summary>
    [LongFact]
    [Trait("Category", "Long")]
    public void EveryRideEnds_OverShapesCoursesAndSeeds()
    {
        var never = new List<string>();
        foreach (int course in new[] { 1, 3, 6, 9, 14, 20, 27, 33, 38 })
        {
            for (int shape = 0; shape < Shapes.Length; shape++)
            {
                int seed = 209224815 + course * 31 + shape;
                using var t = new GameTestHost("ride-ends", seed: seed);
                var host = t.Host;
                GameScenes.StartRide(host.Engine, 0, course);
                host.Frames(2);
                var runner = ScriptHook.CreateRunner(host);
                runner.Output = _ => { };
                runner.Run(ScriptParser.Parse("wait 1\n" + string.Join('\n', Shapes[shape]) + "\nwait 0.5\nclick StartButton\n"));
                var mgr = GameMgr.Instance!;
                if (!host.RunUntil(() => mgr.isOver, 130f))
                {
                    never.Add($"course {course}, shape {shape}, seed {seed}: still riding at {mgr.car!.Transform.Position}");
                }
                Assert.Equal(0, host.Engine.ExceptionCount);
            }
        }
        Assert.Empty(never);
    }

    static (GameTestHost host, GameMgr mgr) Hover()
    {
        var host = RideFixture.Start();
        var mgr = RideFixture.Mgr;
        mgr.rb!.IsKinematic = false;
        mgr.rb.UseGravity = false;
        mgr.rb.Position = new Vector3(-75f, 60f, 0.4f);
        mgr.playMode = true;
        RideRun.Current.StartSimulating();
        return (host, mgr);
    }

    [Fact]
    public void RockingWithSpeedToSpare_EndsTenSecondsAfterTheLastHeadway()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        int frames = 0;
        while (!mgr.isOver && frames < 60 * 60)
        {
            // Back and forth over 1.6 units at about 4 units/s: the speed rule never sees a stop.
            float phase = frames / 60f * 2.5f;
            mgr.rb!.Velocity = new Vector3(4f * MathF.Cos(phase), 0f, 0f);
            host.Frame();
            frames++;
        }
        Assert.True(mgr.isOver);
        Assert.InRange(frames / 60f, 9.9f, 10.2f);
        Assert.True(mgr.stalled);
    }

    [Fact]
    public void SlowSteadyHeadway_IsNoStall()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        for (int i = 0; i < 60 * 40; i++)
        {
            // 1.5 units/s towards the goal: 15 units every ten seconds, fast enough for the speed rule too.
            mgr.rb!.Velocity = new Vector3(-1.5f, 0f, 0f);
            host.Frame();
        }
        Assert.False(mgr.isOver);
        Assert.False(mgr.stalled);
    }

    [Fact]
    public void SpeedStallAfterACrash_IsTheCrashNotAStall()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        mgr.bomb();
        Assert.True(host.RunUntil(() => mgr.isOver, 10f));
        Assert.False(mgr.stalled);
    }

    [Fact]
    public void PassengerThrownOffTheWorld_StopsFalling_AndStillCountsAsAPassenger()
    {
        using var host = RideFixture.Start();
        ThrillTrack.Game.Tests.EndToEnd.RidePlayer.DrawToGoal(host.Host);
        RideFixture.RideUntilSimulating(host.Host, quick: true);
        var mgr = RideFixture.Mgr;
        var thrown = mgr.chars[0];
        var bodies = (thrown.GetComponentInParent<RagdollController>()?.GameObject ?? thrown.GameObject).GetComponentsInChildren<Rigidbody>(true);
        Assert.NotEmpty(bodies);
        thrown.setBase();
        // Flung far below the course, falling fast.
        foreach (var b in bodies)
        {
            b.Position += new Vector3(0f, -400f, 0f);
            b.Velocity = new Vector3(0f, -60f, 0f);
        }
        host.Frames(2);
        float floor = mgr.cartCrash!.centerPostion.Y - CartCrash.PosYLimit - GameMgr.FallenBelowCourse;
        var stoppedAt = bodies.Select(b => b.Position).ToArray();
        host.Seconds(2f);
        for (int i = 0; i < bodies.Length; i++)
        {
            Assert.True(bodies[i].IsKinematic, bodies[i].GameObject.Name + " is still falling");
            Assert.True(stoppedAt[i].Y < floor && stoppedAt[i].Y > floor - 300f, $"{bodies[i].GameObject.Name} stopped at {stoppedAt[i]}");
            Assert.InRange(Vector3.Distance(stoppedAt[i], bodies[i].Position), 0f, 0.01f);
        }
        Assert.Equal(0, host.Engine.Physics.FaultCount);

        Assert.True(host.RunUntil(() => mgr.isOver, 60f));
        host.Seconds(3f);
        Assert.Equal(0, host.Engine.Physics.FaultCount);
        Assert.Equal(4, mgr.chars.Count);
        Assert.True(thrown.isAccident());
        int slot = mgr.scoreNew!.camTarget.IndexOf(thrown.GameObject);
        Assert.InRange(slot, 0, 3);
        Assert.True(mgr.scoreNew.deadFlg[slot], "the thrown passenger is not marked lost on the result screen");
        Assert.Contains(thrown.GameObject, GameObject.FindGameObjectsWithTag("Player"));
    }
}
