/*
 * Loads the boot scene, runs one frame and reads the texts on it, to show where their language
 * comes from. A stored "LANG" wins over the device; without one the device's language is stored
 * and used for the texts at once.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>The boot screen speaks the chosen language ("LANG"), not the device's, and its original texts are the Simplified Chinese entries.</summary>
public sealed class BootTextTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    static string Shown(string name) => MenuHost.Find(name).GetComponent<Text>()!.Content;

    /// <summary>
    /// Device and stored language differ in each row, so a text taken from the device would fail.
    /// </summary>
    [Theory]
    [InlineData("en", "Japanese", "An Orvex Studio game", "Draw it, ride it", "Loading…")]
    [InlineData("ja", "French", "Orvex Studio 制作", "描いて、乗ろう", "読み込み中…")]
    [InlineData("es", "Japanese", "Un juego de Orvex Studio", "Dibújala, súbete", "Cargando…")]
    [InlineData("zh-CN", "English", "橙光游戏工作室 出品", "画轨道，坐过山车", "加载中…")]
    public void BootTexts_FollowTheChosenLanguage_NotTheDevice(string lang, string device, string studio, string tagline, string loading)
    {
        host.Device.Language = device;
        host.Host.Prefs.SetString("LANG", lang);
        host.Host.Scenes.LoadSceneNow(GameScenes.Boot);
        // One frame is enough to fill the texts, and the boot scene is still up to be read.
        host.Host.Frame();
        Assert.Equal(lang, LocalizationManager.CurrentLanguageCode);
        Assert.Equal((studio, tagline, loading), (Shown("Studio"), Shown("Tagline"), Shown("LoadingText")));
    }

    [Fact]
    public void FirstLaunch_TakesTheDeviceLanguage_ForTheBootTextsToo()
    {
        host.Device.Language = "Korean";
        host.Host.Scenes.LoadSceneNow(GameScenes.Boot);
        host.Host.Frame();
        Assert.Equal("ko", host.Host.Prefs.GetString("LANG", "?"));
        Assert.Equal("불러오는 중…", Shown("LoadingText"));
    }
}
