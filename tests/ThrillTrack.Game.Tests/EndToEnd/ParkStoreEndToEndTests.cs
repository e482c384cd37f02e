/*
 * Plays two purchases through scripted clicks and checks them in the saved data as well as on
 * screen. The first test passes course 1 to earn coins, goes through the menu to the park and buys
 * ride 0 there; the second buys a coin pack in the sandbox store. Both send their scripts through
 * Run, which gathers the printed lines in one list and fails on any engine exception.
 */
using System.Globalization;
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>The park and the store reached from the menu and played by the executable's scripted mode.</summary>
public sealed class ParkStoreEndToEndTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so host, saves and output are not
    /// shared between the two.
    /// </summary>
    readonly GameTestHost test = new("park-store-e2e");
    readonly List<string> output = new();

    public void Dispose() => test.Dispose();

    void Run(string script)
    {
        // The runner is new on each call but the output list is not: lines from earlier scripts
        // stay in it, and the Contains checks search them all.
        var runner = ScriptHook.CreateRunner(test.Host);
        runner.Output = output.Add;
        runner.Run(ScriptParser.Parse(script));
        // Exceptions counted by the engine would not stop the script, so they are checked once it
        // has ended.
        Assert.Equal(0, test.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void ClearingCourse1_ThenFromTheMenu_TheParkBuildsItsFirstRide()
    {
        var host = test.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt")));
        Assert.Contains(Shell.Terms.VerdictLine(true), output);
        // Read before the purchase, as the saved balance is later compared with this amount less
        // the price.
        int coin = CoinDisplay.coin;
        Assert.True(coin >= ParkCatalogue.Prices[0], "course 1 leaves enough for the first ride");

        host.Scenes.LoadSceneNow(GameScenes.Menu);
        Run("""
            wait 1
            click ParkButton
            wait 1
            """);
        Assert.Equal(GameScenes.Park, host.Scenes.ActiveScene?.Name);
        var cam = GameObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        // The plot is found through the camera, at a point 1.7 above its base, so the press
        // follows the scene's layout instead of a fixed pixel.
        var s = cam.WorldToScreenPoint(ParkScene.PlotPosition(4) + new Vector3(0f, 1.7f, 0f));
        Run(string.Create(CultureInfo.InvariantCulture, $"press {s.X:0} {s.Y:0}\nrelease\nwait 0.5\ntext PriceText\nclick BuyRide0\nwait 1.5\n"));
        Assert.Contains("TEXT PriceText: " + ParkCatalogue.Prices[0], output);
        // Entry 0 belongs to ride 0 and holds 4, the number of the plot pressed above.
        Assert.Equal(4, host.Saves.LoadIntArray(ThemeParkManager.ProgressKey)[0]);
        Assert.Equal(coin - ParkCatalogue.Prices[0], host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.True(GameObject.Find("Ride0") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void StoreSandbox_FromTheMenu_BuysCoin1_AndThe300CoinsAreSaved()
    {
        var options = LaunchOptions.Parse(["--store-sandbox"], out var error) ?? throw new InvalidOperationException(error);
        // A returning player: no tutorial veil over the store button.
        test.Host.Prefs.SetInt(ThrillTrack.Game.Shell.Tutorial.TutorialKey, ThrillTrack.Game.Shell.Tutorial.Finished);
        Startup.LoadFirstScene(test.Host.Engine, options);
        Run("""
            wait 3
            click StoreButton
            wait 0.5
            click Buy_coin1
            wait 0.4
            text Message
            click SandboxConfirmApproveButton
            wait 0.5
            dump
            """);
        Assert.Contains(output, l => l.StartsWith("TEXT Message: Test store: buy 300 coins?", StringComparison.Ordinal));
        // With no earlier purchase or ride, the balance is the first-run amount plus the 300
        // bought.
        Assert.Equal(CoinDisplay.FirstRunCoin + 300, test.Host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.Contains(output, l => l.StartsWith("SAVE ", StringComparison.Ordinal) && l.Contains("\"COIN\":{\"type\":\"int\",\"value\":" + (CoinDisplay.FirstRunCoin + 300) + "}", StringComparison.Ordinal));
    }
}
