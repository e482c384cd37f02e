using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Results;

/// <summary>The failure report through real runs on course 1: one run per reason, its line, its tip and its mark.</summary>
public class FailureReportTests
{
    static string Reference() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt")).Single(l => l.StartsWith("path ", StringComparison.Ordinal));

    // A marker is a pin of parts: found by its head.
    static GameObject[] Named(string name) =>
        GameObject.FindObjectsOfType<MeshRenderer>().Where(m => m.GameObject.Name == "Head").Select(m => m.Transform.Parent!.GameObject)
            .Where(g => g.Name == name).ToArray();

    // On through the gate and on beyond it: the cart is judged near the goal, still on its rails.
    const string Overshoot = "path 2 @-8.8,78.3 @-40,70 @-70,60 @-100,45 @-130,30 @-142,23 @-165,21";

    // What a test does to the run once the cart rides on physics (a push, a balloon moved away), or nothing.
    public enum Meddle
    {
        None,
        Hold,
        Bomb,
        BalloonAway,
        ThrowOut,
        KickAtGoal,
    }

    public static TheoryData<string, Meddle, FailReason> Runs => new()
    {
        { "REF", Meddle.Hold, FailReason.Stalled },
        { "path 2 @-8.8,78.3 @-25,50 @-35,10 @-40,-25", Meddle.None, FailReason.Crashed },
        { "path 2 @-8.8,78.3 @-40,70 @-60,66", Meddle.None, FailReason.OutOfTrack },
        { Overshoot, Meddle.None, FailReason.OnRailAtGoal },
        { "REF", Meddle.Bomb, FailReason.WornOut },
        { "REF", Meddle.BalloonAway, FailReason.BalloonsMissed },
        { "REF", Meddle.ThrowOut, FailReason.LeftArea },
        { "REF", Meddle.KickAtGoal, FailReason.LandedAway },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void FailedRun_SaysWhyInOneLine_WithItsTip_AndMarksWhere(string path, Meddle meddle, FailReason expected)
    {
        using var t = new GameTestHost("fail-" + expected);
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var runner = ScriptHook.CreateRunner(host);
        runner.Run(ScriptParser.Parse("wait 1\n" + (path == "REF" ? Reference() : path) + "\nwait 0.5\n"));
        if (meddle == Meddle.BalloonAway)
        {
            GameObject.FindObjectsOfType<Balloon>()[0].Transform.Position = new Vector3(-20f, 10f, 0f);
        }
        runner.Run(ScriptParser.Parse("click StartButton\n"));
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 15f));
        var mgr = GameMgr.Instance!;
        switch (meddle)
        {
            case Meddle.Hold:
                // Held still on the track until the stall rule ends the run.
                host.Seconds(1f);
                Assert.True(host.RunUntil(() =>
                {
                    mgr.rb!.Velocity = Vector3.Zero;
                    return mgr.isOver;
                }, 20f));
                break;
            case Meddle.Bomb:
                host.Seconds(1f);
                mgr.bomb();
                break;
            case Meddle.ThrowOut:
                host.Seconds(1f);
                mgr.car!.Transform.Position = new Vector3(-300f, 60f, 0f);
                break;
            case Meddle.KickAtGoal:
                Assert.True(host.RunUntil(() => mgr.isOver, 40f));
                mgr.rb!.Velocity = new Vector3(0f, 0f, 60f);
                break;
        }
        Assert.True(host.RunUntil(() => mgr.scoreNew!.displayCount > 0, 60f), "the run never ended");
        Assert.True(host.RunUntil(() => mgr.scoreNew!.verdictShown, 10f));
        var report = mgr.GetComponent<FailureReport>()!;
        Assert.True(expected == report.reason, $"{report.reason}: cart {RideFixture.CartPos} goal {mgr.scoreNew!.goalPoint!.Position} rail {GameMgr.onRailTime} "
            + $"cause {mgr.cartCrash?.cause} landing {mgr.scoreNew.landing} gate {mgr.scoreNew.goalLanding} balloon {mgr.scoreNew.balloon} end {report.markedAt}");
        var reason = GameObject.Find("FailReason")!.GetComponent<Text>()!.Content;
        var tip = GameObject.Find("FailTip")!.GetComponent<Text>()!.Content;
        Assert.True(GameObject.Find("FailReport") is { ActiveInHierarchy: true } shown && shown.Transform.Parent?.Name == "ResultPanel",
            "the report is not shown on the result panel");
        // In the figures' place: none of them shows under the line.
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(GameObject.Find("ResultPanel")!.Transform.Find("Figure" + i)!.GameObject.ActiveSelf));
        Assert.DoesNotContain('\n', reason);
        Assert.Equal(LocalizationManager.Format("Tip/" + expected), tip);
        var marker = GameObject.Find("FailMarker")!;
        Assert.Equal(report.markedAt.X, marker.Transform.Position.X, 3);
        Assert.Equal(report.markedAt.Y, marker.Transform.Position.Y, 3);
        if (expected == FailReason.BalloonsMissed)
        {
            Assert.Equal(LocalizationManager.Format("Fail/Balloons", 1, 3), reason);
            Assert.Single(Named("MissedBalloonMarker"));
        }
        Assert.Equal(report.ThrowOutPoints.Count, Named("ThrownOutMarker").Length);
        // A passed run says nothing of the kind: that is the verdict's own test; here every run failed.
        Assert.False(mgr.scoreNew!.landing && mgr.scoreNew.balloon);
    }
}
