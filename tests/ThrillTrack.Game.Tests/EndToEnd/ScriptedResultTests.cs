using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>A run played by the executable's scripted mode against the real scenes, read back as the script prints it.</summary>
public class ScriptedResultTests
{
    [Fact]
    public void RunStoppedOverTheGoal_PassesCourse1_UnlocksCourse2_AndNextPlaysIt()
    {
        using var t = new GameTestHost("scripted-pass");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var output = new List<string>();
        var runner = ScriptHook.CreateRunner(host);
        runner.Output = output.Add;
        // The track throws the cart off towards the goal; the player sets off the self-destruct as it flies over
        // the goal, before the gate, which stops it there.
        runner.Run(ScriptParser.Parse("""
            wait 1
            path 2 @-8.8,78.3 @-20,62 @-35,70 @-50,54 @-65,62 @-80,46 @-95,54 @-110,40 @-125,32 @-130,31
            click StartButton
            wait 15
            """));
        var goal = GameObject.FindWithTag("Goal")!.Transform.Position;
        Assert.True(host.RunUntil(() =>
        {
            var cart = GameMgr.Instance!.car!.Transform.Position;
            return GameMgr.onRailTime <= 0f && cart.X > goal.X + 1.5f && Vector3.Distance(cart, goal) < 6.5f;
        }, 20f), "the cart never flew over the goal");
        runner.Run(ScriptParser.Parse("""
            click BombButton
            wait 7
            text SuccessFailText
            text NextButton
            """));
        Assert.Contains("TEXT SuccessFailText: 成功", output);
        Assert.Contains("TEXT NextButton: 下一关  ▶", output);
        Assert.False(GameObject.Find("RetryButton") is { ActiveInHierarchy: true });
        Assert.Single(host.LogLines, l => l.StartsWith("OpenWin", StringComparison.Ordinal));
        // Not through the gate: the analytics line reads as a fail even though the course is passed.
        Assert.Contains("AnalyticsEvent.LevelFail M1 {balloon: True, landing: False}", host.LogLines);
        Assert.Equal([2, 1, 0], host.Saves.LoadIntArray("LEVEL_PREGRESS0").Take(3).ToArray());
        runner.Run(ScriptParser.Parse("click NextButton\nwait 6\ntext CourseLabel\n"));
        Assert.Contains("TEXT CourseLabel: 山脉 - 关卡 2", output);
        Assert.Equal(2, BalMgr.lvl);
    }

    [Fact]
    public void OverShotRun_ShowsTheFailVerdictAndRetryKeepsTheLayout()
    {
        using var t = new GameTestHost("scripted-result");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var output = new List<string>();
        var runner = ScriptHook.CreateRunner(host);
        runner.Output = output.Add;
        // The track runs into the gate on its rails: the cart comes through on the track, not landed.
        runner.Run(ScriptParser.Parse("""
            wait 1
            path 2 @-8.8,78.3 @-40,70 @-70,60 @-100,45 @-130,30 @-141,25
            click StartButton
            wait 32
            text SuccessFailText
            text RetryButton
            """));
        Assert.Contains("TEXT SuccessFailText: 失败...", output);
        Assert.Contains("TEXT RetryButton: 重试", output);
        Assert.Contains(host.LogLines, l => l.StartsWith("OpenLose", StringComparison.Ordinal));
        Assert.False(GameObject.Find("NextButton") is { ActiveInHierarchy: true });
        Assert.Equal([1, 0], host.Saves.LoadIntArray("LEVEL_PREGRESS0").Take(2).ToArray());
        var before = GameMgr.Instance;
        runner.Run(ScriptParser.Parse("click RetryButton\nwait 1\n"));
        Assert.NotSame(before, GameMgr.Instance);
        Assert.Equal(0, host.Prefs.GetInt("BAL_RESET0", -1));
    }
}
