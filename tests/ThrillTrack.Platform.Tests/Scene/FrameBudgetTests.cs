/*
 * Checks what happens to game time when a frame is too long for the allowed number of fixed steps,
 * and that destroying many siblings keeps the rest in order. A StepCounter counts fixed steps and
 * records the delta seen in Update, and the tests compare these with the engine's clock. With
 * LagWhenCapped on, game time falls behind by the steps not taken; without it, game time advances
 * in full.
 */
namespace ThrillTrack.Platform.Tests.Scene;

public class FrameBudgetTests
{
    sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float UpdateDelta;

        protected internal override void FixedUpdate() => Steps++;
        /// <summary>
        /// The delta is recorded during the frame, as game code would see it, and compared with the
        /// engine's clock afterwards.
        /// </summary>
        protected internal override void Update() => UpdateDelta = Time.DeltaTime;
    }

    [Theory]
    [InlineData(0.1f, 4, 4)]    // a stall: capped, the game falls behind
    [InlineData(0.1f, 12, 12)]  // within the cap: nothing lags
    [InlineData(1f / 60f, 4, 2)]
    public void SlowFrame_TakesAtMostTheCappedSteps_AndGameTimeLagsByTheRest(float frame, int cap, int expectedSteps)
    {
        using var host = TestHost.Create(frame);
        // The expected counts correspond to steps of 1/120 s. A 0.1 s frame needs 12, so a cap of
        // 4 leaves about 0.033 s of game time and 0.067 s of lag, while a 1/60 s frame needs just
        // 2.
        host.Engine.Time.MaxStepsPerFrame = cap;
        host.Engine.Time.LagWhenCapped = true;
        var counter = new GameObject("c").AddComponent<StepCounter>();
        host.Frame();
        float dt = host.Engine.Time.FixedDeltaTime;

        Assert.Equal(expectedSteps, counter.Steps);
        // Game time, the frame's delta and the lag all agree with the steps taken (within the partial step kept).
        Assert.InRange(host.Engine.Time.GameTime, expectedSteps * dt - 1e-5, (expectedSteps + 1) * dt);
        // Holds because this is the first frame, so its delta and the total game time are the same
        // amount.
        Assert.Equal(host.Engine.Time.GameTime, counter.UpdateDelta, 1e-5);
        Assert.Equal(frame, host.Engine.Time.GameTime + host.Engine.Time.LaggedSeconds, 1e-5);
        Assert.Equal(frame, host.Engine.Time.RealTime, 1e-6);

        // The next ordinary frame runs at full speed again.
        host.FrameSeconds = 1f / 60f;
        counter.Steps = 0;
        host.Frame();
        // Two steps, not more: the time lost to the cap stays in LaggedSeconds and is not caught
        // up later.
        Assert.Equal(2, counter.Steps);
    }

    [Fact]
    public void SlowFrameWithoutLag_AdvancesGameTimeInFull()
    {
        using var host = TestHost.Create(0.1f);
        host.Engine.Time.MaxStepsPerFrame = 4;
        var counter = new GameObject("c").AddComponent<StepCounter>();
        host.Frame();
        Assert.Equal(4, counter.Steps);
        // Four steps cover about 0.033 s, yet the clock moves the full 0.1 s, so physics and game
        // time part here.
        Assert.Equal(0.1, host.Engine.Time.GameTime, 1e-6);
        Assert.Equal(0.0, host.Engine.Time.LaggedSeconds);
    }

    [Fact]
    public void ManySiblingsDestroyedTogether_LeaveTheOthersInOrder()
    {
        using var host = TestHost.Create();
        var parent = new GameObject("p");
        // ToList creates the objects once; a lazy query would create new children on each later
        // enumeration.
        var kids = Enumerable.Range(0, 9).Select(i => GameObject.Create("k" + i, parent.Transform)).ToList();
        // Destroys indices 0, 2, 3, 5, 6 and 8, so both adjacent and separate children go in one
        // frame, and 1, 4 and 7 remain.
        foreach (var k in kids.Where((_, i) => i % 3 != 1))
        {
            GameObject.Destroy(k);
        }
        host.Frame();
        Assert.Equal(["k1", "k4", "k7"], parent.Transform.Children.Select(c => c.GameObject.Name));
        Assert.All(kids.Where((_, i) => i % 3 != 1), k => Assert.True(k.IsDestroyed));
        GameObject.Destroy(parent);
        host.Frame();
        // k4 survived the first round, so its absence shows that destroying a parent takes its
        // children along.
        Assert.Null(GameObject.Find("k4"));
    }
}
