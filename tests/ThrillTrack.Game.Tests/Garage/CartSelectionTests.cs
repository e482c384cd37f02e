/*
 * Drives the cart screen through simulated touches and button clicks, then checks the row's state,
 * the texts on show and what was saved. Each test builds a GarageHost with a wallet, opens the
 * screen with Carts(), and lets time pass with Host.Seconds, because flips, scaling and button
 * swaps finish only after a delay. TapNext is the shared way to flip, and a second flip counts
 * only once the lock of the first has run out. Ownership is stored as a bool array under BuyedKey,
 * the chosen cart as an int under CarKey.
 */
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Garage;

/// <summary>The cart row: flipping, buying and choosing, through the cart screen the menu opens.</summary>
public class CartSelectionTests
{
    /// <summary>
    /// Looked up on each use, so a test that opens the screen a second time gets the new scene's
    /// row. It needs an open cart screen.
    /// </summary>
    static CartSelectionMgr Row => GameObject.Find("CartRow")!.GetComponent<CartSelectionMgr>()!;
    static Arro4Car NextArrow => GameObject.Find("NextCarArrow")!.GetComponent<Arro4Car>()!;

    /// <summary>
    /// Presses where the arrow's world position falls on the screen, and runs a frame after the
    /// press and after the release. It does not wait out the lock; callers do that.
    /// </summary>
    static void TapNext(GarageHost g)
    {
        g.Host.PointerDown(GarageHost.ScreenOf(NextArrow.Transform.Position));
        g.Host.Frame();
        g.Host.PointerUp();
        g.Host.Frame();
    }

