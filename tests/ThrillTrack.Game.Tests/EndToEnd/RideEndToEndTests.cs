/*
 * Runs the ride scene from drawing to result. The first test draws with the pointer alone, lets
 * the cart come to rest short of a landing, checks the failed result and its buttons, and retries.
 * The second moves the goal onto the track and expects a goal landing. Both wait for isSimulating,
 * which marks the end of the start path, before they judge the ride.
 */
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>A whole run through the real scenes: draw, press start, ride, end, result controls.</summary>
public class RideEndToEndTests
{
    [Fact]
    public void DrawStartRideAndStop_EndsWithGameOverZeroAndResultControls()
    {
        using var host = RideFixture.Start();
        var cam = Camera.Main!;
        var world = RideFixture.Smooth([RideScene.StartPoint + new Vector3(-6f, -2f, 0f), RideScene.StartPoint + new Vector3(-30f, -16f, 0f),
            RideScene.StartPoint + new Vector3(-55f, -22f, 0f)]);
        // World X falls along the stroke while screen X rises, so the points are projected through
        // the camera before the pointer can follow them.
        var screen = world.Select(p => { var s = cam.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }).ToList();
        // The drawn stroke goes down and to the right on screen.
        Assert.True(screen[^1].X > screen[0].X && screen[^1].Y < screen[0].Y);
        // Resampled at a spacing of 8 on screen, so the pointer moves in small steps as a hand
        // would and not in jumps between the few points.
        StrokeDriver.Play(host, screen[0], RideFixture.Resample([.. screen.Select(s => new Vector3(s, 0f))], 8f).Select(p => new Vector2(p.X, p.Y)));
        // The drawing half of the run: the pointer alone must have laid the track.
        Assert.True(GameObject.FindGameObjectsWithTag("Lines").Length >= 2, "the drawing made no track");

        host.Click("StartButton");
        var mgr = RideFixture.Mgr;
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 12f), "the start path did not end");
        bool onDrawnRails = false;
        Assert.True(host.RunUntil(() =>
        {
            // Only rail contact more than 8 past the start point counts, which keeps the start
            // path's own rails out. The flag stays set once raised, since the cart may have left
            // the rails by the time the run is over.
            if (RideFixture.CartPos.X < RideScene.StartPoint.X - 8f && GameMgr.onRailTime > 0f)
            {
                onDrawnRails = true;
            }
            return mgr.isOver;
        }, 30f), "the run never ended");
        Assert.True(onDrawnRails, "the cart never rode the drawn rails");
        // The limit is on the squared speed, so the cart may still creep at up to about 1.4.
        Assert.True(mgr.rb!.Velocity.LengthSquared() < 2f, $"the cart had not come to rest: {mgr.rb.Velocity} at {RideFixture.CartPos}, kinematic {mgr.rb.IsKinematic}, on rail {GameMgr.onRailTime}");
        host.Seconds(2.5f);
        // The result appears some time after the run is over, hence the wait above; it must have
        // been shown exactly once.
        Assert.Equal(1, mgr.scoreNew!.displayCount);
        Assert.False(mgr.scoreNew.goalLanding);
        Assert.Equal(ScoreNew.FailedTerm, GameObject.Find("SuccessFailText")!.GetComponent<Localize>()!.term);
        Assert.False(mgr.scoreNew.passed);
        foreach (var name in new[] { "RetryButton", "MenuButton" })
        {
            Assert.True(GameObject.Find(name)!.ActiveInHierarchy, name + " hidden");
        }
        // A run that did not pass offers no next course.
        Assert.False(GameObject.Find("NextButton") is { ActiveInHierarchy: true });
        Assert.False(GameObject.Find("StartButton") is { ActiveInHierarchy: true });
        Assert.EndsWith(" m", GameObject.Find("DistanceText")!.GetComponent<Text>()!.Content);

        host.Click("RetryButton");
        host.Seconds(0.5f);
        Assert.NotSame(mgr, GameMgr.Instance);
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, host.Prefs.GetInt("BAL_RESET0", -1));
    }

    [Fact]
    public void CartThroughTheGoalGate_EndsAsGoal()
    {
        using var host = RideFixture.Start();
        // The course lays out its goal 0.1 s after the scene starts; move it after that.
        host.Seconds(1f);
        var goal = GameObject.FindWithTag("Goal")!;
        var end = RideScene.StartPoint + new Vector3(-40f, -20f, 0f);
        // The goal stands 3 past the point where the stroke runs on for 10, so the rails carry the
        // cart through the gate and do not stop short of it.
        goal.Transform.Position = end + new Vector3(-3f, 0f, 0f);
        RideFixture.Stroke(host, end, end + new Vector3(-10f, -1f, 0f));
        RideFixture.RideUntilSimulating(host);
        Assert.True(host.RunUntil(() => RideFixture.Mgr.isOver, 10f));
        host.Seconds(0.5f);
        Assert.True(RideFixture.Mgr.scoreNew!.goalLanding);
    }
}
