/*
 * Drives the ride scene's controller through its public actions and checks what is left behind in
 * preferences, coins, log lines and tagged objects. Each test opens its own host with
 * RideFixture.Start, which sets 500 coins and course 1 before the scene loads, then acts on
 * RideFixture.Mgr and lets frames pass. Coins, course and ad counter are static, so a test that
 * needs another value sets it after Start and before the action.
 */
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>Ways out of a course and the start sequence, through the real ride scene.</summary>
public class GameMgrTests
{
    [Theory]
    [InlineData("Retry", 0)]
    [InlineData("Next", 1)]
    [InlineData("Skip", 1)]
    public void LeavingTheCourse_StoresLayoutChoiceAndReloadsRide(string action, int expected)
    {
        using var host = RideFixture.Start();
        // Kept before leaving, because the reload puts a new controller in GameMgr.Instance and
        // the last check compares the two.
        var first = RideFixture.Mgr;
        switch (action)
        {
            case "Retry": first.Retry(); break;
            case "Next": first.Next(); break;
            default: first.Skip(); break;
        }
        host.Seconds(0.5f);
        // The default of -1 tells a missing key from the 0 that Retry must store.
        Assert.Equal(expected, host.Prefs.GetInt("BAL_RESET0", -1));
        Assert.NotSame(first, GameMgr.Instance);
    }

    [Fact]
    public void Skip_WithTwentyNineCoins_DoesNothing()
    {
        using var host = RideFixture.Start();
        // The course layout writes the key itself; only the skip's own write is looked for.
        host.Seconds(1f);
        PlayerPrefs.DeleteKey("BAL_RESET0");
        // One coin short of the price: a paid skip takes 100 down to 70.
        CoinDisplay.coin = 29;
        var mgr = RideFixture.Mgr;
        mgr.Skip();
        host.Seconds(0.5f);
        Assert.Equal(29, CoinDisplay.coin);
        Assert.False(host.Prefs.HasKey("BAL_RESET0"));
        // The same controller still being there shows that no reload took place.
        Assert.Same(mgr, GameMgr.Instance);
    }

    [Fact]
    public void Skip_TakesThirtyCoinsAndLogs()
    {
        using var host = RideFixture.Start();
        CoinDisplay.coin = 100;
        RideFixture.Mgr.Skip();
        Assert.Equal(70, CoinDisplay.coin);
        Assert.Contains(host.LogLines, l => l.StartsWith("AnalyticsEvent.LevelSkip ", StringComparison.Ordinal));
    }

    [Fact]
    public void Delete_DuringTheRide_DoesNothing()
    {
        using var host = RideFixture.Start();
        RideFixture.Stroke(host, RideScene.StartPoint + new Vector3(-40f, -15f, 0f));
        RideFixture.RideUntilSimulating(host);
        int lines = GameObject.FindGameObjectsWithTag("Lines").Length;
        RideFixture.Mgr.delete();
        // A frame passes before counting, so a removal that only takes effect at the end of the
        // frame would show too.
        host.Frame();
        Assert.Equal(lines, GameObject.FindGameObjectsWithTag("Lines").Length);
    }

    [Fact]
    public void Delete_InTheDrawPhase_KeepsOnlyTheStartPiece()
    {
        using var host = RideFixture.Start();
        RideFixture.Stroke(host, RideScene.StartPoint + new Vector3(-40f, -15f, 0f));
        RideFixture.Mgr.delete();
        host.Frame();
        var lines = GameObject.FindGameObjectsWithTag("Lines");
        Assert.Single(lines);
        Assert.Equal("StartPos", lines[0].Name);
    }

    [Fact]
    public void Start_BeforeTerrainLoaded_BuildsRailsOnlyAfterLoading()
    {
        // Slow enough that the terrain is still loading when the drawn track is done and START is pressed.
        using var host = RideFixture.Start(terrainProgressPerFrame: 0.004f);
        var mgr = RideFixture.Mgr;
        // This stroke and the start piece are two tagged lines, which their second rails double to
        // the four counted at the end.
        RideFixture.Stroke(host, RideScene.StartPoint + new Vector3(-40f, -15f, 0f));
        mgr.changeMode();
        host.Seconds(0.5f);
        Assert.False(mgr.terrainLoaded);
        Assert.False(mgr.railsBuilt);
        Assert.False(mgr.playMode);
        Assert.True(host.RunUntil(() => mgr.terrainLoaded, 5f));
        host.Frames(2);
        Assert.True(mgr.railsBuilt);
        Assert.True(mgr.playMode && mgr.isPlay);
        // Every stroke now has its second rail 0.8 deeper.
        Assert.Equal(4, GameObject.FindGameObjectsWithTag("Lines").Length);
    }

    [Theory]
    [InlineData(38, false)]
    [InlineData(37, true)]
    public void ResetButton_HiddenOnlyOnTheLastDesignedCourse(int levelNo, bool shown)
    {
        using var host = RideFixture.Start(0, levelNo);
        Assert.Equal(shown, RideFixture.Mgr.resetButton!.ActiveSelf);
    }

    [Fact]
    public void StartPath_EndsAtTheStartPointMovingAway()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host);
        var p = RideFixture.CartPos;
        // Depth is dropped to measure in the drawing plane, and the ride height is allowed for
        // because the cart's position lies above the rail.
        Assert.True(Vector3.Distance(new Vector3(p.X, p.Y, 0f), RideScene.StartPoint) < RideScene.CartRideHeight + 0.25f, $"cart at {p}");
        // Facing −x to within about 26°, since cos 26° is about 0.9.
        Assert.True(RideFixture.Mgr.car!.Transform.Forward.X < -0.9f);
        Assert.False(RideFixture.Mgr.rb!.IsKinematic);
    }

    [Fact]
    public void CanShowAd_CountsFromCourseFourOrInEndless()
    {
        using var host = RideFixture.Start();
        BalMgr.lvl = 3;
        RideFixture.Mgr.CanShowAd();
        Assert.Equal(0, Menu.isShowAd);
        BalMgr.lvl = 4;
        RideFixture.Mgr.CanShowAd();
        // Course 3 left the counter at 0; on course 4 each call adds one, so two calls make 2.
        RideFixture.Mgr.CanShowAd();
        Assert.Equal(2, Menu.isShowAd);
        RideFixture.Mgr.Retry();
        Assert.Equal(0, Menu.isShowAd);
        Assert.Contains("show interstital", host.LogLines);
    }
}
