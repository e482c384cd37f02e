/*
 * Tests the ride's view panel: its display toggles, camera cycling, pause and sharing. The
 * constructor builds a small scene holding a panel, three cameras, a weather object and a speed
 * label, and each test then calls the panel's methods directly and reads the objects back. Pausing
 * reaches beyond the panel, to the static Time.TimeScale and the pitch of the Sound instance, so
 * those are checked as well.
 */
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

public sealed class DispSettingTests : IDisposable
{
    readonly ShellHost shell = new();
    DispSetting panel = null!;
    GameObject[] cameras = null!;
    EmitterPositionController weather = null!;

    public DispSettingTests()
    {
        shell.Load("ride", () =>
        {
            cameras = Enumerable.Range(0, 3).Select(i =>
            {
                var cam = new GameObject("Camera" + i);
                // The cameras stand at different places, so the weather's position tells which one
                // it follows.
                cam.Transform.Position = new Vector3(-10 * i, 5, -20);
                return cam;
            }).ToArray();
            weather = new GameObject("Weather").AddComponent<EmitterPositionController>();
            var label = new GameObject("PlaySpeed").AddComponent<Text>();
            // Text that the start must clear; with an empty label here, the start test could not
            // see that happen.
            label.Content = "placeholder";
            panel = new GameObject("ViewPanel").AddComponent<DispSetting>();
            // Displays begin hidden and their marks visible, the reverse of what the start leaves,
            // so the start test sees both change. The references are set in this callback to be in
            // place when the panel starts.
            panel.infoObj = Hidden("Info");
            panel.info2Obj = Hidden("Info2");
            panel.subwindowObj = Hidden("Subwindow");
            panel.infoOff = new GameObject("InfoOff");
            panel.info2Off = new GameObject("Info2Off");
            panel.subwindowOff = new GameObject("SubwindowOff");
            panel.cameras = cameras;
            panel.PlaySpeedDisp = label;
            panel.wetherEffect = weather;
        });
    }

    public void Dispose() => shell.Dispose();

    static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Gives the index of the active camera, and fails if none or more than one is active.
    /// </summary>
    int ActiveCamera() => Assert.Single(Enumerable.Range(0, cameras.Length), i => cameras[i].ActiveSelf);

    [Fact]
    public void Start_ShowsEverythingWithCameraZeroAndAnEmptyLabel()
    {
        Assert.Same(panel, DispSetting.Instance);
        Assert.True(panel.infoObj!.ActiveSelf && panel.info2Obj!.ActiveSelf && panel.subwindowObj!.ActiveSelf);
        Assert.False(panel.infoOff!.ActiveSelf || panel.info2Off!.ActiveSelf || panel.subwindowOff!.ActiveSelf);
        Assert.Equal(0, ActiveCamera());
        Assert.Same(cameras[0].Transform, weather.PlayerOrCamera);
        Assert.Equal("", panel.PlaySpeedDisp!.Content);
    }

    /// <summary>
    /// The start leaves camera 0 on, so the expected index is the presses modulo 3: the third press
    /// wraps to 0 and the fourth gives 1 again.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void ChangeCamera_CyclesAndTheWeatherFollows(int presses, int expected)
    {
        for (int i = 0; i < presses; i++)
        {
            panel.changeCamera();
        }
        // The weather needs a frame to move to its new target before its position is compared.
        shell.Host.Frame();

        Assert.Equal(expected, ActiveCamera());
        Assert.Same(cameras[expected].Transform, weather.PlayerOrCamera);
        Assert.Equal(cameras[expected].Transform.Position, weather.Transform.Position);
    }

    [Theory]
    [InlineData("info", 1)]
    [InlineData("info", 2)]
    [InlineData("info2", 1)]
    [InlineData("info2", 2)]
    [InlineData("subwindow", 1)]
    [InlineData("subwindow", 3)]
    public void Toggle_ShowsTheDisplayOrItsHiddenMark(string toggle, int presses)
    {
        // The cast on the first arm gives the tuple's method groups a delegate type.
        var (press, display, mark) = toggle switch
        {
            "info" => ((Action)panel.info, panel.infoObj!, panel.infoOff!),
            "info2" => (panel.info2, panel.info2Obj!, panel.info2Off!),
            _ => (panel.subwindow, panel.subwindowObj!, panel.subwindowOff!),
        };
        for (int i = 0; i < presses; i++)
        {
            press();
        }

        // The start shows the display, so an odd number of presses hides it and shows the mark: 3
        // presses hide, 2 bring it back.
        bool shown = presses % 2 == 0;
        Assert.Equal(shown, display.ActiveSelf);
        Assert.Equal(!shown, mark.ActiveSelf);
    }

    [Fact]
    public void Slow_PausesTimeAndPitchThenResumes()
    {
        Sound.LoadBgm("driving", "driving");
        Sound.PlayBgm("driving");

        panel.slow();

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Sound.GetInstance().BgmSource!.Pitch);
        Assert.Equal(DispSetting.PausedLabel, panel.PlaySpeedDisp!.Content);
        Assert.Equal("PAUSED", DispSetting.PausedLabel);
        // The label's original wording is its Simplified Chinese entry.
        Assert.Equal("暂停", Terms.Of(DispSetting.PausedTerm, "zh-CN"));
        // With a time scale of 0, frames still run but add nothing to the game time.
        double frozen = shell.Host.Engine.Time.GameTime;
        shell.Host.Frames(3);
        Assert.Equal(frozen, shell.Host.Engine.Time.GameTime);

        panel.slow();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Sound.GetInstance().BgmSource!.Pitch);
        // Resuming has to restore the pitch of the four effect channels as well as the music's.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(1f, Sound.GetInstance().SeChannelSource(i)!.Pitch));
        Assert.Equal("", panel.PlaySpeedDisp.Content);
    }

    /// <summary>
    /// Sharing must set the pause rather than toggle it. Starting from a paused ride shows the
    /// difference, since a toggle would set it running again; the second call, tweet, must keep the
    /// pause too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Share_LeavesTheRidePaused(bool pausedBefore)
    {
        if (pausedBefore)
        {
            panel.slow();
        }

        panel.share();
        panel.tweet();

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Sound.GetInstance().BgmSource!.Pitch);
        Assert.Equal(Terms.Of(DispSetting.PausedTerm), panel.PlaySpeedDisp!.Content);
    }
}
