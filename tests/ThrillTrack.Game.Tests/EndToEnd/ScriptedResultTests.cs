using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>A run played by the executable's scripted mode against the real scenes, read back as the script prints it.</summary>
public class ScriptedResultTests
{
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
