using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>A run played by the executable's scripted mode against the real scenes, read back as the script prints it.</summary>
public class ScriptedResultTests
{
    [Fact]
    public void ReferenceTrack_PassesCourse1_UnlocksCourse2_AndNextPlaysIt()
    {
        using var t = new GameTestHost("scripted-pass");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var output = new List<string>();
        var runner = ScriptHook.CreateRunner(host);
        runner.Output = output.Add;
        // The same script CI plays through the executable: course 1's reference track, START, the verdict.
        var script = Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt");
        runner.Run(ScriptParser.Parse(File.ReadAllText(script)));
        Assert.Contains(Shell.Terms.VerdictLine(true), output);
        Assert.True(GameObject.Find("NextButton") is { ActiveInHierarchy: true }, "no NEXT after a pass");
        Assert.False(GameObject.Find("RetryButton") is { ActiveInHierarchy: true });
        Assert.Single(host.LogLines, l => l.StartsWith("OpenWin", StringComparison.Ordinal));
        Assert.Contains("AnalyticsEvent.LevelComplete M1 {balloon: True, landing: True}", host.LogLines);
        Assert.Equal([2, 1, 0], host.Saves.LoadIntArray("LEVEL_PREGRESS0").Take(3).ToArray());
        runner.Run(ScriptParser.Parse("click NextButton\nwait 6\ntext CourseLabel\n"));
        Assert.Contains("TEXT CourseLabel: Mountains - Course 2", output);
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
        Assert.Contains(Shell.Terms.VerdictLine(false), output);
        Assert.Contains("TEXT RetryButton: RETRY", output);
        Assert.Contains(host.LogLines, l => l.StartsWith("OpenLose", StringComparison.Ordinal));
        Assert.False(GameObject.Find("NextButton") is { ActiveInHierarchy: true });
        Assert.Equal([1, 0], host.Saves.LoadIntArray("LEVEL_PREGRESS0").Take(2).ToArray());
        var before = GameMgr.Instance;
        runner.Run(ScriptParser.Parse("click RetryButton\nwait 1\n"));
        Assert.NotSame(before, GameMgr.Instance);
        // Retry keeps the layout: the reloaded course starts from the stored 0.
        Assert.Equal("RESET = 0", host.LogLines.Last(l => l.StartsWith("RESET = ", StringComparison.Ordinal)));
    }
}
