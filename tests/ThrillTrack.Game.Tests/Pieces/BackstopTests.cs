/*
 * Checks where the backstop pipe stands relative to the goal, in rides started through RideFixture
 * and in full runs by CourseChecker. The pipe is expected at a fixed offset in the goal's own
 * frame, so it must follow when a stroke moves and turns the goal, and return when the stroke is
 * erased. Every started ride has to finish its layout before the goal and pipe are looked up.
 */
using ThrillTrack.Game.Tests.Ride;
using ThrillTrack.Tools.CourseCheck;

namespace ThrillTrack.Game.Tests.Pieces;

/// <summary>
/// The backstop belongs to the goal: a stroke drawn to the goal takes the goal onto its end and the pipe with it, in
/// the goal's turned frame, so the most natural finish passes; endless courses have the same backstop.
/// </summary>
public class BackstopTests
{
    /// <summary>
    /// Shared by the tests; it reads its courses and solutions from the assets folder beside the
    /// test binaries.
    /// </summary>
    static readonly CourseChecker Checker = new(Path.Combine(AppContext.BaseDirectory, "assets"));

    /// <summary>
    /// Gives up after ten seconds, so a layout that hangs fails with a message.
    /// </summary>
    static void WaitForLayout(GameHost host) =>
        Assert.True(host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f), "the layout never finished");

    static void AssertBehind(Transform goal, Transform pipe, Vector2 offset)
    {
        // The offset is turned with the goal before it is added: for a goal turned 90° about Z, an
        // offset of (-2, 0) becomes (0, -2).
        var expected = goal.Position + Vector3.Transform(new Vector3(offset, 0f), goal.Rotation);
        Assert.True(Vector3.Distance(expected, pipe.Position) < 1e-3f, $"pipe at {pipe.Position}, expected {expected}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(goal.Rotation, pipe.Rotation)) > 0.9999f, $"pipe turned {pipe.Rotation}, goal {goal.Rotation}");
    }

    [Fact]
    public void StrokeEndingAtTheGoal_TakesTheBackstopAlong_AndEraseBringsBothBack()
    {
        using var host = RideFixture.Start(0, 1);
        WaitForLayout(host);
        host.Frame();
        var goal = GameObject.FindWithTag("Goal")!.Transform;
        var pipe = GameObject.FindObjectsOfType<Pipe>().Single();
        Assert.True(pipe.isBackstop);
        var home = pipe.Transform.Position;
        var goalHome = goal.Position;
        // Measured before the stroke, while the goal is unturned, so it can serve as the offset in
        // the goal's frame afterwards.
        var offset = new Vector2(home.X - goalHome.X, home.Y - goalHome.Y);

        var solution = Checker.LoadSolutions()[1];
        // Only the last stroke of the extended solution is drawn, as that is the one that reaches
        // the goal.
        var toGoal = CourseChecker.ToGoal(solution, new Vector2(goalHome.X, goalHome.Y))[^1];
        host.DrawThrough(RideFixture.Resample(toGoal.Select(p => new Vector3(p, 0f)).ToList(), 0.75f), 20);
        host.Frames(2);
        Assert.True(MouseDraw.obj!.GetComponent<MouseDraw>()!.goalConnected, "the goal did not snap onto the stroke");
        // The goal must really have turned, or the check below would pass for a pipe that is
        // merely shifted.
        Assert.NotEqual(Quaternion.Identity, goal.Rotation);
        AssertBehind(goal, pipe.Transform, offset);

        host.Click("DeleteButton");
        host.Frames(2);
        Assert.Equal(goalHome, goal.Position);
        Assert.Equal(home, pipe.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(30)]
    public void ReferenceSolutionCarriedOnToTheGoal_Passes(int course)
    {
        // Course 15's and 30's natural finish left the cart touching the rail's end as the gate counted it.
        var strokes = Checker.LoadSolutions()[course];
        var r = Checker.Check(course, strokes, CourseChecker.Route.ToGoal);
        Assert.True(r.Passed, r.ToString());
    }

    [Fact]
    public void EndlessCourse_HasABackstopBehindItsGoal_AlsoOnARetry()
    {
        using (var host = RideFixture.Start(1, 5))
        {
            WaitForLayout(host);
            host.Frame();
            var goal = GameObject.FindWithTag("Goal")!.Transform;
            var pipe = GameObject.FindObjectsOfType<Pipe>().Single();
            Assert.True(pipe.isBackstop);
            AssertBehind(goal, pipe.Transform, BalMgr.BackstopOffset);
            // A first start leaves the reset flag at 0. The second half saves that same value
            // together with a layout, which makes the next start a retry.
            Assert.Equal(0, host.Prefs.GetInt("BAL_RESET1", -1));
        }
        float[] xs = [-30f, -33f, -36f, -39f, -42f];
        float[] ys = [40f, 41f, 42f, 43f, 44f];
        using (var retry = RideFixture.Start(1, 5, saved: h =>
        {
            h.Prefs.SetInt("BAL_RESET1", 0);
            h.Prefs.SetString("BAL_POS1", BalMgr.WriteLayout(xs, ys, -142f, 33f));
        }))
        {
            WaitForLayout(retry);
            retry.Frame();
            var goal = GameObject.FindWithTag("Goal")!.Transform;
            // The goal must come from the saved layout, (-142, 33); otherwise the pipe check would
            // only repeat the first start.
            Assert.Equal(new Vector3(-142f, 33f, BalMgr.ObjectZ), goal.Position);
            AssertBehind(goal, GameObject.FindObjectsOfType<Pipe>().Single().Transform, BalMgr.BackstopOffset);
        }
    }
}
