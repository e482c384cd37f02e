namespace ThrillTrack.Game.Tests.Ride;

/// <summary>The headway rule without a scene: only new ground along a stroke, or towards the goal, counts as headway.</summary>
public class RideHeadwayTests
{
    const float Dt = 1f / 60f;
    static readonly Vector3 TowardsGoal = new(-1f, 0f, 0f);

    /// <summary>Seconds until the rule ends the run (or <paramref name="limit"/>) for a cart at place(t) on the rail.</summary>
    static float EndsAfter(RideHeadway h, Func<float, (Vector3 Position, TrackPlace? OnTrack)> at, float limit = 60f)
    {
        for (float t = 0f; t < limit; t += Dt)
        {
            var (p, place) = at(t);
            if (h.Step(p, place, Dt))
            {
                return t;
            }
        }
        return float.PositiveInfinity;
    }

    static RideHeadway Begun()
    {
        var h = new RideHeadway();
        h.Begin(Vector3.Zero, TowardsGoal);
        return h;
    }

    [Fact]
    public void RockingOverGroundAlreadyRidden_EndsTenSecondsAfterTheLastHeadway()
    {
        // Forward 3 units in the first second, then rocking back and forth over the same 3 units.
        float t = EndsAfter(Begun(), t => (Vector3.Zero, new TrackPlace(0, 10f + 3f * (t < 1f ? t : 0.5f + 0.5f * MathF.Cos(t)))));
        Assert.InRange(t, RideHeadway.Seconds + 0.6f, RideHeadway.Seconds + 1.05f);
    }

    [Theory]
    [InlineData(0.25f, true)] // 2 units every 8 s: slow, but headway
    [InlineData(0.15f, false)] // 2 units would take 13 s
    public void SteadyProgress_AlongTheTrackOrInFlightTowardsTheGoal(float speed, bool goesOn)
    {
        float alongTrack = EndsAfter(Begun(), t => (Vector3.Zero, new TrackPlace(0, speed * t)));
        float inFlight = EndsAfter(Begun(), t => (TowardsGoal * (speed * t), null));
        Assert.Equal(goesOn, float.IsPositiveInfinity(alongTrack));
        Assert.Equal(goesOn, float.IsPositiveInfinity(inFlight));
    }

    [Fact]
    public void AnotherStroke_CountsFromWhereItIsFirstTouched()
    {
        // Landing on a second stroke far along its own length is no headway by itself.
        var h = Begun();
        float t = EndsAfter(h, t => (Vector3.Zero, new TrackPlace(t < 5f ? 0 : 1, t < 5f ? 4f : 40f)));
        Assert.InRange(t, RideHeadway.Seconds - 0.05f, RideHeadway.Seconds + 0.05f);
    }

    [Fact]
    public void Restart_ForgetsTheGroundRidden()
    {
        var h = Begun();
        Assert.Equal(float.PositiveInfinity, EndsAfter(h, t => (Vector3.Zero, new TrackPlace(0, t)), 20f));
        h.Restart();
        Assert.False(h.Started);
        h.Begin(Vector3.Zero, TowardsGoal);
        // The same ground again, as on a new lap: it counts again.
        Assert.Equal(float.PositiveInfinity, EndsAfter(h, t => (Vector3.Zero, new TrackPlace(0, t)), 20f));
    }
}
