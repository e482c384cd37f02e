/*
 * Opens the park through ParkHost with a chosen wallet, number of cleared courses and saved park,
 * then taps plots and buy buttons as a player would. The saved park is an array indexed by ride
 * whose values are plot numbers, with -1 for a ride that is not built. What a purchase does is
 * checked in the live scene, in the static coin and progress values, and in the saves. The panel
 * needs a moment to open after a plot is tapped, so most tests wait 0.3 s before they click in it.
 */
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Park;

/// <summary>The theme park as the menu opens it: plots, the build panel, buying, the badges and the gift bonus.</summary>
public class ThemeParkTests
{
    /// <summary>
    /// The sign is looked up through its plot's transform, which also finds it when it is hidden,
    /// so false means taken down and not missing.
    /// </summary>
    static bool SignShown(int plot) => ParkHost.Mgr.RidePositons[plot]!.Find("Button")!.GameObject.ActiveSelf;

    [Fact]
    public void FirstRun_NothingBuilt_EverySignUp_AndNineEmptyEntriesWritten()
    {
        using var p = new ParkHost().Open();
        var mgr = ParkHost.Mgr;
        // The default host saves no park, so these nine entries were written by opening the scene.
        Assert.Equal(Enumerable.Repeat(-1, 9), p.Host.Saves.LoadIntArray(ThemeParkManager.ProgressKey));
        Assert.All(mgr.Rides, r => Assert.False(r!.ActiveSelf));
        Assert.All(Enumerable.Range(0, mgr.RidePositons.Length), i => Assert.True(SignShown(i)));
        // Course 1 not cleared: nothing to build, no badge.
        Assert.All(mgr.NewMarks, m => Assert.False(m.ActiveSelf));
        Assert.Contains("Bonus = 1", p.Host.LogLines);
    }

    [Fact]
    public void TappingASign_OpensThePanel_WithPricesForClearedCoursesAndLevelsForTheRest()
    {
        using var p = new ParkHost(cleared: 4).Open();
        // With four courses cleared there are rides to buy, so the badges show. They depend on
        // something being buildable, not on the number of coins.
        Assert.All(ParkHost.Mgr.NewMarks, m => Assert.True(m.ActiveSelf));
        p.TapPlot(7);
        p.Host.Seconds(0.3f);
        var mgr = ParkHost.Mgr;
        Assert.True(mgr.PanelOpen);
        // The panel remembers the tapped plot; a ride bought from it is placed there.
        Assert.Equal(7, mgr.currentOpenPostion);
        var panels = mgr.ridePanels;
        Assert.Equal(ParkCatalogue.Prices[0].ToString(System.Globalization.CultureInfo.InvariantCulture), panels[0].priceText!.Content);
        // Four cleared courses open rides 0 and 1, while ride 2 waits for course 8, so this test
        // sees both kinds of entry.
        Assert.True(panels[1].BuyButton!.Interactable);
        // A locked ride names the course that opens it, in the chosen language (the Simplified Chinese reads "等级 8").
        Assert.Equal("Clear course 8", panels[2].priceText!.Content);
        Assert.Equal("等级 8", Shell.Terms.Of(RidePanel.LockedTerm, "zh-CN", 8));
        Assert.False(panels[2].BuyButton!.Interactable);
        Assert.Same(panels[2].lockSprite, panels[2].iconImg!.Sprite);
        // A tap on the locked entry does nothing.
        p.Click("BuyRide2");
        Assert.False(ThemeParkManager.IsBuilt(2));
        Assert.True(mgr.PanelOpen);
    }

