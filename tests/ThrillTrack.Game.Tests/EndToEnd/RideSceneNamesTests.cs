/*
 * Starts the ride scene once, snapshots its objects and looks each control up by exact name, so a
 * renamed or missing one fails with its name in the message.
 */
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>The scripted mode and players' scripts click and read the ride's controls by these names.</summary>
public class RideSceneNamesTests
{
    [Fact]
    public void RideScene_HasEveryNamedControlAndText()
    {
        using var host = RideFixture.Start();
        // Inactive objects count too, so a control that is hidden at this moment still passes.
        var all = host.Scenes.AllObjects(includeInactive: true).ToList();
        foreach (var name in new[] { "StartButton", "RetryButton", "NextButton", "SkipButton", "RestartButton", "DeleteButton",
                     "MenuButton", "PauseButton", "BombButton", "InfoButton", "CameraButton" })
        {
            // With duplicate names, only the first match is checked for its component.
            var go = all.FirstOrDefault(g => g.Name == name);
            Assert.True(go != null, name + " is missing");
            Assert.True(go!.GetComponent<Button>() != null, name + " is not a button");
        }
        foreach (var name in new[] { "InkText", "CourseLabel", "AltitudeText", "SpeedText", "DistanceText", "TimeText",
                     "AccidentText", "CoinText", "BatteryText" })
        {
            var go = all.FirstOrDefault(g => g.Name == name);
            // A missing object also yields null here, so one assert covers both failures.
            Assert.True(go?.GetComponent<Text>() != null, name + " is missing or shows no text");
        }
        Assert.Equal("Cart", GameObject.FindWithTag("Cart")!.Name);
    }
}
