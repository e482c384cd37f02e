/*
 * Covers the way from launch to the menu, and how the settings file behind the analytics is read.
 * BootTests drives a MenuHost from the boot scene and checks the language stored, the timing of
 * the loading bar and the start of analytics. AnalyticsSettingsTests calls SettingsService.Load on
 * a temporary folder and uses a test host for its log. In both, device language, preferences or
 * file content must be in place before the boot or the load that reads them.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

public sealed class BootTests : IDisposable
{
    readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Device languages the game does not offer, here French and Unknown, end up as "en". The "?"
    /// default in the assertion would show that nothing had been stored.
    /// </summary>
    [Theory]
    [InlineData("Korean", "ko")]
    [InlineData("French", "en")]
    [InlineData("ChineseTraditional", "zh-TW")]
    [InlineData("ChineseSimplified", "zh-CN")]
    [InlineData("Japanese", "ja")]
    [InlineData("Spanish", "es")]
    [InlineData("Unknown", "en")]
    public void FirstLaunch_StoresTheDeviceLanguage(string device, string code)
    {
        menu.Device.Language = device;
        menu.Boot();
        Assert.Equal(code, menu.Host.Prefs.GetString("LANG", "?"));
        Assert.Equal(code, LocalizationManager.CurrentLanguageCode);
    }

    [Fact]
    public void LaterLaunch_KeepsTheStoredLanguage()
    {
        menu.Host.Prefs.SetString("LANG", "zh-TW");
        menu.Device.Language = "Japanese";
        menu.Boot();
        Assert.Equal("zh-TW", menu.Host.Prefs.GetString("LANG", "?"));
        Assert.Equal("zh-TW", LocalizationManager.CurrentLanguageCode);
    }

    [Fact]
    public void Boot_ShowsTheMenuOnlyOneSecondAfterTheLoadReachedNinetyPercent()
    {
        menu.Host.Scenes.LoadSceneNow(GameScenes.Boot);
        var init = GameObject.Find("Init")!.GetComponent<Init>()!;
        menu.Host.Frame();
        Assert.True(menu.Host.Engine.Services.ScreenSleep.KeepScreenOn);
        Assert.True(menu.Host.RunUntil(() => menu.Host.LogLines.Contains("Scene Loaded"), 2f));
        Assert.True(init.loading!.Progress >= 0.9f);
        double loadedAt = menu.Host.Engine.Time.GameTime;
        float shown = init.Progress;
        // A load progress of 0.9 shows as roughly 0.7 on the bar; the rest fills during the
        // further second.
        Assert.InRange(shown, 0.69f, 0.72f);
        while (menu.ActiveScene == GameScenes.Boot)
        {
            Assert.True(init.Progress >= shown, "the loading bar went back");
            shown = init.Progress;
            menu.Host.Frame();
            // Also ends the loop if the menu fails to come: more than 1.2 seconds of game time
            // after the load is a failure. Together with the check below, the switch has to fall
            // between 1.0 and 1.2 seconds.
            Assert.True(menu.Host.Engine.Time.GameTime - loadedAt < 1.2, "the menu never came");
        }
        Assert.Equal(GameScenes.Menu, menu.ActiveScene);
        Assert.True(menu.Host.Engine.Time.GameTime - loadedAt >= 1.0 - 1e-6, "the menu came before a further second");
        // Holds the last value read while the boot scene was still active, so it is the bar as a
        // player last saw it.
        Assert.True(shown > 0.97f, "the loading bar was not full when the menu came");
        Assert.NotNull(Menu.GetMenu());
    }

    [Fact]
    public void Menu_StartsAnalyticsWithTheKeyFromTheSettingsFileAndNeverLogsIt()
    {
        menu.Boot();
        var analytics = (HeadlessAnalytics)menu.Host.Engine.Services.Analytics;
        Assert.True(analytics.Started);
        Assert.Equal("com.orvex.loopride", analytics.AppId);
        var file = File.ReadAllText(Path.Combine(menu.DataDirectory, SettingsService.FileName));
        // Shows that the key really is in the file, which gives the log check below a value worth
        // looking for.
        Assert.Contains(AnalyticsSection.DefaultDeveloperKey, file);
        Assert.DoesNotContain(menu.Host.LogLines, l => l.Contains(AnalyticsSection.DefaultDeveloperKey, StringComparison.Ordinal));
    }
}

public sealed class AnalyticsSettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "thrilltrack-settings-" + Guid.NewGuid().ToString("N"));
    readonly GameTestHost host = new("settings");

    public AnalyticsSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    string FilePath => Path.Combine(dir, SettingsService.FileName);

    [Fact]
    public void MissingFile_IsWrittenWithTheDefaults()
    {
        // Load has to give the defaults for a folder without a file, and give them again when
        // called on the same folder.
        Assert.Equal(("QpLmVhTrXeBnWsKdGaYuFo", "com.orvex.loopride"), (SettingsService.Load(dir).Analytics.DeveloperKey, SettingsService.Load(dir).Analytics.AppId));
        Assert.True(File.Exists(FilePath));
        Assert.Equal("com.orvex.loopride", SettingsService.Load(dir).Analytics.AppId);
    }

    /// <summary>
    /// A value of the wrong type falls back alone: with appId 12 the key beside it is still used.
    /// Broken JSON, or a section that is not an object, gives both defaults and one log line. A
    /// missing section also gives the defaults but counts as normal, so nothing is logged.
    /// </summary>
    [Theory]
    [InlineData("{ \"analytics\": { \"appId\": \"com.example.other\", \"developerKey\": \"Kx\" } }", "com.example.other", "Kx", false)]
    [InlineData("{ \"analytics\": { \"appId\": 12, \"developerKey\": \"Secret123\" } }", "com.orvex.loopride", "Secret123", true)]
    [InlineData("{ \"analytics\": { \"developerKey\": [\"Secret123\"] } }", "com.orvex.loopride", "QpLmVhTrXeBnWsKdGaYuFo", true)]
    [InlineData("{ \"analytics\": ", "com.orvex.loopride", "QpLmVhTrXeBnWsKdGaYuFo", true)]
    [InlineData("{ \"analytics\": 3 }", "com.orvex.loopride", "QpLmVhTrXeBnWsKdGaYuFo", true)]
    [InlineData("{ \"publisher\": { } }", "com.orvex.loopride", "QpLmVhTrXeBnWsKdGaYuFo", false)]
    public void EditedFile_IsReadAndNeverOverwritten_AndTheKeyIsNeverLogged(string content, string appId, string key, bool logged)
    {
        File.WriteAllText(FilePath, content);
        // The host may have logged lines of its own, so only the growth from here is counted.
        int before = host.Host.LogLines.Count;
        var settings = SettingsService.Load(dir);
        // The log is attached after Load has returned, so a complaint about the content has to
        // come out at this point or later to be counted.
        settings.AttachLog(host.Host.Engine.Log.Write);
        var s = settings.Analytics;
        Assert.Equal((appId, key), (s.AppId, s.DeveloperKey));
        Assert.Equal(logged ? 1 : 0, host.Host.LogLines.Count - before);
        Assert.DoesNotContain(host.Host.LogLines, l => l.Contains("Secret123", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(FilePath));
    }
}
