using ThrillTrack.Game.Shell;
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>REPLAY on the result screen: the last run played again through the real scenes, to the last bit, saving nothing.</summary>
public class ReplayTests
{
    // Pinned from course 1's reference run with its two boosts; a change meant to alter the ride re-pins it.
    const string PinnedEnd = "6EB3D691F86CF32BBF076E164022FCCFAF4D52B8DC08B2A134C852131A17238E";

    static string WithoutMenuOpen(string json)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        foreach (var (_, value) in node.ToList())
        {
            (value as System.Text.Json.Nodes.JsonObject)?.Remove("MENU_OPEN");
        }
        node.Remove("MENU_OPEN");
        return node.ToJsonString();
    }

    static string ReferencePath() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt")).Single(l => l.StartsWith("path ", StringComparison.Ordinal));

    [Fact]
    public void Replay_EndsInTheSameStateAndVerdictAsTheRun_AndSavesNothing()
    {
        using var t = new GameTestHost("replay");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var runner = ScriptHook.CreateRunner(host);
        var output = new List<string>();
        runner.Output = output.Add;
        // The reference track, START, a boost by Space and one by click, a pause on the way.
        runner.Run(ScriptParser.Parse("wait 1\n" + ReferencePath() + """

            wait 0.5
            click StartButton
            wait 9.4
            key Space
            wait 1
            click SpeedButton
            wait 0.3
            click ResumeButton
            wait 2.6
            click BoostButton
            wait 30
            text SuccessFailText
            """));
        Assert.Equal("TEXT SuccessFailText: " + LocalizationManager.Display("Result/Passed"), output[^1]);
        var run = RideRecorder.Last!;
        Assert.True(run.Complete);
        Assert.Equal([RideEventKind.Start, RideEventKind.BoostKey, RideEventKind.Boost], run.Events.Select(e => e.Kind));
        Assert.Contains(run.Frames, f => f.TimeScale == 0f);
        var coins = CoinDisplay.coin;
        var batteries = CoinDisplay.battery;
        var saves = host.Saves.ToJson();
        var prefs = host.Prefs.ToJson();
        var files = (File.ReadAllText(host.Saves.Path), File.ReadAllText(host.Prefs.Path));
        int levelNo = BalMgr.levelNo;

        var before = GameMgr.Instance;
        runner.Run(ScriptParser.Parse("click ReplayButton\nwait 0.5\n"));
        Assert.NotSame(before, GameMgr.Instance);
        Assert.True(RideReplay.IsPlaying);
        Assert.True(GameObject.Find("ReplayBanner") is { ActiveInHierarchy: true });
        Assert.True(host.RunUntil(() => RideRecorder.Current?.Recording is { Complete: true }, 120f), "the replay never reached its verdict");
        var replayed = RideRecorder.Current!.Recording!;
        Assert.Equal(run.EndFrame, replayed.EndFrame);
        Assert.Equal(run.Passed, replayed.Passed);
        Assert.Equal(run.EndHash, replayed.EndHash);
        Assert.Equal(run.Events, replayed.Events);
        runner.Run(ScriptParser.Parse("wait 8\ntext SuccessFailText\n"));
        Assert.Equal(coins, CoinDisplay.coin);
        Assert.Equal("TEXT SuccessFailText: " + LocalizationManager.Display("Result/Passed"), output[^1]);
        // Coins paid by the balloons again and the course passed again stay in the replay.
        Assert.Equal((File.ReadAllText(host.Saves.Path), File.ReadAllText(host.Prefs.Path)), files);

        runner.Run(ScriptParser.Parse("click MenuButton\nwait 1\n"));
        Assert.False(RideReplay.IsPlaying);
        Assert.Equal(coins, CoinDisplay.coin);
        Assert.Equal(batteries, CoinDisplay.battery);
        Assert.Equal(levelNo, BalMgr.levelNo);
        Assert.Equal(saves, host.Saves.ToJson());
        // The menu notes its own opening; everything else is as the run left it.
        Assert.Equal(WithoutMenuOpen(prefs), WithoutMenuOpen(host.Prefs.ToJson()));
        Assert.True(PinnedEnd == run.EndHash, "end hash " + run.EndHash);
    }
}
