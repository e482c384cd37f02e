using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>
/// What the first screen tells the player about their saves: a file set aside (what, where the copy is, a fresh start
/// for it), saving that is off, a write that failed. Booted as the game boots, read as a script reads it.
/// </summary>
public sealed class SaveNoticeTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-notice-" + Guid.NewGuid().ToString("N"));
    GameTestHost? host;

    public void Dispose()
    {
        host?.Dispose();
        GameTestHost.DeleteFolder(data);
    }

    GameTestHost Boot(Action<string>? files = null, string language = "en")
    {
        host = new GameTestHost("notice", dataDirectory: data, beforeStart: dir =>
        {
            // The language is settled: the boot keeps it, and the tutorial stays out of the way.
            File.WriteAllText(Path.Combine(dir, "prefs.json"),
                "{\"version\":1,\"entries\":{\"LANG\":{\"type\":\"string\",\"value\":\"" + language + "\"},\"TUTORIAL\":{\"type\":\"int\",\"value\":99}}}");
            files?.Invoke(dir);
        });
        host.Scenes.LoadSceneNow(GameScenes.Boot);
        host.Frames(2);
        return host;
    }

    static string? Notice() => GameObject.Find(SaveNotice.TextName) is { ActiveInHierarchy: true } go ? go.GetComponent<Text>()!.Content : null;

    [Fact]
    public void DamagedSave_IsShownOnTheFirstScreen_WithWhatWhereAndAFreshStart_ThenGoes()
    {
        var h = Boot(dir => File.WriteAllText(Path.Combine(dir, "save.json"), "{\"version\":1,\"entries\":{\"COIN\":"));
        var copy = Path.Combine(Path.GetFullPath(data), "save.json.corrupt-1");
        Assert.True(File.Exists(copy));
        Assert.Equal($"Your saved progress and coins (save.json) was damaged and could not be read. A copy was set aside at {copy}; the game started fresh for that file.", Notice());

        // It stays over the boot into the menu, then leaves by itself; saving works, so nothing remains.
        Assert.True(h.RunUntil(() => h.Scenes.ActiveScene?.Name == GameScenes.Menu, 5f));
        Assert.NotNull(Notice());
        h.Seconds(SaveNotice.FullSeconds);
        Assert.Null(Notice());
        Assert.Equal(500, CoinDisplay.coin);
    }

    [Fact]
    public void BothStoresSetAside_OneSentenceEach_AndATapCloses()
    {
        var h = new GameTestHost("notice", dataDirectory: data, beforeStart: dir =>
        {
            File.WriteAllText(Path.Combine(dir, "save.json"), "not json");
            File.WriteAllBytes(Path.Combine(dir, "prefs.json"), [0xFF, 0xFE, 0x00]);
        });
        host = h;
        h.Scenes.LoadSceneNow(GameScenes.Boot);
        h.Frames(2);
        var lines = Notice()!.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Your saved progress and coins (save.json)", lines[0]);
        Assert.StartsWith("Your saved preferences and language (prefs.json)", lines[1]);
        Assert.Contains(Path.Combine(Path.GetFullPath(data), "prefs.json.corrupt-1"), lines[1]);
        h.Click("SaveNoticePanel");
        Assert.Null(Notice());
    }

    [Fact]
    public void NoticeOverTheCourse_TakesNoPressFromTheGame_TheReferenceRideStillPasses()
    {
        // Saving off: the whole message shows over the ride while the track is drawn through it.
        host = new GameTestHost("notice-ride", dataDirectory: data, beforeStart: dir => Directory.CreateDirectory(Path.Combine(dir, "save.json")));
        ThrillTrack.Game.Scenes.GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        Assert.StartsWith("Saving is off", Notice());
        var output = new List<string>();
        var runner = ThrillTrack.Desktop.ScriptHook.CreateRunner(host.Host);
        runner.Output = output.Add;
        runner.Run(ScriptParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt"))));
        Assert.Contains(Shell.Terms.VerdictLine(true), output);
    }

    [Theory]
    [InlineData("ja", "壊れていて")]
    [InlineData("ko", "손상되어")]
    [InlineData("es", "estaba dañado")]
    [InlineData("zh-CN", "已损坏")]
    [InlineData("zh-TW", "已損壞")]
    public void DamagedSave_IsToldInTheChosenLanguage(string language, string words)
    {
        Boot(dir => File.WriteAllText(Path.Combine(dir, "save.json"), "{"), language);
        Assert.Contains(words, Notice());
        Assert.Contains("save.json.corrupt-1", Notice());
        Assert.DoesNotContain("{0}", Notice());
    }

    [Fact]
    public void NothingToSay_NoNotice()
    {
        Boot();
        Assert.Null(Notice());
    }

    [Fact]
    public void SaveThatCannotBeRead_SaysSavingIsOff_ThenKeepsATag()
    {
        var h = Boot(dir => Directory.CreateDirectory(Path.Combine(dir, "save.json")));
        Assert.Equal("Saving is off: save.json exists but cannot be read. It is left as it is; progress made now is not saved.", Notice());
        h.Seconds(SaveNotice.FullSeconds + 0.5f);
        Assert.Equal("Saving is off", Notice());
    }

    [Fact]
    public void WriteThatFails_IsToldWhenItHappens_AndGoesWhenSavingWorksAgain()
    {
        var h = Boot();
        h.Seconds(2f);
        Assert.Null(Notice());
        // The data folder vanishes and a plain file takes its name: writes fail for real.
        Directory.Delete(data, true);
        File.WriteAllText(data, "not a folder");
        h.Saves.Save("COIN", 77);
        h.Frames(2);
        Assert.Equal("Saving failed: save.json could not be written. The game tries again at the next change.", Notice());
        File.Delete(data);
        Directory.CreateDirectory(data);
        h.Saves.Save("COIN", 78);
        h.Frames(2);
        Assert.Null(Notice());
    }
}
