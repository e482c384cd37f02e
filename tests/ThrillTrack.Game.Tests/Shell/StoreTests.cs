/*
 * Drives the store window by clicks on the menu and checks the balances, the save, the log and the
 * dialogs. OpenStore sets SandboxStore.Enabled before loading the menu, which decides whether a
 * purchase reaches a confirm dialog or stops as not initialized. Reward videos go another way: the
 * click only records a call on the publisher bridge, and coins or batteries follow when the bridge
 * answers by object and method name. Balances are statics on CoinDisplay, so tests note them
 * before acting and compare differences.
 */
namespace ThrillTrack.Game.Tests.Shell;

/// <summary>The store window over the menu: purchases through the test store or none, and the reward videos.</summary>
public sealed class StoreTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The switch comes first because the menu load builds the store. The returned Shop sits on the
    /// object named "Shop", the same name the publisher bridge uses for its answers.
    /// </summary>
    Shop OpenStore(bool sandbox)
    {
        SandboxStore.Enabled = sandbox;
        host.LoadMenu();
        host.Click("StoreButton");
        host.Host.Seconds(0.4f);
        Assert.True(Shop.ShopOpen);
        return GameObject.Find("Shop")!.GetComponent<Shop>()!;
    }

    [Fact]
    public void WithoutAProvider_EveryPurchaseStopsAtNotInitialized_AndThePanelSaysSoInOneLine()
    {
        OpenStore(sandbox: false);
        int coin = CoinDisplay.coin;
        host.Click("Buy_coin1");
        host.Click("RestoreButton");
        Assert.Contains("BuyProductID FAIL. Not initialized.", host.Host.LogLines);
        Assert.Contains("RestorePurchases FAIL. Not initialized.", host.Host.LogLines);
        Assert.True(MenuHost.Showing("UnavailableNotice"));
        // The balance is compared after both the purchase and the restore, so neither may grant
        // anything without a provider.
        Assert.Equal(coin, CoinDisplay.coin);
    }

    /// <summary>
    /// Each row gives the button, then the coins and batteries its product adds. Buy_set is the one
    /// that adds both: 1000 coins and 50 batteries.
    /// </summary>
    [Theory]
    [InlineData("Buy_coin1", 300, 0)]
    [InlineData("Buy_coin3", 5000, 0)]
    [InlineData("Buy_battery2", 0, 50)]
    [InlineData("Buy_battery3", 0, 300)]
    [InlineData("Buy_set", 1000, 50)]
    public void TestStore_Approved_GrantsTheProduct_AndWritesItAtOnce(string button, int coins, int batteries)
    {
        OpenStore(sandbox: true);
        Assert.False(MenuHost.Showing("UnavailableNotice"));
        var (coin, battery) = (CoinDisplay.coin, CoinDisplay.battery);
        host.Click(button);
        host.Host.Seconds(0.3f);
        Assert.Contains("No money is charged", GameObject.Find("SandboxConfirm")!.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Message").Content);
        // While the confirm dialog is open nothing has been granted yet; only the approving click
        // may do that.
        Assert.Equal(coin, CoinDisplay.coin);
        host.Click("SandboxConfirmApproveButton");
        Assert.Equal((coin + coins, battery + batteries), (CoinDisplay.coin, CoinDisplay.battery));
        // Reading the stored values back shows that the grant went to the save and not just to the
        // statics, with no wait or scene change in between.
        Assert.Equal(coin + coins, host.Host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.Equal(battery + batteries, host.Host.Saves.LoadInt(CoinDisplay.BatteryKey));
        // The range [4..] cuts off "Buy_", so Buy_coin1 is logged as coin1.
        Assert.Contains(host.Host.LogLines, l => l == $"ProcessPurchase: PASS. Product: '{button[4..]}'");
    }

    [Fact]
    public void TestStore_Declined_ShowsTheAlert_AndGrantsNothing()
    {
        OpenStore(sandbox: true);
        int coin = CoinDisplay.coin;
        host.Click("Buy_coin1");
        host.Host.Seconds(0.3f);
        host.Click("SandboxConfirmDeclineButton");
        host.Host.Seconds(0.3f);
        Assert.Equal(coin, CoinDisplay.coin);
        // A failure is logged under the product's store id, whereas a successful purchase is
        // logged under its short id.
        Assert.Contains("OnPurchaseFailed: FAIL. Product: 'com.orvex.loopride.300coin', PurchaseFailureReason: UserCancelled", host.Host.LogLines);
        Assert.True(GameObject.Find("AlertWindow")!.GetComponent<OpenClosePanel>()!.IsOpen);
    }

    [Fact]
    public void IdsAreMatchedWithLetterCase_AnUnknownOneIsRefusedOrUnrecognised_AndStillCompleted()
    {
        var shop = OpenStore(sandbox: true);
        int coin = CoinDisplay.coin;
        // "Coin1" differs from the real id "coin1" only in its capital letter, so a lookup that
        // ignored case would start a purchase here.
        shop.BuyProductID("Coin1");
        Assert.Contains("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase", host.Host.LogLines);
        // Called directly, as if the store had delivered this product. An unrecognised id still
        // returns Complete and grants nothing, even though the store id beside it is a real one.
        Assert.Equal(PurchaseProcessingResult.Complete, shop.ProcessPurchase(new StoreProduct("Coin1", "com.orvex.loopride.300coin")));
        Assert.Contains("ProcessPurchase: FAIL. Unrecognized product: 'Coin1'", host.Host.LogLines);
        Assert.Equal(coin, CoinDisplay.coin);
        shop.RestorePurchases();
        // Restoring depends on the platform the test runs on, so either log line is accepted.
        Assert.Contains(host.Host.LogLines, l => l.StartsWith("RestorePurchases FAIL. Not supported on this platform. Current = ", StringComparison.Ordinal)
            || l == "RestorePurchases started ...");
    }

    [Fact]
    public void AVideo_PaysOnlyWhenThePlatformCallsBackByName_EachTimeItDoes()
    {
        OpenStore(sandbox: false);
        int coin = CoinDisplay.coin;
        int battery = CoinDisplay.battery;
        host.Click("VideoCoinButton");
        host.Host.Seconds(2f);
        var bridge = (HeadlessPublisherBridge)host.Host.Engine.Services.Publisher;
        Assert.Contains(bridge.Calls, c => c.Method == "WatchVideoGetCoin" && c.Args.SequenceEqual(["Shop"]));
        // Two seconds after the click the balance is unchanged: asking for a video does not pay by
        // itself.
        Assert.Equal(coin, CoinDisplay.coin);
        // Two answers to one click pay twice, which is why the expected gain is 2 * VideoCoins.
        // Payment is tied to the callback, not to the request.
        bridge.Answer("Shop", "GetCoin", "");
        bridge.Answer("Shop", "GetCoin", "");
        host.Host.Frame();
        Assert.Equal(coin + 2 * Scenes.StoreUi.VideoCoins, CoinDisplay.coin);
        Assert.Equal(CoinDisplay.coin, host.Host.Saves.LoadInt(CoinDisplay.CoinKey));
        host.Click("VideoBatteryButton");
        bridge.Answer("Shop", "GetBattery", "");
        host.Host.Frame();
        // This reads the save and not the static, so the battery reward must have been stored by
        // the end of that one frame.
        Assert.Equal(battery + Scenes.StoreUi.VideoBatteries, host.Host.Saves.LoadInt(CoinDisplay.BatteryKey));
    }

    [Fact]
    public void Closing_SetsNormalSpeed_ByBackOrEsc()
    {
        host.LoadMenu();
        // Both ways out run in turn on the same menu, so the second pass also shows that the store
        // reopens after being closed.
        foreach (var how in new Action[] { () => host.Click("BackButton"), () => host.Key("Escape") })
        {
            host.Click("StoreButton");
            host.Host.Seconds(0.4f);
            Assert.True(Shop.ShopOpen);
            // Moved off 1 while the store is open; otherwise the check for normal speed would pass
            // even if closing never touched it.
            Time.TimeScale = 0.5f;
            how();
            host.Host.Seconds(0.4f);
            Assert.False(Shop.ShopOpen);
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(MenuHost.Showing("StoreWindow"));
        }
    }
    /// <summary>
    /// Returns the button's caption and background colour together. Single throws if the button
    /// holds no Label or more than one.
    /// </summary>
    static (Text Caption, Color Colour) Buy(string id)
    {
        var button = GameObject.Find("Buy_" + id)!;
        return (button.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Label"), button.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void WithoutAProvider_EveryBuySaysItIsNotAvailableHere_LooksIt_AndEachTileShowsItsContents()
    {
        OpenStore(sandbox: false);
        foreach (var p in Shop.Products)
        {
            var (caption, colour) = Buy(p.Id);
            Assert.Equal("Not available on this computer", caption.Content);
            Assert.InRange(caption.FontSize, 18f, 28f);
            // Not being the live colour is not enough, so the gap between the strongest and
            // weakest channel must also stay under 0.15. For instance, (0.5, 0.55, 0.6) has a gap
            // of about 0.1 and counts as grey.
            Assert.NotEqual(ThrillTrack.Game.Ui.UiKit.Go, colour);
            // Grey: no channel stands out.
            Assert.True(MathF.Max(colour.R, MathF.Max(colour.G, colour.B)) - MathF.Min(colour.R, MathF.Min(colour.G, colour.B)) < 0.15f, $"{p.Id}'s BUY is not grey");
            var tile = GameObject.Find("Product_" + p.Id)!;
            // All the tile's texts are joined so that one search covers them, and the separator
            // keeps neighbouring texts from running together into a false match.
            var texts = string.Join(" | ", tile.GetComponentsInChildren<Text>().Select(t => t.Content));
            // A product may hold coins, batteries or both, and an amount of zero is not looked
            // for.
            if (p.Coin > 0)
            {
                Assert.Contains(p.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins", texts);
            }
            if (p.Battery > 0)
            {
                Assert.Contains(p.Battery.ToString(System.Globalization.CultureInfo.InvariantCulture) + " batteries", texts);
            }
        }
        // Pressed anyway, it still asks the (absent) service, which says no; nothing is granted.
        int coin = CoinDisplay.coin;
        host.Click("Buy_set");
        Assert.Contains("BuyProductID FAIL. Not initialized.", host.Host.LogLines);
        Assert.Equal(coin, CoinDisplay.coin);
        host.Host.Seconds(0.2f);
        // A scale above 1.01 shortly after the press shows that the notice is pulsing, since it
        // was already visible before the click and visibility would prove nothing.
        Assert.True(MenuHost.Find("UnavailableNotice").Transform.LocalScale.X > 1.01f, "the notice did not answer the press");
    }

    [Fact]
    public void WithTheTestStore_BuyIsLive_AndStillAnswersAfterTheMenuStartsAgain()
    {
        OpenStore(sandbox: true);
        Assert.All(Shop.Products, p => Assert.Equal(("BUY", ThrillTrack.Game.Ui.UiKit.Go), (Buy(p.Id).Caption.Content, Buy(p.Id).Colour)));
        // Closing first leaves the store shut, so the second menu load starts from the ordinary
        // menu. The purchase below must then reach the newly built Shop and not the one from the
        // first load.
        host.Click("BackButton");
        // Back from a ride, say: the menu and its store are built again.
        host.LoadMenu();
        host.Click("StoreButton");
        host.Host.Seconds(0.4f);
        int coin = CoinDisplay.coin;
        host.Click("Buy_coin1");
        host.Host.Seconds(0.3f);
        Assert.True(MenuHost.Showing("SandboxConfirm"), "the test store asked a store that has gone");
        host.Click("SandboxConfirmApproveButton");
        Assert.Equal(coin + 300, CoinDisplay.coin);
    }
}
