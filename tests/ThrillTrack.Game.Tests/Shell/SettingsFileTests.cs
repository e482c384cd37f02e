/*
 * Starts the game on damaged or unusual settings files and checks that it falls back to its
 * defaults without hanging or throwing. Write creates one bad file for each BadFile value, and it
 * has to run before the menu loads. The first theory plays the menu inside a MenuHost; the second
 * calls the game's own Main with a script and reads its console output. That second test redirects
 * Console.Out, which the whole process shares, and xUnit does not run classes of one collection in
 * parallel.
 */
using System.Diagnostics;
using ThrillTrack.Desktop;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>
/// settings.json files that broke the menu, the advert board and the review prompt (or hung and ate the memory of the
/// whole launch), through the menu as a player meets it and through the game's own process.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class SettingsFileTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-settingsfile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The MenuHost theory never creates this folder. Delete then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    public enum BadFile
    {
        RepeatedTopLevelKey,
        LoneSurrogateInRenderer,
        WrongTypes,
        NotJson,
        Fifo,
        LinkToDevZero,
    }

    public static TheoryData<BadFile> BadFiles()
    {
        var d = new TheoryData<BadFile> { BadFile.RepeatedTopLevelKey, BadFile.LoneSurrogateInRenderer, BadFile.WrongTypes, BadFile.NotJson };
        // The last two cases need mkfifo and /dev/zero, so they are added only off Windows.
        if (!OperatingSystem.IsWindows())
        {
            d.Add(BadFile.Fifo);
            d.Add(BadFile.LinkToDevZero);
        }
        return d;
    }

    static void Write(string dir, BadFile kind)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, SettingsService.FileName);
        switch (kind)
        {
            case BadFile.RepeatedTopLevelKey:
                File.WriteAllText(path, "{\"a\":1,\"a\":2}");
                break;
            case BadFile.LoneSurrogateInRenderer:
                // The doubled backslashes keep the escapes as plain text in the file; the unpaired
                // surrogates appear only when a JSON reader decodes the strings.
                File.WriteAllText(path, "{\"renderer\":{\"msaa\":\"\\ud800\",\"stillView\":\"\\udfff\"},\"links\":{\"share\":\"\\ud83d\"}}");
                break;
            case BadFile.WrongTypes:
                // Valid JSON with four values of the wrong kind: a number, an array, a number and
                // a boolean. That is where the limit of 4 log lines below comes from.
                File.WriteAllText(path, "{\"analytics\":{\"appId\":7},\"links\":[\"https://example.org\"],\"publisher\":{\"compliance\":3},\"renderer\":{\"msaa\":true}}");
                break;
            case BadFile.NotJson:
                // Cut off in the middle of a value, so parsing fails for the file as a whole.
                File.WriteAllText(path, "{\"links\":{\"share\":");
                break;
            case BadFile.Fifo:
                // Nothing writes to this pipe, so a plain open for reading would block.
                using (var p = Process.Start("mkfifo", path))
                {
                    p.WaitForExit();
                }
                break;
            case BadFile.LinkToDevZero:
                // Reading this never reaches an end, so a reader without a limit would fill
                // memory.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void TheMenuTheBoardAndTheReviewPrompt_RunOnTheDefaults(BadFile kind)
    {
        using var host = new MenuHost();
        Write(host.DataDirectory, kind);
        // At 15 the prompt shows on this load, which the click on ReviewButton needs.
        host.Host.Prefs.SetInt(ReviewRequest.CountKey, 15);
        // Measures real time, unlike host.Seconds, which advances the simulated clock.
        var clock = Stopwatch.StartNew();
        host.LoadMenu();
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the menu hung on the settings file");
        var analytics = (HeadlessAnalytics)host.Host.Engine.Services.Analytics;
        Assert.Equal(AnalyticsSection.DefaultAppId, analytics.AppId);

        var urls = (HeadlessUrlOpener)host.Host.Engine.Services.UrlOpener;
        Assert.True(MenuHost.Showing("ReviewPrompt"));
        host.Click("ReviewButton");
        host.Host.Seconds(0.5f);
        // The board, tapped where the player sees it.
        var board = GameObject.Find("AdBoard")!.GetComponent<AdBoard>()!;
        var s = Camera.Main!.WorldToScreenPoint(board.Transform.Position + new Vector3(0f, 2.4f, 0f));
        host.Host.PointerDown(new Vector2(s.X, s.Y));
        host.Host.Frame();
        host.Host.PointerUp();
        host.Host.Frame();
        // The order is part of the check: the review click comes first, then the board's default
        // page, and nothing else.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.orvex.loopride", LinksSection.DefaultShare], urls.Opened);
        Assert.Equal(0, host.Host.Engine.ExceptionCount);
        // Counted rather than merely looked for, so a complaint repeated at each read of the file
        // fails too.
        int lines = host.LogLines.Count(l => l.Contains(SettingsService.FileName, StringComparison.Ordinal));
        // One line for the file, or one per unusable value.
        Assert.InRange(lines, 1, kind is BadFile.WrongTypes or BadFile.LoneSurrogateInRenderer ? 4 : 1);
    }

#pragma warning disable RS0030 // the game's own console output is what this test reads
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void TheHeadlessGame_BootsToTheMenuAndThroughTheReviewPrompt(BadFile kind)
    {
        Write(data, kind);
        // The 15 matches the count seeded in the test above, because the script clicks
        // ReviewButton. It has to be on disk before Main starts.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"version\":1,\"entries\":{\"TUTORIAL\":{\"type\":\"int\",\"value\":99},\"MENU_OPEN\":{\"type\":\"int\",\"value\":15}}}");
        var script = Path.Combine(Path.GetTempPath(), "thrilltrack-settingsfile-" + Guid.NewGuid().ToString("N") + ".txt");
        // The last step prints the settings title, so finding that line in the output proves the
        // script got past the prompt and into the settings page.
        File.WriteAllText(script, "wait 3\nclick ReviewButton\nwait 0.5\nclick SettingsButton\nwait 1\ntext SettingsTitle\n");
        var before = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        int code;
        var clock = Stopwatch.StartNew();
        try
        {
            code = Program.Main(["--headless", "--data-dir", data, "--script", script]);
        }
        finally
        {
            // Restored even when Main throws; otherwise later tests would go on writing into this
            // captured text.
            Console.SetOut(before);
            File.Delete(script);
        }
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the boot hung");
        var output = captured.ToString();
        // The captured output is the failure message, since it no longer reaches the real console.
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("TEXT SettingsTitle:", output, StringComparison.Ordinal);
        Assert.Contains(SettingsService.FileName, output, StringComparison.Ordinal);
    }
#pragma warning restore RS0030
}
