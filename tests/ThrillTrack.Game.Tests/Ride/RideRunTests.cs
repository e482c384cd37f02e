namespace ThrillTrack.Game.Tests.Ride;

/// <summary>The run's own rules: what its one reset clears and keeps, and the changes that happen only once.</summary>
public class RideRunTests
{
    [Fact]
    public void Reset_ClearsTheRun_ButKeepsThePushAndTheHold()
    {
        var run = new RideRun();
        run.StartSimulating();
        run.TouchRail();
        run.LetGoOfRail(0.5f);
        Assert.True(run.StartBoost(1.2f));
        run.Damage(0.2f);
        run.CountGroundHit();
        run.Seat([null!]);
        Assert.True(run.MarkCrashed());
        run.SwitchPush(true);
        run.HoldEndurance = true;
        run.Reset();
        Assert.False(run.IsSimulating);
        Assert.Equal(0f, run.OnRailTime);
        Assert.Equal(0f, run.ForceUnderOffTime);
        Assert.Equal(0f, run.BoostTime);
        Assert.Equal(RideRun.StartEndurance, run.Endurance);
        Assert.Equal(0, run.Accident);
        Assert.Empty(run.Riders);
        Assert.False(run.Crashed);
        // The forward push carries over into the next course; the hold is the host's, not the run's.
        Assert.True(run.AddForce);
        Assert.True(run.HoldEndurance);
    }

    [Fact]
    public void Boost_StartsOnlyWhenNoneRuns_AndCrash_OnlyOnce()
    {
        var run = new RideRun();
        Assert.True(run.StartBoost(1.2f));
        run.CountDown(0.5f);
        Assert.False(run.StartBoost(1.2f));
        Assert.Equal(0.7f, run.BoostTime, 5);
        run.CountDown(0.8f);
        Assert.True(run.StartBoost(1.2f));
        Assert.True(run.MarkCrashed());
        Assert.False(run.MarkCrashed());
        Assert.True(run.Crashed);
    }

    [Fact]
    public void GroundHits_CountUp_UntilTheRidersAreRecounted()
    {
        var run = new RideRun();
        run.CountGroundHit();
        run.CountGroundHit();
        Assert.Equal(2, run.Accident);
        // The recount from the passengers replaces what the ground counted (a head and a hand are one passenger).
        run.Recount(1);
        Assert.Equal(1, run.Accident);
        run.CountGroundHit();
        Assert.Equal(2, run.Accident);
    }
}
