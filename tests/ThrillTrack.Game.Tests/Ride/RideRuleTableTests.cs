namespace ThrillTrack.Game.Tests.Ride;

/// <summary>The ride rules' edges, as tables: the scene tests show each rule at work, these pin where it turns.</summary>
public class RideRuleTableTests
{
    const float Dt = 1f / 60f;

    [Theory]
    // onRail, start, speedSqr, sturdiness, expected endurance, wrecked
    [InlineData(true, 100f, 50f, 1f, 1f, false)] // the start value is clamped on the first ride frame
    [InlineData(false, 100f, 300f, 1f, 1f, false)]
    [InlineData(true, 0.5f, 300f, 2.5f, 0.5f - 0.25f * Dt / 2.5f, false)] // fast wears, over the cart's sturdiness
    [InlineData(true, 0.5f, 225f, 2.5f, 0.5f + 0.5f * Dt, false)] // exactly FastSpeed is not fast: it mends
    [InlineData(true, 0.001f, 300f, 1f, 0f, true)] // worn out this frame: wrecked at once
    [InlineData(true, 0f, 10f, 1f, 0f, true)] // a wrecked cart does not mend on the rail
    [InlineData(false, 0.6f, 300f, 1f, 0.6f, false)] // in the air nothing changes
    [InlineData(false, 0f, 10f, 1f, 0f, true)] // self-destruct in the air
    [InlineData(false, -1f, 10f, 1f, 0f, true)] // wrecked by terrain: clamped back to 0
    public void Wear_ClampsToZeroToOne_AndWrecksAtNoEnduranceLeft(bool onRail, float start, float speedSqr, float sturdiness, float expected, bool wrecked)
    {
        var (endurance, crash) = RideRules.Wear(start, onRail, speedSqr, sturdiness, Dt);
        Assert.Equal(expected, endurance, 6);
        Assert.Equal(wrecked, crash);
    }

    [Theory]
    // overTime, speedSqr, expected overTime, state
    [InlineData(10f, 1.9f, 10f - 2f * Dt, RideRules.StallState.Counting)] // above 2 s it runs at double speed
    [InlineData(2.03f, 1.9f, 2.03f - 2f * Dt, RideRules.StallState.Counting)]
    [InlineData(2.01f, 1.9f, 2.01f - Dt, RideRules.StallState.Gauge)] // at 2 s or less: single speed, the gauge shows
    [InlineData(1f, 0f, 1f - Dt, RideRules.StallState.Gauge)]
    [InlineData(Dt * 0.5f, 0f, -Dt * 0.5f, RideRules.StallState.Over)]
    [InlineData(0.5f, 2f, RideRules.StallReset, RideRules.StallState.Moving)] // exactly the stall speed is moving
    [InlineData(10f, 50f, RideRules.StallReset, RideRules.StallState.Moving)] // moving sets it to 6, also from the first 10
    public void Stall_CountsDownWhileStopped_ResetsToSixWhileMoving(float overTime, float speedSqr, float expected, RideRules.StallState state)
    {
        var (left, got) = RideRules.Stall(overTime, speedSqr, Dt);
        Assert.Equal(state, got);
        Assert.Equal(expected, left, 5);
    }

    [Fact]
    public void Stall_FromAStopAtSix_EndsAfterFourSeconds()
    {
        float overTime = RideRules.StallReset;
        int frames = 0;
        RideRules.StallState state;
        do
        {
            (overTime, state) = RideRules.Stall(overTime, 0f, Dt);
            frames++;
        }
        while (state != RideRules.StallState.Over && frames < 1000);
        Assert.InRange(frames * Dt, 3.98f, 4.02f);
        Assert.Equal(1f, RideRules.StallGauge(2f));
        Assert.Equal(0.5f, RideRules.StallGauge(1f));
    }

    [Theory]
    // was on, speedSqr, isSpeed, isSimulating, expected
    [InlineData(false, 4f, false, false, false)] // the start path moves the cart, but the push waits for the free ride
    [InlineData(false, 4f, false, true, true)]
    [InlineData(true, 0f, false, true, true)] // once on it stays on
    [InlineData(false, 3f, false, true, false)] // exactly 3 is not enough
    [InlineData(true, 0.5f, true, true, false)] // the speed switch turns it off at a stop
    [InlineData(false, 10f, true, true, false)] // and never turns it on
    [InlineData(true, 1f, true, true, true)]
    public void PushSwitch_OnWithTheFreeRide_OffOnlyWithTheSpeedSwitch(bool was, float speedSqr, bool isSpeed, bool isSimulating, bool expected)
    {
        Assert.Equal(expected, RideRules.PushSwitch(was, speedSqr, isSpeed, isSimulating));
    }

    [Theory]
    // thrown out, count, aboard share, warning
    [InlineData(0, 4, 1f, false)]
    [InlineData(2, 4, 0.5f, false)]
    [InlineData(3, 4, 0.25f, true)] // all but one out
    [InlineData(4, 4, 0f, true)]
    [InlineData(0, 0, 1f, false)] // no passengers: a full gauge and no warning
    [InlineData(0, 1, 1f, true)] // a lone passenger is the last one
    public void Passengers_GaugeAndWarning(int thrownOut, int count, float share, bool warning)
    {
        Assert.Equal(share, RideRules.AboardShare(thrownOut, count), 6);
        Assert.Equal(warning, RideRules.PassengerWarning(thrownOut, count));
    }

    [Theory]
    // timer, expected after one frame
    [InlineData(0.3f, 0.3f - Dt)]
    [InlineData(0.01f, 0.01f - Dt)] // ends slightly negative: off the rail, not "before the first contact"
    [InlineData(0f, 0f)]
    [InlineData(-0.005f, -0.005f)]
    public void CountDown_RunsOnlyWhilePositive(float timer, float expected)
    {
        Assert.Equal(expected, RideRules.CountDown(timer, Dt), 6);
    }

    [Theory]
    // speed change in one frame (units/s), volume (negative: no impact)
    [InlineData(1f, -1f)] // a jolt of (1 × 60)² = 3600 is no impact
    [InlineData(1.2f, 0.1296f)] // (1.2 × 60)² = 5184, over 5000: quiet
    [InlineData(2f, 0.36f)]
    [InlineData(5f, 1f)] // loud impacts are capped
    public void ImpactVolume_FromTheSquaredJolt(float dv, float volume)
    {
        var v = new Vector3(-dv, 0f, 0f);
        var got = RideRules.ImpactVolume(v, Vector3.Zero, Dt);
        if (volume < 0f)
        {
            Assert.Null(got);
        }
        else
        {
            Assert.Equal(volume, got!.Value, 3);
        }
        // A frame without time (paused) is no impact, however the velocity jumped.
        Assert.Null(RideRules.ImpactVolume(v, Vector3.Zero, 0f));
    }
}