    [Fact]
    public void PayingExactlyThePrice_LeavesNoCoins_AndTheRideRisesOverOneSecondOnThePlot_KeepingItsHeight()
    {
        // The price is read from the catalogue, so the wallet holds exactly enough whatever the
        // price is, and the test sits on the boundary where buying is still allowed.
        int price = ParkCatalogue.Prices[0];
        using var p = new ParkHost(coin: price, cleared: 1).Open();
        p.TapPlot(4);
        p.Host.Seconds(0.3f);
        p.Click("BuyRide0");
        var ride = ParkHost.Mgr.Rides[0]!;
        // Payment, progress and the hidden sign are all checked before any time passes; only the
        // ride's height is animated.
        Assert.Equal(0, CoinDisplay.coin);
        Assert.True(ride.ActiveSelf);
        Assert.False(SignShown(4));
        Assert.Equal(4, ThemeParkManager.themeparckProgress[0]);
        var plot = ParkScene.PlotPosition(4);
        float height = ParkScene.RideHeights[0];
        Assert.True(ride.Transform.Position.Y < height - 10f, "the ride starts deep below its plot");
        p.Host.Seconds(0.5f);
        // Half way through, the ride must be above its starting depth yet not arrived, which rules
        // out a jump straight to the end.
        Assert.InRange(ride.Transform.Position.Y, height - 10f, height - 0.01f);
        // Adds up to 1.1 s, just past the one-second rise.
        p.Host.Seconds(0.6f);
        // The plot gives X and Z only. Y stays the ride's own height, so rides with different
        // heights are not pulled to one level.
        Assert.True(Vector3.Distance(new Vector3(plot.X, height, plot.Z), ride.Transform.Position) < 1e-4f, ride.Transform.Position.ToString());
        Assert.False(ParkHost.Mgr.PanelOpen);
        // With the only unlockable ride built the badges go.
        Assert.All(ParkHost.Mgr.NewMarks, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void APurchase_IsOnDiskWithItsPayment_AtTheEndOfItsFrame()
    {
        using var p = new ParkHost(coin: 1000, cleared: 1).Open();
        p.TapPlot(0);
        p.Host.Seconds(0.3f);
        p.Click("BuyRide0");
        // Another process opening the same folder now sees what a crash right here would leave behind.
        using var after = new GameTestHost("park-after", dataDirectory: p.DataDirectory);
        // The coins and the ride are checked together, as saving only one of them would lose the
        // player's payment or give the ride away.
        Assert.Equal(1000 - ParkCatalogue.Prices[0], after.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.Equal(0, after.Saves.LoadIntArray(ThemeParkManager.ProgressKey)[0]);
        // The second host took over as the current engine, so the first is made current again
        // before both are disposed.
        p.Host.Engine.MakeCurrent();
    }

    [Fact]
    public void TooFewCoins_PayAndBuildNothing_AndOpenTheStorePrompt()
    {
        // One coin short is the other side of the boundary from paying the exact price.
        using var p = new ParkHost(coin: ParkCatalogue.Prices[0] - 1, cleared: 1).Open();
        p.TapPlot(2);
        p.Host.Seconds(0.3f);
        p.Click("BuyRide0");
        p.Host.Seconds(0.3f);
        Assert.Equal(ParkCatalogue.Prices[0] - 1, CoinDisplay.coin);
        Assert.False(ThemeParkManager.IsBuilt(0));
        Assert.True(ParkHost.Mgr.shopTransferWindow!.IsOpen);
        // The saved park must be untouched too, or the ride would stand there unpaid after a
        // restart.
        Assert.Equal(Enumerable.Repeat(-1, 9), p.Host.Saves.LoadIntArray(ThemeParkManager.ProgressKey));
    }

    [Fact]
    public void SavedRides_StandOnTheirPlotsAtOnce_AndOnlyTheirSignsAreGone()
    {
        // Ride 0 is on plot 8 and ride 2 on plot 3; all the others are unbuilt.
        using var p = new ParkHost(cleared: 38, park: [8, -1, 3, -1, -1, -1, -1, -1, -1]).Open();
        var mgr = ParkHost.Mgr;
        Assert.True(mgr.Rides[0]!.ActiveSelf);
        // Compared exactly and without waiting, since a saved ride must not play the rise that a
        // new one does.
        Assert.Equal(new Vector3(ParkScene.PlotPosition(8).X, ParkScene.RideHeights[0], ParkScene.PlotPosition(8).Z), mgr.Rides[0]!.Transform.Position);
        Assert.Equal(ParkScene.PlotPosition(3).X, mgr.Rides[2]!.Transform.Position.X);
        Assert.False(mgr.Rides[1]!.ActiveSelf);
        Assert.Equal([false, false], new[] { SignShown(8), SignShown(3) });
        Assert.True(SignShown(0));
        // Built entries hide their buy buttons.
        p.TapPlot(0);
        Assert.False(mgr.ridePanels[0].BuyButton!.GameObject.ActiveSelf);
        Assert.True(mgr.ridePanels[1].BuyButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The second row shows why precision matters: 1.19999993 * 80 is just under 96 and is cut to
    /// 95, while 1.2 in the third row gives 96. Summing in double or in another order could change
    /// the gift by a coin.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, -1, -1, -1, -1, -1, -1, -1 }, 1f, 80)]
    [InlineData(new[] { 0, -1, 1, -1, -1, -1, -1, -1, -1 }, 1.19999993f, 95)]
    [InlineData(new[] { -1, -1, -1, 0, -1, -1, -1, -1, -1 }, 1.2f, 96)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, 3.25f, 260)]
    public void Bonus_IsSummedInSinglePrecision_AndSizesTheGift(int[] park, float bonus, int gift)
    {
        using var p = new ParkHost(park: park).Open();
        Assert.Equal(bonus, ThemeParkManager.Bonus());
        Assert.Equal(gift, (int)(ThemeParkManager.Bonus() * 80f));
        Assert.Contains(p.Host.LogLines, l => l == "Bonus = " + bonus.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("Free gift: " + gift + " coins", GameObject.Find("BonusText")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheFirstBuildHint_ShowsOnlyOnceCourse1IsCleared_AndGoesWithTheFirstTapOnItsPlot(int cleared, bool shown)
    {
        using var p = new ParkHost(cleared: cleared).Open();
        p.Host.Frame();
        // Find returns null for a hidden object, so null here means that the hint is not showing.
        Assert.Equal(shown, GameObject.Find("BuildHint") != null);
        if (shown)
        {
            p.TapPlot(4);
            p.Host.Frame();
            // The first hint gives way to the one inside the panel, and buying then removes that
            // one together with its holder.
            Assert.Null(GameObject.Find("BuildHint"));
            Assert.NotNull(GameObject.Find("PanelHint"));
            p.Host.Seconds(0.3f);
            p.Click("BuyRide0");
            p.Host.Frame();
            Assert.Null(GameObject.Find("PanelHintHolder"));
        }
    }

    [Fact]
    public void Esc_ClosesTheBuildPanelFirst_ThenGoesBackToTheMenu()
    {
        using var p = new ParkHost(cleared: 1).Open();
        p.TapPlot(1);
        p.Host.Seconds(0.3f);
        // The same key does two things: with the panel open it only closes it and the scene stays,
        // and only the next press leaves for the menu.
        p.Host.Input.TapKey("Escape");
        p.Host.Seconds(0.3f);
        Assert.False(ParkHost.Mgr.PanelOpen);
        Assert.Equal(ParkScene.Name, p.Host.Scenes.ActiveScene?.Name);
        p.Host.Input.TapKey("Escape");
        p.Host.Seconds(0.3f);
        Assert.Equal(GameScenes.Menu, p.Host.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void DraggingTheGround_PansTheCamera_WithinTheParkEdges()
    {
        using var p = new ParkHost().Open();
        var cam = ParkHost.Cam.Transform;
        var start = cam.Position;
        p.Host.Drag(new Vector2(200, 400), new Vector2(700, 400), 0.3f);
        Assert.NotEqual(start.X, cam.Position.X);
        for (int i = 0; i < 10; i++)
        {
            // Ten drags of 1000 pixels ask for far more than the park's width, so the focus must
            // end up resting on its limit.
            p.Host.Drag(new Vector2(100, 400), new Vector2(1100, 400), 0.2f);
        }
        var pan = cam.GameObject.GetComponent<ParkCamera>()!;
        Assert.InRange(pan.focus.X, pan.minXZ.X, pan.maxXZ.X);
        // Magnitudes are compared so that the drag direction's sign does not matter; at the far
        // edge this relies on minXZ.X and maxXZ.X mirroring each other.
        Assert.Equal(MathF.Abs(pan.focus.X), MathF.Abs(pan.minXZ.X), 3);
    }
}
