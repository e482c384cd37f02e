/*
 * Taps Space and Escape during a ride and checks the boost, its cost and the stopped clock. One
 * frame follows each tap, so the game handles the key before the check.
 */
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

public class RideKeysTests
{
    [Fact]
    public void SpaceBoosts_EscPausesAndResumes_DuringTheRide()
    {
        using var host = RideFixture.Start();
        RideFixture.Stroke(host, RideScene.StartPoint, RideScene.StartPoint + new Vector3(-40f, -20f, 0f));
        RideFixture.RideUntilSimulating(host);
        host.Seconds(0.5f);
        // Read just before the tap, so the boost's cost is measured alone.
        int batteries = CoinDisplay.battery;

        host.Input.TapKey("Space");
        host.Frame();
        Assert.True(GameMgr.boostTime > 0f, "Space did not boost");
        Assert.Equal(batteries - 1, CoinDisplay.battery);

        host.Input.TapKey("Escape");
        host.Frame();
        Assert.Equal(0f, Time.TimeScale);
        host.Input.TapKey("Escape");
        host.Frame();
        Assert.Equal(1f, Time.TimeScale);
    }
}
