/*
 * Stages finished rides in the ride scene and checks what the result screen makes of them:
 * judgement, saved progress, wording, buttons, rider portraits and camera tour. Each test gets its
 * ride from EndRun, which parks the cart, ends the game and returns once the screen has judged but
 * before the verdict need be visible. Tests that read the verdict therefore run the host on until
 * verdictShown. The caller owns the returned host and disposes it.
 */
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Results;

/// <summary>The result screen as the ride scene builds it: the verdict, progress, the buttons and the placement.</summary>
public class ResultScreenTests
{
    static HeadlessPublisherBridge Publisher => (HeadlessPublisherBridge)Engine.Current.Services.Publisher;

    /// <summary>Ends a ride with the cart parked <paramref name="fromGoal"/> units from the goal point.</summary>
    static (GameTestHost host, ScoreNew score) EndRun(float fromGoal, float railTimer, bool goalLanding, int balloons = 0, int got = 0, int course = 0, string? lang = null)
    {
        // The index counts from zero: course 0 is the one logged as M1.
        var host = RideFixture.Start(levelNo: course);
        if (lang != null)
        {
            LocalizationManager.CurrentLanguageCode = lang;
        }
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        var score = mgr.scoreNew!;
        // Overwritten once the ride is running and before GameOver, so the judgement counts these
        // figures and not the course's own balloons.
        BalMgr.Instance!.balloonCount = balloons;
        BalMgr.get = got;
        // Kinematic first, so physics cannot carry the cart away from where the next line puts it.
        // The offset is along x alone, which makes the distance to the goal the absolute value of
        // fromGoal.
        mgr.rb!.IsKinematic = true;
        mgr.car!.Transform.Position = score.goalPoint!.Position + new Vector3(fromGoal, 0f, 0f);
        mgr.GameOver(goalLanding ? 1 : 0);
        // The ride rules run the rail timer down; hold it until the screen has judged.
        Assert.True(host.RunUntil(() =>
        {
            RideRun.Current.Stage(onRailTime: railTimer);
            return score.displayCount > 0;
        }, 2f));
        return (host, score);
    }

    /// <summary>
    /// An object that is not found and one that is inactive, itself or through a parent, both count
    /// as not shown.
    /// </summary>
    static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// The rows sit around the limits: 7.4 units from the goal is a landing and exactly 7.5 is not;
    /// a rail timer of 0.15 spoils a landing that 0 allows. No balloons out of none counts as
    /// having them all, while 2 of 3 fails the run even with a good landing.
    /// </summary>
    [Theory]
    [InlineData(-7.4f, 0f, 0, 0, true)]
    [InlineData(-7.5f, 0f, 0, 0, false)]
    [InlineData(-7.4f, 0.15f, 0, 0, false)]
    [InlineData(-7.4f, 0f, 3, 3, true)]
    [InlineData(-7.4f, 0f, 3, 2, false)]
    [InlineData(-7.6f, 0f, 3, 3, false)]
    public void Verdict_NeedsLandingAndEveryBalloon(float fromGoal, float railTimer, int balloons, int got, bool pass)
    {
        var (host, score) = EndRun(fromGoal, railTimer, goalLanding: true, balloons, got);
        using var _ = host;
        Assert.True(host.RunUntil(() => score.verdictShown, 8f));
        Assert.Equal(pass, score.passed);
        var verdict = GameObject.Find("SuccessFailText")!;
        Assert.Equal(pass ? ScoreNew.PassedTerm : ScoreNew.FailedTerm, verdict.GetComponent<Localize>()!.term);
        Assert.Equal(Shell.Terms.Of(verdict.GetComponent<Localize>()!.term), verdict.GetComponent<Text>()!.Content);
        // The verdicts' original wording is their Simplified Chinese entry.
        LocalizationManager.CurrentLanguageCode = "zh-CN";
        Assert.Equal(pass ? "成功" : "失败...", verdict.GetComponent<Text>()!.Content);
        // The language code is static, so it is put back for whatever reads it next.
        LocalizationManager.CurrentLanguageCode = "en";
        Assert.Equal(balloons == got, Shown("BalloonCheck"));
        Assert.Equal(MathF.Abs(fromGoal) < 7.5f && railTimer < 0.1f, Shown("LandingCheck"));
        Assert.Equal(pass, Shown("NextButton"));
        Assert.Equal(!pass, Shown("RetryButton"));
        Assert.True(Shown("MenuButton"));
        var placements = Publisher.Calls.Where(c => c.Method is "OpenWin" or "OpenLose").Select(c => c.Method).ToList();
        // Comparing the whole list also proves that a single placement was opened, not both and
        // not one twice.
        Assert.Equal([pass ? "OpenWin" : "OpenLose"], placements);
        var progress = host.Saves.LoadIntArray("LEVEL_PREGRESS0");
        // A pass on the first course moves the first entry from 1 to 2 and the second from 0 to 1;
        // a fail leaves [1, 0].
        Assert.Equal(pass ? [2, 1] : [1, 0], progress.Take(2).ToArray());
        // The default of -1 cannot be mistaken for a balloon count, so a key that was not saved
        // shows up. Balloons are added to the total on a failed run too: the 2 of 3 row must give
        // 2.
        Assert.Equal(BalMgr.sum, host.Prefs.GetInt("BAL_SUM0", -1));
        Assert.Equal(got, BalMgr.sum);
    }

