/*
 * Exercises the countdown button from its saved moment to its label, lock and price. Load builds a
 * small scene around one ResetButton and runs one frame, so whatever the button should find at
 * start, such as the saved moment, has to be written to the preferences first, usually with
 * SaveMomentAgo. Tests then call the button's methods directly, move time on through the host's
 * frames or its clock, and read back time, label, lock and coins. The coin count is static, so
 * tests that depend on an amount set it themselves or assert it before a paid press.
 */
using System.Globalization;
using ThrillTrack.Game.Tests.Shell;

namespace ThrillTrack.Game.Tests.Courses;

public sealed class ResetButtonTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    HeadlessClock Clock => (HeadlessClock)host.Host.Engine.Services.Clock;

    /// <summary>A button with the timer and its label; <paramref name="setup"/> runs before the scene starts.</summary>
    ResetButton Load(Action<ResetButton>? setup = null)
    {
        // Assigned inside the scene callback, which runs during LoadSceneNow, so it is set by the
        // time Load returns.
        ResetButton? made = null;
        host.Host.Scenes.Register("timer", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var go = GameObject.Create("GiftButton", canvas.Transform);
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80), Vector2.Zero);
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            var label = GameObject.Create("Time", go.Transform);
            label.AddComponent<RectTransform>();
            made = go.AddComponent<ResetButton>();
            made.timeDisp = label.AddComponent<Text>();
            var extra = GameObject.Create("Extra", canvas.Transform);
            extra.AddComponent<RectTransform>();
            made.addDispObj = extra;
            setup?.Invoke(made);
        });
        host.Host.Scenes.LoadSceneNow("timer");
        host.Host.Frame();
        return made!;
    }

    /// <summary>
    /// Stores the moment in the DateTime.ToBinary form as invariant text. A negative number of
    /// seconds gives a moment ahead of the clock.
    /// </summary>
    void SaveMomentAgo(double seconds, string key = "RESET_TIME") =>
        host.Host.Prefs.SetString(key, (Clock.UtcNow - TimeSpan.FromSeconds(seconds)).ToBinary().ToString(CultureInfo.InvariantCulture));

    static bool Locked(ResetButton b) => !b.button!.Interactable;

    [Fact]
    public void FirstStart_IsReady()
    {
        var b = Load();
        Assert.True(b.time <= 0f);
        Assert.False(Locked(b));
        Assert.Equal("", b.timeDisp!.Content);
    }

    /// <summary>
    /// The first value is not a number at all. The other two do parse as a long, so they reach the
    /// step that turns the number into a date. None may throw or lock the button.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("-1")]
    [InlineData("9223372036854775807")]
    public void UnreadableSavedMoment_CountsAsLongPast(string saved)
    {
        host.Host.Prefs.SetString("RESET_TIME", saved);
        var b = Load();
        Assert.False(Locked(b));
    }

    /// <summary>
    /// The remaining time is nextTime - ago, with fractions dropped: 300 - 0.5 = 299.5 shows 4:59,
    /// and 7500 - 3900.5 = 3599.5 shows 59:59. From one hour up the format changes, so 3600.5 shows
    /// 1h 00m. With only 0.5 s left the label is already empty and the button free.
    /// </summary>
    [Theory]
    [InlineData(300, 0.5, "4:59", true)]
    [InlineData(300, 299.5, "", false)]
    [InlineData(7500, 0.5, "2h 04m", true)]
    [InlineData(7500, 3900.5, "59:59", true)]
    [InlineData(3601, 0.5, "1h 00m", true)]
    public void Display_ShowsHoursMinutesOrNothing(int nextTime, double ago, string shown, bool locked)
    {
        SaveMomentAgo(ago);
        var b = Load(x => x.NextTime = nextTime);
        Assert.Equal(shown, b.timeDisp!.Content);
        Assert.Equal(locked, Locked(b));
    }

    [Fact]
    public void SaveDate_StartsAFullCount_ThatLocksAtOnceAndRunsDownToReady()
    {
        var b = Load(x => x.NextTime = 10);
        b.saveDate();
        // No frame has run since saveDate, so the count is still exactly the full 10.
        Assert.Equal(10f, b.time);
        host.Host.Frame();
        Assert.True(Locked(b));
        host.Host.Seconds(0.3f);
        Assert.Equal("0:09", b.timeDisp!.Content);
        Assert.True(Locked(b));
        // About 9.3 s of the 10 have now passed. Under one second is left, which counts as ready.
        host.Host.Seconds(9f);
        Assert.Equal("", b.timeDisp.Content);
        Assert.False(Locked(b));
    }

    /// <summary>
    /// The limit lies between the rows: 1.5 s left costs nothing, while 2.5 s left takes 30 of the
    /// 500 coins.
    /// </summary>
    [Theory]
    [InlineData(1.5, 500)]
    [InlineData(2.5, 470)]
    public void ResetAction_IsFreeWithTwoSecondsOrLessLeft(double left, int coins)
    {
        CoinDisplay.coin = 500;
        SaveMomentAgo(300 - left);
        var b = Load();
        b.resetAction();
        Assert.Equal(coins, CoinDisplay.coin);
        // The stored amount is compared only when coins were taken, as the free case leaves the
        // wallet at 500.
        if (coins != 500)
        {
            Assert.Equal(coins, SaveData.LoadInt(CoinDisplay.CoinKey));
        }
        Assert.Equal(300f, b.time);
        Assert.Contains(host.Host.LogLines, l => l.StartsWith("time=", StringComparison.Ordinal));
    }

    [Fact]
    public void ResetAction_WithoutTheCoins_ChangesNothing()
    {
        CoinDisplay.coin = 20;
        // 200 s remain, so the press is not free, and 20 coins do not cover the price of 30.
        SaveMomentAgo(100);
        var b = Load();
        var saved = host.Host.Prefs.GetString("RESET_TIME", "");
        b.resetAction();
        Assert.Equal(20, CoinDisplay.coin);
        Assert.Equal(saved, host.Host.Prefs.GetString("RESET_TIME", ""));
    }

    [Fact]
    public void PausedTenMinutesWithFiveLeft_ResumesReady()
    {
        SaveMomentAgo(0);
        var b = Load(x => x.NextTime = 300);
        host.Host.Frame();
        Assert.True(Locked(b));
        host.Host.Engine.ApplicationPause(true);
        // Only the clock moves here and no frame runs, so the button has to work out the lost time
        // from the clock on resume.
        Clock.Advance(TimeSpan.FromMinutes(10));
        host.Host.Engine.ApplicationPause(false);
        // Ten minutes gone from a five minute count stops at 0 instead of going to -300.
        Assert.Equal(0f, b.time);
        host.Host.Seconds(1.1f);
        Assert.False(Locked(b));
        Assert.Contains("applicationWillResignActive or onPause", host.Host.LogLines);
        Assert.Contains("applicationDidBecomeActive or onResume", host.Host.LogLines);
    }

    [Fact]
    public void ClockSetBack_LocksForOneCountAtMost()
    {
        // Saved a day ahead of the clock, as after moving the device time back.
        SaveMomentAgo(-86400);
        var b = Load();
        // Elapsed time is -86400 s here. Taken as it is, it would leave 300 + 86400 = 86700 s to
        // wait, so the count has to be capped at its full length.
        Assert.InRange(b.time, 299f, 300f);
    }

    [Fact]
    public void SeparateDisplay_ShowsTheCountThere_AndLeavesTheLockAlone()
    {
        SaveMomentAgo(0);
        var b = Load(x => x.addDisp = true);
        Assert.True(b.addDispObj!.ActiveSelf);
        Assert.Equal("4:59", b.timeDisp!.Content);
        // The count is running, as the label shows, yet the button stays usable when addDisp is
        // set.
        Assert.False(Locked(b));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void MovieAds_NeedsAReadyVideoToUnlock(bool videoReady, bool unlocked)
    {
        ((HeadlessAdNetwork)host.Host.Engine.Services.Ads).IsRewardedVideoReady = videoReady;
        // With no saved moment the count is already over, so only the state of the video decides
        // the lock.
        var b = Load(x => x.MovieAds = true);
        Assert.Equal(unlocked, !Locked(b));
    }

    [Fact]
    public void InTheMenu_OnARealButton_PaysFromTheWalletAndKeepsItsCountAcrossALaunch()
    {
        host.LoadMenu();
        host.Host.Frame();
        var store = MenuHost.Find("StoreButton");
        var b = store.AddComponent<ResetButton>();
        b.timeDisp = store.GetComponentInChildren<Text>();
        host.Host.Frame();
        Assert.False(Locked(b));
        b.resetAction();
        host.Host.Seconds(0.3f);
        // The first press came with the count over, so it was free and the wallet still holds 500.
        Assert.Equal(500, CoinDisplay.coin);
        Assert.True(Locked(b));
        Assert.Equal("4:59", b.timeDisp!.Content);
        // Calls the method itself instead of clicking, so the lock does not stop it. Nearly the
        // whole count is left, so this press costs 30.
        b.resetAction();
        Assert.Equal(470, CoinDisplay.coin);
        Assert.Equal(470, SaveData.LoadInt(CoinDisplay.CoinKey));
        Assert.Equal("470", MenuHost.Find("CoinText").GetComponent<Text>()!.Content);

        // The menu again, as after a restart: the count goes on from the saved moment.
        host.LoadMenu();
        host.Host.Frame();
        // This is a new component with no state from the first one, so its count can only come
        // from the saved moment.
        var again = MenuHost.Find("StoreButton").AddComponent<ResetButton>();
        host.Host.Seconds(0.5f);
        Assert.InRange(again.time, 299f, 300f);
        Assert.True(Locked(again));
    }
}
