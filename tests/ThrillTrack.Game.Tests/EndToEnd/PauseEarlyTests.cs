/*
 * Checks that a pause taken 0.12 s after START freezes time, shows its overlay and still lets the
 * cart set off afterwards, then checks how two warnings share one place. In that place the
 * accident warning wins over the endurance warning even when it is raised second, and the
 * endurance warning returns once the other is switched off.
 */
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>Pausing in the first moments after START, and the warning banners' one place.</summary>
public sealed class PauseEarlyTests
{
    [Theory]
    [InlineData("Escape")]
    [InlineData("PauseButton")]
    public void PausedRightAfterStart_ResumesAndTheCartSetsOff(string control)
    {
        using var host = RideFixture.Start();
        var mgr = RideFixture.Mgr;
        host.Click("StartButton");
        host.Seconds(0.12f);
        void Press()
        {
            // A frame has to run after the tap for the game to read the key, while togglePause
            // acts at once when called.
            if (control == "Escape")
            {
                host.Input.TapKey("Escape");
                host.Frame();
            }
            else
            {
                // The II control only exists once the ride display is up; before that Esc is the way.
                mgr.togglePause();
            }
        }
        Press();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameObject.Find("PauseOverlay") is { ActiveInHierarchy: true }, "paused without saying so");
        // A second passes on the host while the game's time scale is 0, so the resume is tried
        // after a real stretch of pause.
        host.Seconds(1f);
        Press();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 15f), "the cart never set off after the pause");
        // The cart is simulating by now, so the ride display is up and the button itself can be
        // clicked, once to pause and once to resume.
        if (control == "PauseButton")
        {
            host.Click("PauseButton");
            Assert.Equal(0f, Time.TimeScale);
            host.Click("PauseButton");
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void BothWarnings_ShareOnePlace_OnlyTheFirstShows()
    {
        using var host = RideFixture.Start();
        var mgr = RideFixture.Mgr;
        var slot = mgr.GameObject.GetComponent<WarningSlot>()!;
        mgr.warningEndurance!.SetActive(true);
        host.Frame();
        Assert.Same(mgr.warningEndurance, slot.Shown);
        mgr.warningAccident!.SetActive(true);
        host.Frame();
        Assert.Same(mgr.warningAccident, slot.Shown);
        // The losing warning is still active and is hidden by its alpha alone, which lets it come
        // back below without being raised again.
        Assert.Equal(0f, mgr.warningEndurance.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, mgr.warningAccident.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(mgr.warningAccident.GetComponent<RectTransform>()!.ScreenRect, mgr.warningEndurance.GetComponent<RectTransform>()!.ScreenRect);
        mgr.warningAccident.SetActive(false);
        host.Frame();
        Assert.Same(mgr.warningEndurance, slot.Shown);
        Assert.Equal(1f, mgr.warningEndurance.GetComponent<CanvasGroup>()!.Alpha);
    }
}
