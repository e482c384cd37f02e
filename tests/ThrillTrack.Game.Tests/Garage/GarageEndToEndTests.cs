/*
 * Follows whole journeys from the garage screens to the saved data or the next ride. The first
 * test starts the game from launch options and plays a script file against it. The other two use
 * GarageHost for the garage and then call GameScenes.StartRide on the same engine, so the seats or
 * the cart picked there have to carry over. They let a few frames pass, call changeMode() and wait
 * for the riders or the cart to appear before checking them.
 */
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Garage;

/// <summary>The garage as the player goes through it, in scripted mode, and the ride that follows.</summary>
public class GarageEndToEndTests
{
    [Fact]
    public void ScriptedDrawFromTheMenu_TakesAHundredCoins_AndSavesPassengerOneAtLevelOne()
    {
        // A new folder for each run holds both the script and the saves, so nothing from an
        // earlier run counts and one delete clears it all.
        var data = Path.Combine(Path.GetTempPath(), "thrilltrack-garage-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var script = Path.Combine(data, "draw.txt");
            // The two presses do different things: the first opens the box, which needs the 1.3 s
            // to grow, and the second ends the presentation.
            File.WriteAllText(script,
                """
                wait 1.5
                click PassengersButton
                wait 0.5
                click GachaButton
                wait 1.3
                press 640 690
                release
                wait 0.3
                press 640 690
                release
                wait 0.6
                dump
                """);
            var options = LaunchOptions.Parse(["--headless", "--data-dir", data, "--scene", GameScenes.Menu], out var error)!;
            Assert.Null(error);
            int code;
            // The host is disposed at the end of this block, before save.json is read, so the file
            // is checked as a closed game leaves it.
            using (var host = new GameHost(Startup.EngineOptions(options, new HeadlessAudioBackend(), echoLog: false)))
            {
                Assert.Equal(GameScenes.Menu, Startup.LoadFirstScene(host.Engine, options));
                code = ScriptHook.RunScript(host, script);
                Assert.Equal(400, host.Saves.LoadInt(CoinDisplay.CoinKey));
                var levels = host.Saves.LoadIntArray(CharacterSelectionMgr.LevelKey);
                Assert.Equal(CharacterSelectionMgr.CharacterCount, levels.Length);
                Assert.Equal(1, levels[1]);
                // A sum of 1 shows that no other passenger gained a level.
                Assert.Equal(1, levels.Sum());
                Assert.Contains("Gacha GET = 1", host.LogLines);
                Assert.Contains("Gacha end", host.LogLines);
            }
            Assert.Equal(0, code);
            // And on disk, as the next start reads it.
            var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(data, "save.json")))!["entries"]!;
            Assert.Equal(400, (int)saved[CoinDisplay.CoinKey]!["value"]!);
            Assert.Equal(1, (int)saved[CharacterSelectionMgr.LevelKey]!["value"]![1]!);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void ASeatedSavedPassenger_RidesInTheNextCourse()
    {
        using var g = new GarageHost(GarageHost.Owning(1, 2)).Roster();
        g.PressFigure(2);
        // A drop at 30% of the width and half the height lands on seat 0.
        g.DropAt(GarageHost.Fraction(0.3f, 0.5f));
        Assert.Equal(2, CharacterSelectionMgr.passenger[0]);
        g.Click("OkButton");
        g.Host.Frame();
        Assert.Equal(2, g.Host.Prefs.GetInt("CHAR0"));

        GameScenes.StartRide(g.Host.Engine, 0, 1);
        g.Host.Frames(3);
        RideFixture.Mgr.changeMode();
        Assert.True(g.Host.RunUntil(() => GameMgr.charList.Count > 0, 5f), "nobody was seated");
        var ids = GameMgr.charList.Select(c => c.characterId).ToList();
        // Empty seats still get a rider, with id 0, so the list has four entries in seat order.
        Assert.Equal([2, 0, 0, 0], ids);
        // And rides with its bonus: passenger 2 adds a boost point and 50 of track ink.
        Assert.Equal(1, CarStatus.boostBonus);
        // The total equals passenger 2's bonus alone, so the three riders with id 0 add nothing to
        // it.
        Assert.Equal(CarStatus.GetInkBonus(2), CarStatus.inkBonus);
    }

    [Fact]
    public void ACartBoughtAndChosen_IsTheCartOfTheNextRide()
    {
        using var g = new GarageHost(coin: 1000).Carts();
        g.Host.Seconds(0.6f);
        GameObject.Find("NextCarArrow")!.GetComponent<Arro4Car>()!.Tap();
        g.Host.Seconds(0.6f);
        g.Click("BuyButton");
        g.Host.Seconds(0.6f);
        g.Click("ChooseButton");
        g.Host.Frame();
        Assert.Equal(1000 - CartCatalogue.Prices[1], g.Host.Saves.LoadInt(CoinDisplay.CoinKey));

        GameScenes.StartRide(g.Host.Engine, 0, 1);
        g.Host.Frames(3);
        RideFixture.Mgr.changeMode();
        // The cart is not there straight after changeMode(), so the test waits up to 5 s for it
        // before reading its type.
        Assert.True(g.Host.RunUntil(() => RideFixture.Mgr.carScript != null, 5f), "no cart was built");
        Assert.Equal(1, CarStatus.carType);
    }
}