    /// <summary>
    /// A cart at -3 reads as 3.0 m, without the sign. A course with no balloons gets a sentence
    /// instead of "0 / 0".
    /// </summary>
    [Theory]
    [InlineData("en", 0, "3.0 m to the goal", "No balloons on this course")]
    [InlineData("es", 2, "A 3.0 m de la meta", "0 / 2")]
    [InlineData("zh-CN", 0, "离终点 3.0 m", "本关没有气球")]
    [InlineData("ja", 0, "ゴールまで 3.0 m", "このコースに風船はありません")]
    public void Figures_ReadInTheChosenLanguage(string lang, int balloons, string landing, string balloonLine)
    {
        var (host, score) = EndRun(-3f, 0f, goalLanding: true, balloons, lang: lang);
        using var _ = host;
        Assert.True(host.RunUntil(() => score.verdictShown, 8f));
        Assert.Equal(landing, score.landingFigure!.Content);
        Assert.Equal(balloonLine, score.balloonFigure!.Content);
    }

    [Fact]
    public void PassOnTheLastDesignedCourse_OffersOnlyTheMenu()
    {
        const int lastCourse = 38;
        var (host, score) = EndRun(-3f, 0f, goalLanding: true, course: lastCourse);
        using var _ = host;
        // Guards the constant above: if the number of designed courses changes, this fails before
        // the button checks can mislead.
        Assert.Equal(LevelConfig.DesignedCourseCount, BalMgr.lvl);
        Assert.True(host.RunUntil(() => score.verdictShown, 8f));
        Assert.True(score.passed);
        Assert.False(Shown("NextButton"));
        Assert.False(Shown("RetryButton"));
        Assert.True(Shown("MenuButton"));
    }

    /// <summary>
    /// The GameOver argument decides the logged event, while the screen judges by distance and rail
    /// timer. So this run logs a fail with landing False and still passes on screen.
    /// </summary>
    [Fact]
    public void GoalLandingFalse_LogsLevelFailEvenWhenLandedAndSkipsTheWait()
    {
        var (host, score) = EndRun(-3f, 0f, goalLanding: false);
        using var _ = host;
        Assert.Contains(host.LogLines, l => l == "AnalyticsEvent.LevelFail M1 {balloon: True, landing: False}");

        // No 3 s wait: the four half-second steps only.
        host.Seconds(2.1f);
        // Four steps of 0.5 s make 2.0 s, so 2.1 s leaves a little slack but is too short if the 3
        // s wait were added.
        Assert.True(score.verdictShown);
        Assert.True(score.passed);
    }