    /// <summary>The share of a body's surface painted in (about) <paramref name="colour"/>.</summary>
    static float Share(GameObject cart, Color colour)
    {
        // Needs a child named "Body" with a coloured mesh; a cart without one throws here.
        var mesh = cart.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Body").Mesh!;
        float all = 0f;
        float painted = 0f;
        // Indices come in threes, one triangle each; the bound skips an incomplete triple at the
        // end.
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // The first corner's colour stands for the whole triangle.
            var v = mesh.Colors![mesh.Indices[t]];
            // The cross product's length is twice the triangle's area; the factor cancels in the
            // final division.
            float area = Vector3.Cross(b - a, c - a).Length();
            all += area;
            // The channel differences are added up: 0.01 off in each makes 0.03 and matches, 0.02
            // in each makes 0.06 and does not.
            if (MathF.Abs(v.R - colour.R) + MathF.Abs(v.G - colour.G) + MathF.Abs(v.B - colour.B) < 0.05f)
            {
                painted += area;
            }
        }
        // A mesh without area gives 0 / 0, which is NaN, and the caller's "> 0.2" check then
        // fails.
        return painted / all;
    }

    /// <summary>
    /// Must hold the same colours as the theory's rows below, which pick out the other carts'
    /// colours by value.
    /// </summary>
    static readonly uint[] BodyColours = [0xE53935u, 0x6B8E23u, 0x1E88E5u, 0xFDD835u, 0xF5F5F5u, 0x4A148Cu];

    [Theory]
    // Index, the name the player reads, and the body's main colour: the saved index keeps its body and statistics.
    [InlineData(0, "Classic", 0xE53935u, 4f, 5f, 5f)]
    [InlineData(1, "Iron Tank", 0x6B8E23u, 2f, 6f, 9f)]
    [InlineData(2, "Blue Streak", 0x1E88E5u, 8f, 4f, 7f)]
    [InlineData(3, "Sun Buggy", 0xFDD835u, 8f, 5f, 3f)]
    [InlineData(4, "Rocket", 0xF5F5F5u, 6f, 8f, 3f)]
    [InlineData(5, "Comet X", 0x4A148Cu, 9f, 9f, 1f)]
    public void EachCart_ShowsItsOwnName_OnItsOwnBody(int index, string name, uint colour, float speed, float boost, float endurance)
    {
        using var g = new GarageHost(coin: 0).Carts();
        // The row starts at cart 0, so cart 3 takes three taps, each followed by a wait longer
        // than the lock.
        for (int i = 0; i < index; i++)
        {
            TapNext(g);
            g.Host.Seconds(0.6f);
        }
        g.Host.Seconds(0.4f);
        Assert.Equal(index, Row.selectIdx);
        Assert.Equal(name, GarageHost.Text("NameText"));
        float share = Share(Row.car[index], Color.FromHex(colour));
        Assert.True(share > 0.2f, $"cart {index} is {share:P0} in its colour");
        // Not painted like any other cart.
        Assert.All(CartSelectionTests.BodyColours.Where(c => c != colour), other => Assert.True(Share(Row.car[index], Color.FromHex(other)) < share));
        Assert.Equal((speed, boost, endurance), (CarStatus.speed[index], CarStatus.boost[index], CarStatus.endurance[index]));
        // The price label is read from cart 1 on; cart 0 is owned from the start and its buy
        // button stays closed.
        Assert.Equal(CartCatalogue.Carts[index].Price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            index == 0 ? CartCatalogue.Carts[0].Price.ToString(System.Globalization.CultureInfo.InvariantCulture) : GarageHost.Text("PriceText"));
    }

    [Fact]
    public void EveryCartName_IsTranslated_AndNoTwoCartsShareANameInAnyLanguage()
    {
        using var g = new GarageHost();
        foreach (var lang in LocalizationManager.Languages)
        {
            LocalizationManager.CurrentLanguageCode = lang;
            // ToArray does the lookups at once, while this language is the current one.
            var names = CartCatalogue.Carts.Select(c => LocalizationManager.GetTermTranslation("Cart/" + c.NameKey)).ToArray();
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n), $"a cart has no name in {lang}"));
            // Distinct drops repeats, so two carts with one name would make the second count
            // smaller.
            Assert.Equal(names.Length, names.Distinct().Count());
        }
    }

    [Fact]
    public void FirstRun_FirstCartOwnedAndChosen_TheRestLocked()
    {
        using var g = new GarageHost().Carts();
        g.Host.Seconds(0.6f);
        var row = Row;
        Assert.Equal(0, row.selectIdx);
        Assert.Equal([true, false, false, false, false, false], row.buyedCar);
        // The host stores no ownership, so this array was written by opening the screen.
        Assert.Equal(row.buyedCar, g.Host.Saves.LoadBoolArray(CartSelectionMgr.BuyedKey));
        Assert.False(row.lockObj[0].ActiveSelf);
        Assert.All(row.lockObj.Skip(1), l => Assert.True(l.ActiveSelf));
        // The chosen cart grows to double size if it is owned; locked ones stay at 1.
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
        // Still inside the lock, so the next tap must be ignored.
        g.Host.Seconds(0.2f);
        TapNext(g);
        Assert.Equal(1, Row.selectIdx);
        Assert.True(NextArrow.IsShown);
        g.Host.Seconds(0.6f);
        // One Spacing and not two: the ignored tap was not queued for later either.
        Assert.Equal(rowX + CartSelectionMgr.Spacing, GameObject.Find("CartRow")!.Transform.Position.X, 3);
        TapNext(g);
        Assert.Equal(2, Row.selectIdx);
    }

    [Fact]
    public void ASwipe_FlipsTheWayTheFingerGoes_OncePerLock()
    {
        using var g = new GarageHost().Carts();
        var from = GarageHost.Fraction(0.7f, 0.5f);
        // A drag to the left brings the next cart, and the one to the right below goes back.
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
        // The buttons swap between this check and the one 0.1 s later, so changing the delay of
        // the swap breaks this pair.
        g.Host.Seconds(0.3f);
        Assert.False(row.buyButton!.IsOpen);
        g.Host.Seconds(0.1f);
        Assert.True(row.buyButton.IsOpen);
        Assert.False(row.selectButton!.IsOpen);
        Assert.Equal(CartCatalogue.Prices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), GarageHost.Text("PriceText"));
        g.Host.Seconds(0.5f);
        Assert.Equal(1f, row.car[1].Transform.LocalScale.X, 3);
        Assert.Equal(Quaternion.Identity, row.car[1].Transform.LocalRotation);
        Assert.Equal(1f, row.car[0].Transform.LocalScale.X, 3);
        // The window holds the key "Tank", while the player reads "Iron Tank".
        Assert.Equal("Tank", row.window!.GetComponent<CharacterWindow>()!.charName[1]);
    }

    [Fact]
    public void BuyingWithExactlyThePrice_LeavesZeroCoins_AndTheChosenCartRidesNext()
    {
        // The edge case: a price equal to the wallet must still be accepted.
        int price = CartCatalogue.Prices[1];
        using var g = new GarageHost(coin: price).Carts();
        TapNext(g);
        g.Host.Seconds(0.6f);
        g.Click("BuyButton");
        Assert.Equal(0, CoinDisplay.coin);
        Assert.Equal(0, g.Host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.True(g.Host.Saves.LoadBoolArray(CartSelectionMgr.BuyedKey)[1]);
        Assert.Single(g.Host.Engine.Audio.PlayLog, e => e.Clip == "unlock");
        g.Host.Seconds(0.6f);
        Assert.False(Row.lockObj[1].ActiveSelf);
        Assert.Equal(2f, Row.car[1].Transform.LocalScale.X, 2);
        Assert.True(Row.selectButton!.IsOpen);
        // Buying does not choose the cart; CarKey is written only by the button pressed next.
        Assert.False(g.Host.Prefs.HasKey(CartSelectionMgr.CarKey));
        g.Click("ChooseButton");
        Assert.Equal(1, g.Host.Prefs.GetInt(CartSelectionMgr.CarKey, -1));
    }

    [Fact]
    public void TooFewCoins_OpenTheStoreWindow_AndBuyNothing()
    {
        // One coin under the price, the largest wallet that must be refused.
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
        // Saved after the first opening, so the screen is opened again below to read these values.
        g.Host.Saves.Save(CartSelectionMgr.BuyedKey, new[] { true, true, false, false, false, false });
        g.Host.Prefs.SetInt(CartSelectionMgr.CarKey, 1);
        g.Carts();
        Assert.Equal(1, Row.selectIdx);
        NextArrow.Tap();
        g.Host.Seconds(0.6f);
        Assert.Equal(2, Row.selectIdx);
        g.Click("BackButton");
        g.Host.Frame();
        // Cart 2 was only looked at, so the stored choice is still 1.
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
        // Stored before the screen opens, since opening is what fits the array to the list.
        g.Host.Saves.Save(CartSelectionMgr.BuyedKey, stored);
        g.Carts();
        Assert.Equal(expected, Row.buyedCar);
        // The fitted array is also written back: { false, true } becomes { true, true, false,
        // false, false, false } in the save.
        Assert.Equal(expected, g.Host.Saves.LoadBoolArray(CartSelectionMgr.BuyedKey));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(!expected[i], Row.lockObj[i].ActiveSelf);
        }
    }
}
