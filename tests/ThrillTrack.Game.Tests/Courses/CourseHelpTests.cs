using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Courses;

/// <summary>
/// Help after repeated failures, through the real ride scene: failed runs counted by the result screen's verdict,
/// the dotted guide from the third failure on, growing with the fourth and fifth, gone after a pass, never in endless
/// mode.
/// </summary>
public class CourseHelpTests
{
    static CourseHelp Help => RideFixture.Mgr.GetComponent<CourseHelp>() ?? throw new InvalidOperationException("no help");

    static GameTestHost Course(int course, int failures, int mode = 0) => RideFixture.Start(mode, course, saved: h =>
    {
        if (failures > 0)
        {
            h.Prefs.SetInt(CourseHelp.FailKey + course, failures);
        }
    });

    /// <summary>Ends the run with the cart parked near the goal (a pass on a course without balloons) or far from it.</summary>
    static ScoreNew EndRun(GameTestHost host, bool pass)
    {
        RideFixture.RideUntilSimulating(host, quick: true);
        var mgr = RideFixture.Mgr;
        var score = mgr.scoreNew!;
        BalMgr.Instance!.balloonCount = 0;
        mgr.rb!.IsKinematic = true;
        mgr.car!.Transform.Position = score.goalPoint!.Position + new Vector3(pass ? -3f : -40f, 0f, 0f);
        mgr.GameOver(pass ? 1 : 0);
        Assert.True(host.RunUntil(() =>
        {
            RideRun.Current.Stage(onRailTime: 0f);
            return score.verdictShown;
        }, 10f), "no verdict");
        host.Frame();
        Assert.Equal(pass, score.passed);
        return score;
    }

    static float Along(List<Vector3> dots)
    {
        float d = 0f;
        for (int i = 0; i + 1 < dots.Count; i++)
        {
            d += Vector3.Distance(dots[i], dots[i + 1]);
        }
        return d;
    }

    [Fact]
    public void Guide_AppearsAfterTheThirdFailure_AndGrowsWithTheFourthAndFifth()
    {
        var whole = CourseHelp.Dots(LoadStrokes(5), 1f);
        float total = Along(whole);
        foreach (var (failures, share) in new[] { (0, 0f), (2, 0f), (3, 1f / 3f), (4, 2f / 3f), (5, 1f), (9, 1f) })
        {
            using var host = Course(5, failures);
            host.Seconds(0.5f);
            var help = Help;
            var guide = GameObject.Find("HelpGuide");
            var note = GameObject.Find("HelpNote");
            if (share == 0f)
            {
                Assert.Null(guide);
                Assert.True(note == null || !note.ActiveInHierarchy, $"a note after {failures} failures");
                continue;
            }
            Assert.True(guide is { ActiveInHierarchy: true }, $"no guide after {failures} failures");
            Assert.True(note is { ActiveInHierarchy: true }, $"no note after {failures} failures");
            // The first dots are the reference track's own, as far along as the share says.
            Assert.Equal(whole.Take(help.dots.Count), help.dots);
            Assert.InRange(Along(help.dots), total * share - 2 * CourseHelp.DotSpacing, total * share + 0.01f);
            // Only while drawing: START takes it away.
            RideFixture.RideUntilSimulating(host, quick: true);
            Assert.False(guide!.ActiveSelf);
            Assert.False(note!.ActiveInHierarchy);
        }
    }

    static List<List<Vector3>> LoadStrokes(int course)
    {
        using var host = new GameTestHost("strokes");
        var strokes = CourseHelp.ReferenceStrokes(course, 0f);
        Assert.NotEmpty(strokes);
        return strokes;
    }

    [Fact]
    public void FailedRuns_AreCountedAndSaved_ThenForgottenOnAPass()
    {
        using (var host = Course(2, 2))
        {
            EndRun(host, pass: false);
            Assert.Equal(3, host.Prefs.GetInt(CourseHelp.FailKey + 2));
            // RETRY: the course again, now with the first third of its guide.
            host.Click("RetryButton");
            var before = RideFixture.Mgr;
            Assert.True(host.RunUntil(() => GameMgr.Instance != before && GameMgr.Instance != null, 3f));
            host.Seconds(0.5f);
            Assert.Equal(1f / 3f, Help.fraction);
            Assert.True(GameObject.Find("HelpGuide") is { ActiveInHierarchy: true });
            EndRun(host, pass: true);
            Assert.False(host.Prefs.HasKey(CourseHelp.FailKey + 2));
        }
        // Another course's count is its own.
        using (var host = Course(3, 0, mode: 0))
        {
            host.Prefs.SetInt(CourseHelp.FailKey + 4, 4);
            EndRun(host, pass: false);
            Assert.Equal(1, host.Prefs.GetInt(CourseHelp.FailKey + 3));
            Assert.Equal(4, host.Prefs.GetInt(CourseHelp.FailKey + 4));
        }
    }

    [Fact]
    public void EndlessMode_NeverCountsNorGuides()
    {
        using var host = Course(5, 5, mode: 1);
        host.Seconds(0.5f);
        Assert.Null(GameObject.Find("HelpGuide"));
        EndRun(host, pass: false);
        // The designed course's count stays as it was; the generated course played has none.
        Assert.Equal(5, host.Prefs.GetInt(CourseHelp.FailKey + 5));
        Assert.True(BalMgr.lvl == 5 || !host.Prefs.HasKey(CourseHelp.FailKey + BalMgr.lvl));
    }
}
