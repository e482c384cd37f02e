/*
 * Checks the Setting component's defaults, alert window and share calls, and the debug component
 * that erases saved data. Each component is made in a small scene by ShellHost.Load, which runs a
 * frame so that it has woken and started. Setting publishes itself through a static instance, and
 * the share calls finish only after game time has passed.
 */
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>
/// xUnit does not run tests of one collection in parallel. ShareTests belongs to the same one and
/// also uses the static Setting.instance.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class SettingTests : IDisposable
{
    readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Setting_WakesAsTheInstanceWithItsDefaults()
    {
        Setting? first = null;
        shell.Load("a", () => first = new GameObject("Setting").AddComponent<Setting>());
        Assert.Same(first, Setting.getInstance());
        Assert.Equal((0.5f, 0.2f, 20f, 300f, false, false), (first!.pinWeight, first.muscleWeight, first.pinDistanceFalloff, first.ink, first.engilish, first.debug));

        Setting? second = null;
        shell.Load("b", () => second = new GameObject("Setting").AddComponent<Setting>());

        // The newest Setting to wake takes over the static instance, so a scene load replaces the
        // one before.
        Assert.Same(second, Setting.instance);
    }

    [Fact]
    public void Alert_ShowsAndHidesTheWindow()
    {
        Setting? setting = null;
        shell.Load("a", () =>
        {
            setting = new GameObject("Setting").AddComponent<Setting>();
            setting.alertwindow = new GameObject("Alert");
            // Starts hidden, so that alert has a visible change to make.
            setting.alertwindow.SetActive(false);
        });

        setting!.alert();
        Assert.True(setting.alertwindow!.ActiveSelf);
        setting.closeAlert();
        Assert.False(setting.alertwindow.ActiveSelf);
    }

    [Fact]
    public void ShareEntryPoints_WriteImagePng_AndShareAfterOneSecond()
    {
        Setting? setting = null;
        shell.Load("a", () => setting = new GameObject("Setting").AddComponent<Setting>());
        var sheet = (HeadlessShare)shell.Host.Engine.Services.Share;

        setting!.tweet();
        setting.tweetWithTexture(new Texture2D(4, 4));
        // The picture is on disk by 0.8 s while nothing has been shared yet. At 1.3 s both calls
        // have been shared, so the second does not cancel the first even though only one image.png
        // is checked.
        shell.Host.Seconds(0.8f);
        Assert.True(File.Exists(Path.Combine(shell.DataDirectory, "image.png")));
        Assert.Empty(sheet.Shared);
        shell.Host.Seconds(0.5f);

        Assert.Equal(2, sheet.Shared.Count);
        Assert.Equal(0, shell.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void DeleteAll_ErasesBothStoresWithoutReloading()
    {
        DeleteDebug? debug = null;
        shell.Load("a", () => debug = new GameObject("Delete").AddComponent<DeleteDebug>());
        SaveData.Save("COIN", 700);
        SaveData.Save("CHARACTER_LEVEL", new int[50]);
        PlayerPrefs.SetString("LANG", "2");
        PlayerPrefs.SetInt("TUTORIAL", 1);
        // Gives the engine a frame between writing and erasing. The entries go through both
        // SaveData and PlayerPrefs, so that each store has something to lose.
        shell.Host.Frame();

        debug!.deleteall();
        shell.Host.Frame();

        Assert.Empty(shell.Host.Saves.Keys);
        Assert.Empty(shell.Host.Prefs.Keys);
        Assert.False(PlayerPrefs.HasKey("LANG"));
        // A reload would have built the scene again with a new component; finding the same one
        // shows that the scene was left running.
        Assert.Same(debug, GameObject.FindObjectOfType<DeleteDebug>());
    }
}
