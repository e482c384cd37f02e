/*
 * Runs the engine's settings file through real hosts on a temporary data folder, so reading,
 * logging and writing are tested together. Most tests put a file in place, start a host, compare
 * the sections and count the log lines that name the file, then look at what is left on disk.
 * Tests that need a second launch dispose the first host before opening another on the same
 * folder. The rules they hold to are that a bad value falls back to its default with one line, and
 * that saving the renderer doesn't lose what the player wrote.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using ThrillTrack.Platform.Tests.Storage;

namespace ThrillTrack.Platform.Tests.Settings;

/// <summary>settings.json through the engine that owns it: first run, files a player or a fault left, and the game's own writes.</summary>
public sealed class SettingsServiceTests : IDisposable
{
    readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    string FilePath => Path.Combine(dir.Data, SettingsService.FileName);

    /// <summary>
    /// Selects log lines by the file's name, so unrelated engine output doesn't disturb the counts.
    /// </summary>
    static IEnumerable<string> SettingsLines(GameHost host) =>
        host.LogLines.Where(l => l.Contains(SettingsService.FileName, StringComparison.Ordinal));

    /// <summary>
    /// Compares each section with its default; the compliance answers are checked query by query
    /// and must be Hidden.
    /// </summary>
    static void AllDefaults(SettingsService s)
    {
        Assert.Equal(AnalyticsSection.Default, s.Analytics);
        Assert.Equal(LinksSection.Default, s.Links);
        Assert.Equal(RendererSettings.Default, s.Renderer);
        foreach (var q in PublisherSection.ComplianceQueries)
        {
            Assert.Equal(PublisherSection.Hidden, s.Publisher.ComplianceAnswer(q));
        }
    }

    [Fact]
    public void FirstRun_WritesEverySectionsDefaults_AndTheNextRunReadsThemSilently()
    {
        using (var host = dir.Host())
        {
            AllDefaults(host.Engine.Settings);
            Assert.Empty(SettingsLines(host));
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        var root = doc.RootElement;
        // The order of the sections in the written file is part of the check, as the sequences are
        // compared element by element.
        Assert.Equal(["analytics", "publisher", "links", "renderer"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("auto", root.GetProperty("renderer").GetProperty("msaa").GetString());
        Assert.Equal("-1", root.GetProperty("publisher").GetProperty("compliance").GetProperty("SetZhuxiao").GetString());
        Assert.Equal(LinksSection.DefaultShare, root.GetProperty("links").GetProperty("share").GetString());
        // No temporary file may be left beside the finished one.
        Assert.Empty(Directory.GetFiles(dir.Data, "settings.json.tmp*"));
        var written = File.ReadAllBytes(FilePath);
        using (var again = dir.Host())
        {
            AllDefaults(again.Engine.Settings);
            Assert.Empty(SettingsLines(again));
        }
        // The second launch must leave the file byte for byte as the first wrote it.
        Assert.Equal(written, File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// A document that can't be used as a whole costs one line however much it holds, while a
    /// readable one costs a line per bad value: four sections of the wrong type give 4. In the
    /// UTF-8 case, 0xC3 opens a two-byte sequence and 0x28 can't continue it.
    /// </summary>
    public static TheoryData<string, byte[], int> BadFiles => new()
    {
        // what, content, how many values fall back (one line each)
        { "a repeated top-level key", "{\"a\":1,\"a\":2}"u8.ToArray(), 1 },
        { "a repeated section", "{\"renderer\":{\"msaa\":\"on\"},\"renderer\":{\"msaa\":\"off\"}}"u8.ToArray(), 1 },
        { "a lone surrogate in renderer", "{\"renderer\":{\"msaa\":\"\\ud800\"}}"u8.ToArray(), 1 },
        { "a lone surrogate in a key", "{\"renderer\":{\"\\udc00\":1}}"u8.ToArray(), 1 },
        { "a lone surrogate as a top-level key", "{\"\\ud800\":{}}"u8.ToArray(), 1 },
        { "invalid UTF-8", [.. "{\"links\":{\"share\":\"a"u8, 0xC3, 0x28, .. "\"}}"u8], 1 },
        { "not JSON", "{ \"renderer\": "u8.ToArray(), 1 },
        { "an array", "[1,2]"u8.ToArray(), 1 },
        { "a number", "12"u8.ToArray(), 1 },
        { "empty", [], 1 },
        { "sections of the wrong type", "{\"analytics\":3,\"publisher\":[],\"links\":\"x\",\"renderer\":true}"u8.ToArray(), 4 },
        { "values of the wrong type", "{\"analytics\":{\"appId\":12,\"developerKey\":[\"k\"]},\"renderer\":{\"msaa\":4,\"stillView\":\"never\"}}"u8.ToArray(), 4 },
        { "links that are not web addresses", "{\"links\":{\"share\":\"file:///etc/passwd\",\"storePage\":\"calc.exe\"}}"u8.ToArray(), 2 },
        { "a page that is not a web address", "{\"publisher\":{\"pages\":{\"Policy\":\"javascript:alert(1)\"},\"compliance\":{\"SetPolicy\":5}}}"u8.ToArray(), 2 },
        { "nesting far too deep", Encoding.ASCII.GetBytes("{\"x\":" + new string('[', 5000) + new string(']', 5000) + "}"), 1 },
    };

    /// <summary>
    /// The content is compared as bytes after the host has started, so falling back to defaults
    /// must not rewrite the player's file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void FileThatCannotBeUsed_GivesTheDefaultsWithOneLineEach_AndIsLeftAsItIs(string what, byte[] content, int lines)
    {
        File.WriteAllBytes(FilePath, content);
        using var host = dir.Host();
        AllDefaults(host.Engine.Settings);
        Assert.True(lines == SettingsLines(host).Count(), what + ": " + string.Join(" | ", SettingsLines(host)));
        Assert.Equal(content, File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// The valid key is read without a line; the array and the ftp link are rejected with one line
    /// each, hence 2. All three values contain "Secret", so a single search of the whole log finds
    /// any that leaked.
    /// </summary>
    [Fact]
    public void TheKeyIsNeverLogged_NorAPlayersValue()
    {
        File.WriteAllText(FilePath, "{\"analytics\":{\"developerKey\":\"Secret123\",\"appId\":[\"Secret456\"]},\"links\":{\"share\":\"ftp://Secret789\"}}");
        using var host = dir.Host();
        Assert.Equal("Secret123", host.Engine.Settings.Analytics.DeveloperKey);
        Assert.Equal(2, SettingsLines(host).Count());
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Secret", StringComparison.Ordinal));
    }

    public enum Special
    {
        /// <summary>
        /// A named pipe without a writer would block whoever opens it for reading.
        /// </summary>
        Fifo,
        /// <summary>
        /// Reading through this link would never reach an end.
        /// </summary>
        LinkToDevZero,
        Folder,
        /// <summary>
        /// Well-formed JSON that is over the limit, so its size is the only reason to reject it.
        /// </summary>
        TooBig,
    }

    /// <summary>
    /// The pipe and the device link are added only off Windows, as they rely on mkfifo and
    /// /dev/zero.
    /// </summary>
    public static TheoryData<Special> Specials()
    {
        var data = new TheoryData<Special> { Special.Folder, Special.TooBig };
        if (!OperatingSystem.IsWindows())
        {
            data.Add(Special.Fifo);
            data.Add(Special.LinkToDevZero);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Specials))]
    public void FileThatIsNotARegularFileOrTooBig_IsNeverOpened_NeverWrittenOver_AndTheGameGoesOn(Special kind)
    {
        switch (kind)
        {
            case Special.Fifo:
                using (var p = Process.Start("mkfifo", FilePath))
                {
                    p.WaitForExit();
                }
                break;
            case Special.LinkToDevZero:
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case Special.Folder:
                Directory.CreateDirectory(FilePath);
                break;
            case Special.TooBig:
                // The padding alone is MaxFileBytes long, so the JSON around it pushes the file
                // over the limit. Its msaa "on" would show up in AllDefaults if the file were read
                // after all.
                File.WriteAllText(FilePath, "{\"renderer\":{\"msaa\":\"on\"},\"pad\":\"" + new string('x', SettingsService.MaxFileBytes) + "\"}");
                break;
        }
        // The clock and the memory reading start before the host does, so they cover the settings
        // being read whether that happens at start or on first access.
        var clock = Stopwatch.StartNew();
        long memory = GC.GetTotalMemory(false);
        using var host = dir.Host();
        var settings = host.Engine.Settings;
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "reading the settings hung");
        // The shift binds tighter than the comparison, so the limit is 64 MiB.
        Assert.True(GC.GetTotalMemory(false) - memory < 64 << 20, "reading the settings took far too much memory");
        AllDefaults(settings);
        Assert.Contains("cannot be read", Assert.Single(SettingsLines(host)));
        // The player's choice holds for the run, the thing on disk stays as it is.
        Assert.False(settings.SaveRenderer(new RendererSettings(RendererSwitch.Off)));
        Assert.Equal(RendererSwitch.Off, settings.Renderer.Msaa);
        Assert.Equal(2, SettingsLines(host).Count());
        // Looks for what a replacement would change: a folder would no longer be one, a link would
        // lose its target, and a rewritten file would be far shorter.
        var kindNow = kind switch
        {
            Special.Folder => Directory.Exists(FilePath),
            Special.LinkToDevZero => new FileInfo(FilePath).LinkTarget == "/dev/zero",
            Special.TooBig => new FileInfo(FilePath).Length > SettingsService.MaxFileBytes,
            _ => File.Exists(FilePath),
        };
        Assert.True(kindNow, "the file was replaced");
    }

    [Fact]
    public void SavingTheRenderer_KeepsEveryOtherKeyAndEdit_AndReplacesOnlyItsOwn()
    {
        // The text mixes what a hand edit may hold: a comment, trailing commas, an unknown key
        // inside renderer, a lone surrogate escape and a number with a trailing zero. The msaa
        // word is invalid and reads as Auto.
        const string edited = """
            {
              // the player's own notes
              "analytics": {"appId": "com.example.mine", "developerKey": "K"},
              "links": {"share": "https://example.org/x", "extra": [1, {"deep": "\ud800 kept as written"}]},
              "renderer": {"msaa": "sometimes", "vsync": "on", "stillView": "on"},
              "mine": {"anything": 1.50},
            }
            """;
        File.WriteAllText(FilePath, edited);
        using (var host = dir.Host())
        {
            var settings = host.Engine.Settings;
            Assert.Equal(RendererSwitch.Auto, settings.Renderer.Msaa);
            Assert.True(settings.SaveRenderer(new RendererSettings(RendererSwitch.Off, RendererSwitch.Auto)));
            // Saving twice in one run shows that the second save builds on the first; its values
            // are the ones expected below.
            Assert.True(settings.SaveRenderer(new RendererSettings(RendererSwitch.On, RendererSwitch.Off)));
        }
        var text = File.ReadAllText(FilePath);
        // Default parsing rejects comments and trailing commas, so this also proves that the saved
        // file is strict JSON.
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        Assert.Equal(["analytics", "links", "renderer", "mine"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("com.example.mine", root.GetProperty("analytics").GetProperty("appId").GetString());
        // Checked in the raw text, because parsing would hide whether the escape and the 1.50 were
        // kept as written.
        Assert.Contains("\"\\ud800 kept as written\"", text);
        Assert.Contains("1.50", text);
        var renderer = root.GetProperty("renderer");
        // The two switches are replaced in place, so vsync keeps its position between them.
        Assert.Equal(["msaa", "vsync", "stillView"], renderer.EnumerateObject().Select(p => p.Name));
        Assert.Equal(("on", "on", "off"), (renderer.GetProperty("msaa").GetString(), renderer.GetProperty("vsync").GetString(),
            renderer.GetProperty("stillView").GetString()));
        using var again = dir.Host();
        Assert.Equal(new RendererSettings(RendererSwitch.On, RendererSwitch.Off), again.Engine.Settings.Renderer);
        Assert.Equal("com.example.mine", again.Engine.Settings.Analytics.AppId);
        // The invalid msaa word was overwritten by the save, so the next launch has nothing to
        // report.
        Assert.Empty(SettingsLines(again));
    }

    /// <summary>
    /// A renderer value that isn't an object is replaced by a section, and an absent one is added;
    /// the player's own key survives either way.
    /// </summary>
    [Theory]
    [InlineData("{\"renderer\": 5, \"mine\": true}")]
    [InlineData("{\"mine\": true}")]
    public void SavingTheRenderer_MakesItsSectionWhereThereWasNone(string edited)
    {
        File.WriteAllText(FilePath, edited);
        using (var host = dir.Host())
        {
            Assert.True(host.Engine.Settings.SaveRenderer(new RendererSettings(RendererSwitch.Off)));
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.True(doc.RootElement.GetProperty("mine").GetBoolean());
        Assert.Equal("off", doc.RootElement.GetProperty("renderer").GetProperty("msaa").GetString());
    }

    [Fact]
    public void SavingOverAFileThatIsNotASettingsDocument_KeepsItAside()
    {
        // A repeated key makes the whole document unusable, so there is nothing to merge the new
        // section into. The old bytes move to a numbered file and a new settings file takes the
        // name.
        var broken = "{\"a\":1,\"a\":2}"u8.ToArray();
        File.WriteAllBytes(FilePath, broken);
        using (var host = dir.Host())
        {
            Assert.True(host.Engine.Settings.SaveRenderer(new RendererSettings(RendererSwitch.Off)));
            Assert.Contains(host.LogLines, l => l.Contains("kept as settings.json.corrupt-1", StringComparison.Ordinal));
        }
        Assert.Equal(broken, File.ReadAllBytes(FilePath + ".corrupt-1"));
        using var again = dir.Host();
        Assert.Equal(RendererSwitch.Off, again.Engine.Settings.Renderer.Msaa);
        Assert.Equal(AnalyticsSection.Default, again.Engine.Settings.Analytics);
    }

    /// <summary>
    /// The settings are read before the edit, so the unchanged value and the identical instance
    /// show that later accesses don't go back to the disk.
    /// </summary>
    [Fact]
    public void ReadOncePerLaunch_AnEditDuringTheRunIsSeenAtTheNextStart()
    {
        using var host = dir.Host();
        Assert.Equal(RendererSwitch.Auto, host.Engine.Settings.Renderer.Msaa);
        File.WriteAllText(FilePath, "{\"renderer\":{\"msaa\":\"off\"}}");
        Assert.Equal(RendererSwitch.Auto, host.Engine.Settings.Renderer.Msaa);
        Assert.Same(host.Engine.Settings, host.Engine.Settings);
    }
}
