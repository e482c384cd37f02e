/*
 * Drives the cart screen headlessly and checks which cart is in view, owned and stored. A test
 * builds a GarageHost, whose constructor saves the wallet, and then calls Carts() to load the
 * scene, so ownership or a chosen cart has to be stored before that call to be read. Time moves
 * only through Host.Frame, Host.Seconds and the helpers built on them, and the waits let the row
 * slide, the buttons swap and the arrow's lock run out. Results are read from the live
 * CartSelectionMgr, the static CoinDisplay.coin and the stored keys.
 */
namespace ThrillTrack.Game.Tests.Garage;

/// <summary>The cart row: flipping, buying and choosing, through the cart screen the menu opens.</summary>
public class CartSelectionTests
{
    /// <summary>
    /// Looked up by name on each use, so it follows the scene when a test loads it a second time.
    /// </summary>
    static CartSelectionMgr Row => GameObject.Find("CartRow")!.GetComponent<CartSelectionMgr>()!;
    static Arro4Car NextArrow => GameObject.Find("NextCarArrow")!.GetComponent<Arro4Car>()!;

    /// <summary>
    /// Presses and releases at the arrow's screen position, with a frame after each half so that
    /// both are processed. Those two frames count towards the time a test then measures.
    /// </summary>
    static void TapNext(GarageHost g)
    {
        g.Host.PointerDown(GarageHost.ScreenOf(NextArrow.Transform.Position));
        g.Host.Frame();
        g.Host.PointerUp();
        g.Host.Frame();
    }

    [Fact]
    public void FirstRun_FirstCartOwnedAndChosen_TheRestLocked()
    {
        using var g = new GarageHost().Carts();
        g.Host.Seconds(0.6f);
        var row = Row;
        Assert.Equal(0, row.selectIdx);
        Assert.Equal([true, false, false, false, false, false], row.buyedCar);
        // Nothing was stored under this key beforehand, so opening the screen itself must write
        // the default ownership.
        Assert.Equal(row.buyedCar, g.Host.Saves.LoadBoolArray(CartSelectionMgr.BuyedKey));
        Assert.False(row.lockObj[0].ActiveSelf);
        Assert.All(row.lockObj.Skip(1), l => Assert.True(l.ActiveSelf));
        Assert.Equal(2f, row.car[0].Transform.LocalScale.X, 2);
        Assert.True(row.selectButton!.IsOpen);
        Assert.False(row.buyButton!.IsOpen);
        Assert.Equal("Classic", GarageHost.Text("NameText"));
        Assert.False(GameObject.Find("PrevCarArrow")!.GetComponent<Arro4Car>()!.IsShown);
        // The owned cart turns.
        var before = row.car[0].Transform.Rotation;
        g.Host.Seconds(0.5f);
        Assert.NotEqual(before, row.car[0].Transform.Rotation);
    }

    [Fact]
    public void TwoTapsWithinTheLock_MoveOnce_AndTheArrowStays()
    {
        using var g = new GarageHost().Carts();
        var rowX = GameObject.Find("CartRow")!.Transform.Position.X;
        TapNext(g);
        g.Host.Seconds(0.2f);
        // This tap falls about 0.2 s after the first and is dropped, so the index stays at 1. The
        // one after the 0.6 s wait is accepted and gives 2.
        TapNext(g);
        Assert.Equal(1, Row.selectIdx);
        Assert.True(NextArrow.IsShown);
        g.Host.Seconds(0.6f);
        // The row's X changes by one Spacing per cart, so the dropped tap must not have added to
        // the slide either.
        Assert.Equal(rowX + CartSelectionMgr.Spacing, GameObject.Find("CartRow")!.Transform.Position.X, 3);
        TapNext(g);
        Assert.Equal(2, Row.selectIdx);
    }

    [Fact]
    public void ASwipe_FlipsTheWayTheFingerGoes_OncePerLock()
    {
        using var g = new GarageHost().Carts();
        var from = GarageHost.Fraction(0.7f, 0.5f);
        // Moving the finger left, from 70% to 30% of the width, goes to the next cart, and the
        // reverse goes back. The waits let the lock run out between swipes.
        g.Host.Drag(from, GarageHost.Fraction(0.3f, 0.5f), 0.3f);
        g.Host.Seconds(0.6f);
        Assert.Equal(1, Row.selectIdx);
        g.Host.Drag(GarageHost.Fraction(0.3f, 0.5f), GarageHost.Fraction(0.7f, 0.5f), 0.3f);
        g.Host.Seconds(0.6f);
        Assert.Equal(0, Row.selectIdx);
    }

