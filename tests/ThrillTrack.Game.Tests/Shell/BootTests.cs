using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

public sealed class BootTests : IDisposable
{
    readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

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
        while (menu.ActiveScene == GameScenes.Boot)
        {
            menu.Host.Frame();
            Assert.True(menu.Host.Engine.Time.GameTime - loadedAt < 1.2, "the menu never came");
        }
        Assert.Equal(GameScenes.Menu, menu.ActiveScene);
        Assert.True(menu.Host.Engine.Time.GameTime - loadedAt >= 1.0 - 1e-6, "the menu came before a further second");
        Assert.NotNull(Menu.GetMenu());
    }

    [Fact]
    public void Menu_StartsAnalyticsWithTheKeyFromTheSettingsFileAndNeverLogsIt()
    {
        menu.Boot();
        var analytics = (HeadlessAnalytics)menu.Host.Engine.Services.Analytics;
        Assert.True(analytics.Started);
        Assert.Equal("com.orvex.loopride", analytics.AppId);
        var file = File.ReadAllText(Path.Combine(menu.DataDirectory, GameSettings.FileName));
        Assert.Contains(GameSettings.Defaults[GameSettings.AnalyticsDeveloperKey], file);
        Assert.DoesNotContain(menu.Host.LogLines, l => l.Contains(GameSettings.Defaults[GameSettings.AnalyticsDeveloperKey], StringComparison.Ordinal));
    }
}

public sealed class GameSettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "thrilltrack-settings-" + Guid.NewGuid().ToString("N"));
    readonly GameTestHost host = new("settings");

    public GameSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    string FilePath => Path.Combine(dir, GameSettings.FileName);

    [Fact]
    public void MissingFile_IsWrittenWithTheDefaults()
    {
        var s = GameSettings.Load(dir);
        Assert.Equal("com.orvex.loopride", s.GetString(GameSettings.AnalyticsAppId));
        Assert.Equal("com.orvex.loopride", GameSettings.Load(dir).GetString(GameSettings.AnalyticsAppId));
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("{ \"analyticsAppId\": \"com.example.other\" }", "com.example.other", false)]
    [InlineData("{ \"analyticsAppId\": 12 }", "com.orvex.loopride", true)]
    [InlineData("{ \"analyticsAppId\": ", "com.orvex.loopride", true)]
    [InlineData("[1, 2]", "com.orvex.loopride", true)]
    [InlineData("{ }", "com.orvex.loopride", false)]
    public void EditedFile_IsReadAndNeverOverwritten(string content, string appId, bool logged)
    {
        File.WriteAllText(FilePath, content);
        int before = host.Host.LogLines.Count;
        Assert.Equal(appId, GameSettings.Load(dir).GetString(GameSettings.AnalyticsAppId));
        Assert.Equal(logged ? 1 : 0, host.Host.LogLines.Count - before);
        Assert.Equal(content, File.ReadAllText(FilePath));
    }
}
