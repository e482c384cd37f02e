/*
 * Exercises the coin and battery balances together with the save store and the on-screen display.
 * LoadScene builds a display in a fresh scene and runs a frame; by then the static balances in
 * CoinDisplay hold either the saved values or the defaults, so a test seeds Host.Saves before
 * calling it. Changes then go through the static add methods, whose flag decides whether the store
 * is written as well. The tests compare three places that can differ: static fields, store and
 * shown text.
 */
using System.Globalization;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Wallet;

public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// host. The balances are static and outlive that host, which is why tests load a scene before
    /// relying on them.
    /// </summary>
    readonly GameTestHost t = new("wallet");

    GameHost Host => t.Host;

    public void Dispose() => t.Dispose();

    /// <summary>Loads a scene with a canvas holding one built balance display (plus <paramref name="extra"/>) and lets it start.</summary>
    CoinDisplay LoadScene(string name, bool debug = false, Action<RectTransform>? extra = null)
    {
        // Filled in by the scene callback, so it is null until LoadSceneNow has run the callback.
        CoinDisplay? display = null;
        Host.Scenes.Register(name, _ =>
        {
            // The flag picks the default balances: 500 and 10 without it, 5000 and 30 with it.
            new GameObject("Setting").AddComponent<Setting>().debug = debug;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var rect = canvas.AddComponent<RectTransform>().Stretch();
            display = WalletDisplay.Build(rect);
            // Runs after the main display is built, so a display added here is the second one.
            extra?.Invoke(rect);
        });
        Host.Scenes.LoadSceneNow(name);
        Host.Frame();
        return display!;
    }

    (string Coin, string Battery) Shown(CoinDisplay d) => (d.coinText!.Content, d.batteryText!.Content);

    /// <summary>
    /// The rows cover no key and either key alone. One key is not enough: a saved 77 coins with no
    /// battery key ends as 500 and 10. The last two rows show the larger defaults under debug.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 500, 10)]
    [InlineData(true, false, false, 500, 10)]
    [InlineData(false, true, false, 500, 10)]
    [InlineData(true, false, true, 5000, 30)]
    [InlineData(false, false, true, 5000, 30)]
    public void Start_WithoutBothKeysResetsAndWritesBoth(bool hasCoin, bool hasBattery, bool debug, int coin, int battery)
    {
        if (hasCoin)
        {
            // 77, like the 4 below, matches no default, so a balance that was wrongly kept would
            // show up.
            Host.Saves.Save("COIN", 77);
        }
        if (hasBattery)
        {
            Host.Saves.Save("BATTERY", 4);
        }

        var display = LoadScene("menu", debug);

        Assert.Equal((coin, battery), (CoinDisplay.coin, CoinDisplay.battery));
        // The fallback of -1 tells a key that was never written from one holding a default.
        Assert.Equal((coin, battery), (Host.Saves.LoadInt("COIN", -1), Host.Saves.LoadInt("BATTERY", -1)));
        Assert.Equal((coin.ToString(CultureInfo.InvariantCulture), battery.ToString(CultureInfo.InvariantCulture)), Shown(display));
    }

    [Fact]
    public void Start_LoadsBothSavedBalances()
    {
        Host.Saves.Save("COIN", 1234);
        // A saved zero counts as a balance and must not trigger the defaults.
        Host.Saves.Save("BATTERY", 0);

        // With debug on, a reset would give 5000 and 30, so it could not pass for the saved
        // values.
        var display = LoadScene("menu", debug: true);

        Assert.Equal((1234, 0), (CoinDisplay.coin, CoinDisplay.battery));
        Assert.Equal(("1234", "0"), Shown(display));
    }

    [Fact]
    public void SecondDisplay_StaysInertWhileTheFirstLives()
    {
        CoinDisplay? second = null;
        var first = LoadScene("menu", extra: parent =>
        {
            second = WalletDisplay.Build(parent);
            // A marker: a refresh by the second display would overwrite it, and would also fill
            // the battery text that is expected to stay empty.
            second.coinText!.Content = "old";
        });

        CoinDisplay.addCoin(5, false);

        Assert.Same(first, CoinDisplay.instance);
        Assert.Equal("505", first.coinText!.Content);
        Assert.Equal("old", second!.coinText!.Content);
        Assert.Equal("", second.batteryText!.Content);
    }

    [Fact]
    public void Pickups_AreLostWhenTheNextSceneLoadsWithoutASave()
    {
        // With no keys saved, this load writes 500 and 10 to the store. The pickups below change
        // only the static fields, so the next load reads 500 and 10 back.
        LoadScene("ride");
        CoinDisplay.addCoin(1, false);
        CoinDisplay.addCoin(1, false);
        CoinDisplay.addBattery(1, false);
        Assert.Equal((502, 11), (CoinDisplay.coin, CoinDisplay.battery));

        var menu = LoadScene("menu");

        Assert.Same(menu, CoinDisplay.instance);
        Assert.Equal((500, 10), (CoinDisplay.coin, CoinDisplay.battery));
        Assert.Equal(("500", "10"), Shown(menu));
    }

    [Fact]
    public void Save_KeepsPickupsAcrossTheNextScene()
    {
        LoadScene("ride");
        CoinDisplay.addCoin(3, false);
        // Writes the 503 coins held in the static field over the 500 stored at load, so the next
        // scene finds them.
        CoinDisplay.save();

        LoadScene("menu");

        Assert.Equal(503, CoinDisplay.coin);
    }

    [Fact]
    public void NegativeBalance_IsShownWithItsMinusSign()
    {
        Host.Saves.Save("COIN", 20);
        Host.Saves.Save("BATTERY", 1);
        var display = LoadScene("ride");

        // 20 - 30 gives -10 and is saved. The battery goes from 1 to -1 without a save, so the
        // store still holds 1 at the end.
        CoinDisplay.addCoin(-30, true);
        CoinDisplay.addBattery(-2, false);

        Assert.Equal(("-10", "-1"), Shown(display));
        Assert.Equal(-10, Host.Saves.LoadInt("COIN"));
        Assert.Equal(1, Host.Saves.LoadInt("BATTERY"));
    }

    /// <summary>
    /// The first four rows would leave the int range: int.MaxValue - 2 plus 5000 must stop at
    /// int.MaxValue rather than turn negative. The last two cross zero in both directions and must
    /// add up normally.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 2, 5000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 10, -30, int.MinValue)]
    [InlineData(-10, 30, 20)]
    [InlineData(20, -30, -10)]
    public void Balance_StopsAtTheEndsOfAnIntInsteadOfWrapping(int start, int change, int end)
    {
        Host.Saves.Save("COIN", start);
        Host.Saves.Save("BATTERY", start);
        var display = LoadScene("ride");

        CoinDisplay.addCoin(change, true);
        CoinDisplay.addBattery(change, true);

        Assert.Equal((end, end), (CoinDisplay.coin, CoinDisplay.battery));
        Assert.Equal((end, end), (Host.Saves.LoadInt("COIN"), Host.Saves.LoadInt("BATTERY")));
        Assert.Equal(end.ToString(CultureInfo.InvariantCulture), Shown(display).Coin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AddWithSave_WritesOnlyItsOwnKeyAndRefreshes(bool coin)
    {
        var display = LoadScene("menu");
        // Set directly, so neither the store nor the texts know these values yet. Adding zero with
        // the save flag then isolates what the call writes and redraws.
        CoinDisplay.coin = 42;
        CoinDisplay.battery = 7;

        if (coin)
        {
            CoinDisplay.addCoin(0, true);
        }
        else
        {
            CoinDisplay.addBattery(0, true);
        }

        // The key that was not touched keeps the default stored at load, 500 or 10, while the
        // texts show both new values.
        Assert.Equal(coin ? 42 : 500, Host.Saves.LoadInt("COIN"));
        Assert.Equal(coin ? 10 : 7, Host.Saves.LoadInt("BATTERY"));
        Assert.Equal(("42", "7"), Shown(display));
    }

    [Fact]
    public void Update_WithoutALiveDisplayChangesTheBalanceOnly()
    {
        var display = LoadScene("menu");
        Host.Scenes.Register("empty", s => _ = new GameObject("nothing"));
        // Replaces the scene that held the display, leaving none alive to refresh.
        Host.Scenes.LoadSceneNow("empty");

        CoinDisplay.addCoin(100, true);

        Assert.Equal(600, CoinDisplay.coin);
        Assert.Equal(600, Host.Saves.LoadInt("COIN"));
        // The old text object can still be read and keeps its last content, which shows that the
        // add did not write to it.
        Assert.Equal("500", display.coinText!.Content);
    }

    [Fact]
    public void Build_PlacesNamedTextsTopRight()
    {
        var display = LoadScene("menu");

        var root = display.GameObject;
        Assert.Same(display.coinText, root.Transform.Find("CoinText")!.GameObject.GetComponent<Text>());
        Assert.Same(display.batteryText, root.Transform.Find("BatteryText")!.GameObject.GetComponent<Text>());
        var screen = root.GetComponent<RectTransform>()!.ScreenRect;
        // The right edge must lie within 80 units of 1280, and the top edge within 40 of 720, with
        // Y growing upwards.
        Assert.InRange(screen.X + screen.Width, 1200, 1280);
        Assert.InRange(screen.Y + screen.Height, 680, 720);
        Assert.NotNull(root.Transform.Find("CoinIcon")!.GameObject.GetComponent<Image>()!.Sprite);
    }
}