    [Fact]
    public void NextButton_AfterAPass_PlaysTheNextCourse()
    {
        var (host, score) = EndRun(-3f, 0f, goalLanding: true);
        using var _ = host;
        Assert.True(host.RunUntil(() => score.verdictShown, 8f));
        Assert.Contains(host.LogLines, l => l == "AnalyticsEvent.LevelComplete M1 {balloon: True, landing: True}");
        var old = GameMgr.Instance;
        var next = GameObject.Find("NextButton")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Lets the button finish popping in before it is pressed.
        host.Seconds(0.5f);
        host.PointerDown(next);
        // A frame between down and up lets the game see the press before the release.
        host.Frame();
        host.PointerUp();
        // Through the next-course panel, which moves on by itself.
        Assert.True(host.RunUntil(() => GameMgr.Instance != old, 8f), "the next course never came");
        Assert.Equal(2, BalMgr.lvl);
        Assert.Equal(1, host.Prefs.GetInt("BAL_RESET0", -1));
    }

    [Fact]
    public void LostPassengers_AreDarkenedAndGetASkullUnlessHanging()
    {
        var (host, score) = EndRun(-3f, 0f, goalLanding: false);
        using var _ = host;
        var players = GameObject.FindGameObjectsWithTag("Player");
        Assert.Equal(4, players.Length);
        // Four riders and then the cart, which comes last.
        Assert.Equal(5, score.camTarget.Count);
        Assert.Same(RideFixture.Mgr.car, score.camTarget[^1]);
        // Replay the judgement with passengers placed at the edge of the rule.
        var cart = RideFixture.Mgr.car!.Transform.Position;
        // Just inside the rule: a world position set through the seated passenger's parents is not exact to the last bit.
        float[] distances = [1.999f, 2.01f, 2.01f, 0.5f];
        // Riders 1 and 2 are both placed 2.01 units away and lost, but only rider 2 hangs, so the
        // pair shows that hanging withholds the skull and not the darkening.
        players[2].GetComponent<Character>()!.isHang = true;
        for (int i = 0; i < 4; i++)
        {
            players[i].Transform.Position = cart + new Vector3(0f, 0f, distances[i]);
        }
        // Judges again straight after the riders are placed, with no frame between in which they
        // could move.
        score.display(false);
        host.Frame();
        bool[] lost = [false, true, true, false];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(lost[i], score.deadFlg[i]);
            Assert.Equal(lost[i] ? ScoreNew.darkgrey : Color.White, score.icon[i]!.Color);
            Assert.Equal(i == 1, players[i].Transform.Children.Any(c => c.GameObject.Name.StartsWith("Skull", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void CameraTour_VisitsEachPassengerThenTheMidpointToTheNext()
    {
        var (host, score) = EndRun(-3f, 0f, goalLanding: false);
        using var _ = host;
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        a.Transform.Position = new Vector3(0f, 0f, 0f);
        b.Transform.Position = new Vector3(10f, 0f, 0f);
        c.Transform.Position = new Vector3(20f, 0f, 0f);
        // The list is refilled in place before the tour delay has passed, so the tour runs over
        // these three points.
        score.camTarget.Clear();
        score.camTarget.AddRange([a, b, c]);
        var seen = new List<Vector3>();
        // The tour's camera comes on ten seconds after the verdict began, already on its way to the first close-up.
        host.Seconds(ScoreNew.TourDelay + 0.1f);
        // Even steps are close-ups of 8 s, odd ones overviews of 2 s. The extra 0.1 s before the
        // loop keeps each sample just after a change of view.
        for (int step = 0; step < 7; step++)
        {
            seen.Add(score.tourPoint);
            host.Seconds(step % 2 == 0 ? 8f : 2f);
        }
        // A close-up is the target plus (2, 2, 0), so B at x 10 gives 12. An overview is the
        // midpoint at height 20: A and B give (0 + 10) / 2 = 5. After C the tour wraps round, with
        // C and A giving 10, then A again.
        Vector3[] expected =
        [
            new(2f, 2f, 0f), new(5f, 20f, 0f), new(12f, 2f, 0f), new(15f, 20f, 0f), new(22f, 2f, 0f), new(10f, 20f, 0f), new(2f, 2f, 0f),
        ];
        Assert.Equal(expected, seen);
        // The main camera must be off while the tour's is on; finding no main camera satisfies
        // this as well.
        Assert.False(Camera.Main is { IsActiveAndEnabled: true });
        Assert.True(score.cam!.ActiveSelf);
    }
}
