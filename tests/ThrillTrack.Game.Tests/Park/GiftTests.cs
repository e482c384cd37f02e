/*
 * Checks the park's free gift and gift video by clicking their buttons in a headless park and
 * reading wallet, save and log. Each test opens its own ParkHost, which saves the starting coins
 * before the scene loads. The running amounts are static fields of CoinDisplay, so they are
 * compared with the saved value to tell what has been shown from what has been stored.
 */
namespace ThrillTrack.Game.Tests.Park;

/// <summary>The park's free gift and gift video, through the park scene.</summary>
public class GiftTests
{
    static Gift TheGift => GameObject.Find("Gift")!.GetComponent<Gift>()!;

    [Theory]
    [InlineData(new[] { -1, -1, -1, -1, -1, -1, -1, -1, -1 }, 80)]
    [InlineData(new[] { 0, -1, 1, -1, -1, -1, -1, -1, -1 }, 95)]
    [InlineData(new[] { -1, -1, -1, 0, -1, -1, -1, -1, -1 }, 96)]
    public void TheGift_CountsInExactlyItsCoins_TwoAFrameThenOne_AndSavesOnceAtTheEnd(int[] park, int gift)
    {
        using var p = new ParkHost(coin: 100, park: park).Open();
        p.Click("FreeGiftButton");
        Assert.Equal(gift.ToString(System.Globalization.CultureInfo.InvariantCulture), GameObject.Find("GiftCoinCount")!.GetComponent<Text>()!.Content);
        Assert.True(TheGift.gifting);
        // Frame by frame: nothing for the burst's 0.5 s, then 2 coins while more than 50 remain, then 1.
        int before = CoinDisplay.coin;
        var steps = new List<int>();
        // The cap of 400 frames ends the loop if the count never finishes; the totals below then
        // fail instead of the test hanging.
        while (TheGift.Counting && steps.Count < 400)
        {
            Assert.Equal(100, p.Host.Saves.LoadInt(CoinDisplay.CoinKey));
            p.Host.Frame();
            steps.Add(CoinDisplay.coin - before);
            before = CoinDisplay.coin;
        }
        Assert.Equal(100 + gift, CoinDisplay.coin);
        Assert.Equal(100 + gift, p.Host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.False(TheGift.gifting);
        // Strips the idle frames at both ends but keeps any zero in the middle, which the checks
        // below would reject.
        var counted = steps.SkipWhile(s => s == 0).Reverse().SkipWhile(s => s == 0).Reverse().ToList();
        // The burst's 0.5 s is 30 frames at 60 a second, give or take one.
        Assert.InRange(steps.Count - counted.Count, 29, 31);
        // Rounds up, as an odd rest above 50 takes one more pair: 95 gives 46 / 2 = 23 pairs,
        // leaving 49 single coins; 80 gives 15 pairs and leaves 50.
        int twos = (gift - 50 + 1) / 2;
        Assert.Equal(twos, counted.TakeWhile(s => s == 2).Count());
        Assert.All(counted.Skip(twos), s => Assert.Equal(1, s));
    }

    [Fact]
    public void AGiftComesOncePerCooldown()
    {
        using var p = new ParkHost(coin: 0).Open();
        p.Click("FreeGiftButton");
        // The second click falls while the first gift is still being counted in, the third after
        // it has been paid.
        p.Click("FreeGiftButton");
        p.Host.Seconds(5f);
        Assert.Equal(80, CoinDisplay.coin);
        p.Click("FreeGiftButton");
        p.Host.Seconds(3f);
        Assert.Equal(80, CoinDisplay.coin);
        Assert.False(GameObject.Find("FreeGiftButton")!.GetComponent<Button>()!.IsInteractable());
    }

    [Theory]
    [InlineData(0, 60, 0)]
    [InlineData(1, 0, 3)]
    public void TheGiftVideo_PaysItsReward_OnlyForItsOwnVideo(int mode, int coins, int batteries)
    {
        using var p = new ParkHost(coin: 0).Open();
        var ads = (HeadlessAdNetwork)p.Host.Engine.Services.Ads;
        // A reward event nobody asked for pays nothing.
        ads.Post(AdNetworkEvents.RewardApproved);
        p.Host.Frame();
        Assert.Equal(0, CoinDisplay.coin);
        if (mode == 1)
        {
            p.Click("GiftRewardToggle");
        }
        int battery = CoinDisplay.battery;
        p.Click("GiftVideoButton");
        p.Host.Frames(2);
        Assert.Equal((coins, battery + batteries), (CoinDisplay.coin, CoinDisplay.battery));
        Assert.Equal(coins, p.Host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.Contains("Applovin play end", p.Host.LogLines);
        Assert.Contains("Applovin next prepare", p.Host.LogLines);
    }

    [Fact]
    public void NetworkEvents_AreToldApart_AFailedLoadIsNotALoad()
    {
        using var p = new ParkHost().Open();
        Assert.Contains("Applovin prepare start", p.Host.LogLines);
        // Remembers the log's length so that only lines written by the three calls below are
        // compared: one start line and two fail lines, with no success among them.
        int from = p.Host.LogLines.Count;
        TheGift.onAppLovinEventReceived("LOADREWARDEDFAILED");
        TheGift.onAppLovinEventReceived("LOADREWARDEDFAILED");
        TheGift.onAppLovinEventReceived("SOMETHINGELSE");
        Assert.Equal(["Adfurikun prepare start", "Applovin prepare fail", "Applovin prepare fail"], p.Host.LogLines.Skip(from));
        TheGift.onAppLovinEventReceived("LOADEDREWARDED");
        Assert.Equal("Applovin prepare success", p.Host.LogLines[^1]);
    }
}
