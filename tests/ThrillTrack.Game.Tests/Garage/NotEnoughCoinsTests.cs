/*
 * Checks the "not enough coins" prompt on three screens that charge coins, and the way through the
 * store and back. ShortOfCoins builds a host with one coin less than the price, opens the screen
 * and presses its paid button; the tests then wait for the prompt and click on from there. The
 * store opens over the current screen without changing the scene, so the scene name is compared
 * before and after the purchase.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Park;

namespace ThrillTrack.Game.Tests.Garage;

/// <summary>"Not enough coins" on the roster, the cart row and the park leads to the store, and back to what the player was doing.</summary>
public class NotEnoughCoinsTests
{
    static bool Showing(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// A missing window, or one without the panel component, counts as closed.
    /// </summary>
    static bool PromptOpen => GameObject.Find("ShopTransferWindow")?.GetComponent<OpenClosePanel>() is { IsOpen: true };

    /// <summary>Opens the screen with coins short of its price and presses what costs coins there, until the prompt shows.</summary>
    static GameTestHost ShortOfCoins(string screen, bool testStore = false)
    {
        switch (screen)
        {
            case "roster":
                {
                    var g = new GarageHost(coin: CharacterSelectionMgr.GachaPrice - 1);
                    // The flag is static and is set before the screen opens, in the same order in
                    // each branch.
                    SandboxStore.Enabled = testStore;
                    g.Roster();
                    g.Click("GachaButton");
                    return g;
                }
            case "carts":
                {
                    var g = new GarageHost(coin: CartCatalogue.Carts[1].Price - 1);
                    SandboxStore.Enabled = testStore;
                    g.Carts();
                    var next = GameObject.Find("NextCarArrow")!;
                    g.Host.PointerDown(GarageHost.ScreenOf(next.Transform.Position));
                    g.Host.Frame();
                    g.Host.PointerUp();
                    // The buy button appears only some time after the flip, so the click below has
                    // to wait for it.
                    g.Host.Seconds(0.8f);
                    g.Click("BuyButton");
                    return g;
                }
            // Whatever is neither "roster" nor "carts" ends up in the park, a misspelt name
            // included.
            default:
                {
                    var p = new ParkHost(coin: ParkCatalogue.Prices[0] - 1, cleared: 1);
                    SandboxStore.Enabled = testStore;
                    p.Open();
                    p.TapPlot(2);
                    p.Host.Seconds(0.3f);
                    p.Click("BuyRide0");
                    return p;
                }
        }
    }

    [Theory]
    [InlineData("roster")]
    [InlineData("carts")]
    [InlineData("park")]
    public void ThePrompt_OffersTheStoreBesideOk_AndATestPurchaseThereLetsThePlayerGoOn(string screen)
    {
        using var g = ShortOfCoins(screen, testStore: true);
        g.Host.Seconds(0.4f);
        Assert.True(PromptOpen);
        Assert.True(Showing("ConfirmButton"));
        Assert.True(Showing("GoToStoreButton"));
        // Side by side, not over each other.
        var ok = GameObject.Find("ConfirmButton")!.GetComponent<RectTransform>()!.ScreenRect;
        var store = GameObject.Find("GoToStoreButton")!.GetComponent<RectTransform>()!.ScreenRect;
        // Touching edges are allowed; only a real overlap fails.
        Assert.True(ok.Max.X <= store.Min.X, "OK and STORE overlap");
        Assert.Equal(ok.Center.Y, store.Center.Y, 1);

        g.Click("GoToStoreButton");
        g.Host.Seconds(0.4f);
        Assert.False(PromptOpen);
        Assert.True(Shop.ShopOpen);
        // Still on the same screen, with the store over it.
        Assert.Equal(screen switch { "roster" => GameScenes.Passengers, "carts" => GameScenes.Carts, _ => GameScenes.Park },
            SceneManager.GetActiveScene()!.Name);
        // Each screen starts with a different wallet, so the purchase is checked as a gain and not
        // as a fixed total.
        int before = CoinDisplay.coin;
        g.Click("Buy_coin2");
        g.Host.Seconds(0.3f);
        g.Click("SandboxConfirmApproveButton");
        Assert.Equal(before + 1500, CoinDisplay.coin);
        g.Host.Seconds(0.3f);
        // The store's own back button (the screen has one of that name too, under the store).
        var storeBack = GameObject.Find("StoreWindow")!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "BackButton");
        // Pressed by position, because the name alone does not tell the store's button from the
        // screen's.
        g.Host.PointerDown(storeBack.GetComponent<RectTransform>()!.ScreenRect.Center);
        g.Host.Frame();
        g.Host.PointerUp();
        g.Host.Seconds(0.4f);
        Assert.False(Shop.ShopOpen);
        Assert.Equal(screen switch { "roster" => GameScenes.Passengers, "carts" => GameScenes.Carts, _ => GameScenes.Park },
            SceneManager.GetActiveScene()!.Name);
        // The label on show must follow the purchase too, not only the stored number.
        Assert.Equal(before + 1500, int.Parse(GarageHost.Text("CoinText"), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Ok_ClosesThePrompt_AndStaysOnTheScreen()
    {
        // The sandbox purchase is left off, as this path never enters the store.
        using var g = ShortOfCoins("roster");
        g.Host.Seconds(0.4f);
        g.Click("ConfirmButton");
        g.Host.Seconds(0.4f);
        Assert.False(PromptOpen);
        Assert.False(Shop.ShopOpen);
        Assert.Equal(GameScenes.Passengers, SceneManager.GetActiveScene()!.Name);
    }
}
