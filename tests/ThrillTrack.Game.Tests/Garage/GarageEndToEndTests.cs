using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Garage;

/// <summary>The garage as the player goes through it, in scripted mode, and the ride that follows.</summary>
public class GarageEndToEndTests
{
    static ScriptRunner Runner(GameHost host, List<string> output) => new(host)
    {
        Output = output.Add,
        ControlCenter = go => go.GetComponent<Button>() != null ? go.GetComponent<RectTransform>()?.ScreenRect.Center : null,
        TextOf = go => go.GetComponent<Text>()?.Content,
    };

    [Fact]
    public void ScriptedDraw_TakesAHundredCoins_AndSavesPassengerOneAtLevelOne()
    {
        using var g = new GarageHost();
        g.Roster();
        var output = new List<string>();
        Runner(g.Host, output).Run(ScriptParser.Parse(
            """
            click GachaButton
            wait 1.3
            press 640 690
            release
            wait 0.3
            text LevelText
            press 640 690
            release
            wait 0.6
            dump
            """));
        var save = output.Single(l => l.StartsWith("SAVE ", StringComparison.Ordinal))[5..];
        var json = System.Text.Json.Nodes.JsonNode.Parse(save)!["entries"]!;
        Assert.Equal(400, (int)json[CoinDisplay.CoinKey]!["value"]!);
        var levels = json[CharacterSelectionMgr.LevelKey]!["value"]!.AsArray().Select(v => (int)v!).ToArray();
        Assert.Equal(CharacterSelectionMgr.CharacterCount, levels.Length);
        Assert.Equal(1, levels[1]);
        Assert.Equal(1, levels.Sum());
        Assert.Contains("TEXT LevelText: X 0", output);
        Assert.Contains("Gacha end", g.Host.LogLines);
    }

    [Fact]
    public void ASeatedSavedPassenger_RidesInTheNextCourse()
    {
        using var g = new GarageHost(GarageHost.Owning(1, 2)).Roster();
        g.PressFigure(2);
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
        Assert.Equal([2, 0, 0, 0], ids);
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
        Assert.True(g.Host.RunUntil(() => RideFixture.Mgr.carScript != null, 5f), "no cart was built");
        Assert.Equal(1, CarStatus.carType);
    }
}