    [Fact]
    public void FlippingOntoALockedCart_LeavesItSmallAndStill_AndShowsItsPriceAfterTheSwap()
    {
        using var g = new GarageHost().Carts();
        var row = Row;
        TapNext(g);
        // The price button opens between about 0.3 s and 0.4 s after the tap, so the two checks
        // bracket the moment of the swap.
        g.Host.Seconds(0.3f);
        Assert.False(row.buyButton!.IsOpen);
        g.Host.Seconds(0.1f);
        Assert.True(row.buyButton.IsOpen);
        Assert.False(row.selectButton!.IsOpen);
        Assert.Equal(CartCatalogue.Prices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), GarageHost.Text("PriceText"));
        g.Host.Seconds(0.5f);
        // An owned cart in view grows to 2 and turns. Scale 1 with no rotation shows that the
        // locked cart does neither, and cart 0 is back at 1 after leaving the view.
        Assert.Equal(1f, row.car[1].Transform.LocalScale.X, 3);
        Assert.Equal(Quaternion.Identity, row.car[1].Transform.LocalRotation);
        Assert.Equal(1f, row.car[0].Transform.LocalScale.X, 3);
        Assert.Equal("Tank", row.window!.GetComponent<CharacterWindow>()!.charName[1]);
    }

    [Fact]
    public void BuyingWithExactlyThePrice_LeavesZeroCoins_AndTheChosenCartRidesNext()
    {
        int price = CartCatalogue.Prices[1];
        // The wallet holds exactly the price, so equality must be enough to buy.
        using var g = new GarageHost(coin: price).Carts();
        TapNext(g);
        g.Host.Seconds(0.6f);
        g.Click("BuyButton");
        Assert.Equal(0, CoinDisplay.coin);
        Assert.Equal(0, g.Host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.True(g.Host.Saves.LoadBoolArray(CartSelectionMgr.BuyedKey)[1]);
        Assert.Single(g.Host.Engine.Audio.PlayLog, e => e.Clip == "unlock");
        // Coins and ownership change with the click itself, but the lock and the cart's size are
        // checked only after a wait.
        g.Host.Seconds(0.6f);
        Assert.False(Row.lockObj[1].ActiveSelf);
        Assert.Equal(2f, Row.car[1].Transform.LocalScale.X, 2);
        Assert.True(Row.selectButton!.IsOpen);
        // Buying stores no choice; only ChooseButton does. The default of -1 below tells a missing
        // key from cart 0.
        Assert.False(g.Host.Prefs.HasKey(CartSelectionMgr.CarKey));
        g.Click("ChooseButton");
        Assert.Equal(1, g.Host.Prefs.GetInt(CartSelectionMgr.CarKey, -1));
    }

    [Fact]
    public void TooFewCoins_OpenTheStoreWindow_AndBuyNothing()
    {
        using var g = new GarageHost(coin: CartCatalogue.Prices[1] - 1).Carts();
        TapNext(g);
        g.Host.Seconds(0.6f);
        g.Click("BuyButton");
        g.Host.Seconds(0.4f);
        Assert.True(Row.shopTransferWindow!.IsOpen);
        Assert.Equal(CartCatalogue.Prices[1] - 1, CoinDisplay.coin);
        Assert.False(Row.buyedCar[1]);
        Assert.True(Row.lockObj[1].ActiveSelf);
    }

    [Fact]
    public void BackAfterFlipping_KeepsTheChosenCart()
    {
        using var g = new GarageHost().Carts();
        // The first load has already stored default ownership, so these values replace it and the
        // second Carts() call reads them.
        g.Host.Saves.Save(CartSelectionMgr.BuyedKey, new[] { true, true, false, false, false, false });
        g.Host.Prefs.SetInt(CartSelectionMgr.CarKey, 1);
        g.Carts();
        Assert.Equal(1, Row.selectIdx);
        NextArrow.Tap();
        g.Host.Seconds(0.6f);
        Assert.Equal(2, Row.selectIdx);
        // Cart 2 is in view but not chosen, so leaving must keep 1 stored and not the index in
        // view.
        g.Click("BackButton");
        g.Host.Frame();
        Assert.Equal(1, g.Host.Prefs.GetInt(CartSelectionMgr.CarKey, -1));
        Assert.Equal(Scenes.GameScenes.Menu, SceneManager.GetActiveScene()!.Name);
        g.Host.Seconds(1f);
        Assert.True(GameObject.Find("PlayButton") is { ActiveInHierarchy: true }, "the main menu page is not showing");
    }

    [Theory]
    // Carts added later come in locked; extra entries go; the first cart is always owned.
    [InlineData(new[] { true }, new[] { true, false, false, false, false, false })]
    [InlineData(new[] { false, true }, new[] { true, true, false, false, false, false })]
    [InlineData(new[] { true, false, true, false, false, false, true, true }, new[] { true, false, true, false, false, false })]
    [InlineData(new bool[0], new[] { true, false, false, false, false, false })]
    public void StoredOwnership_IsFittedToTheCartList(bool[] stored, bool[] expected)
    {
        using var g = new GarageHost();
        // Stored before the scene opens, so that loading it does the fitting. For example { false,
        // true } is padded with false to six entries and its first entry is forced to true.
        g.Host.Saves.Save(CartSelectionMgr.BuyedKey, stored);
        g.Carts();
        Assert.Equal(expected, Row.buyedCar);
        // The fitted array is also written back, so later loads find the right length.
        Assert.Equal(expected, g.Host.Saves.LoadBoolArray(CartSelectionMgr.BuyedKey));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(!expected[i], Row.lockObj[i].ActiveSelf);
        }
    }
}
