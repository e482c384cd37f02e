using ThrillTrack.Game.Content;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Garage;

/// <summary>The menu's turning cart stand shows who rides next: the seats the roster saved.</summary>
public class CartStandTests
{
    static int[] Riders(GameObject model) => Enumerable.Range(0, CharacterSelectionMgr.SeatCount)
        .Select(seat => model.Transform.Find("StandRider" + seat)?.GameObject.GetComponentInChildren<Character>()?.characterId ?? -1).ToArray();

    static void AssertOnTheCushions(GameObject model)
    {
        float top = CartLayout.FrontCushion.Y + CartLayout.CushionSize.Y * 0.5f;
        for (int seat = 0; seat < CharacterSelectionMgr.SeatCount; seat++)
        {
            var pelvis = model.Transform.Find("StandRider" + seat)!.GameObject.GetComponentInChildren<Character>()!.Transform.Position;
            // In the model's own units, so its scale on the stand does not matter.
            var local = model.Transform.InverseTransformPoint(pelvis);
            var seatPoint = CartLayout.BodySeat(seat);
            Assert.InRange(local.Y, top, top + 0.35f);
            Assert.True(Vector2.Distance(new Vector2(local.X, local.Z), new Vector2(seatPoint.X, seatPoint.Z)) < 0.2f, $"seat {seat}'s rider is off its seat");
        }
    }

    [Fact]
    public void TheStand_SeatsTheSavedPassengers_AndASeatChangedInTheRosterShowsOnReturn()
    {
        // Seat 3 holds a passenger who is not owned: the ride seats the stand-in there, and so does the stand.
        using var g = new GarageHost(GarageHost.Owning(1, 2, 5), seats: [1, 2, 0, 7]);
        g.Host.Prefs.SetInt("TUTORIAL", 99);
        g.Open(GameScenes.Menu);
        var model = Menu.GetMenu()!.Car!;
        Assert.Equal([1, 2, 0, 0], Riders(model));
        g.Host.Seconds(1f);
        AssertOnTheCushions(model);
        Assert.True(Quaternion.Dot(Quaternion.Identity, GameObject.Find("CartStand")!.Transform.Rotation) < 0.9999f, "the stand does not turn");

        g.Click("PassengersButton");
        g.Host.Frames(2);
        Assert.Equal(GameScenes.Passengers, SceneManager.GetActiveScene()!.Name);
        g.PressFigure(5);
        g.DropAt(GarageHost.Fraction(0.3f, 0.7f));
        g.Host.Seconds(0.6f);
        g.Click("OkButton");
        g.Host.Frames(2);
        Assert.Equal(GameScenes.Menu, SceneManager.GetActiveScene()!.Name);
        Assert.Equal([1, 2, 5, 0], Riders(Menu.GetMenu()!.Car!));
    }
}
