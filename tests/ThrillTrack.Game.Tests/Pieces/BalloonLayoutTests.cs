/*
 * Checks where balloons and goal end up, for designed courses (mode 0) and generated ones (mode
 * 1), by starting the real ride scene and waiting for BalMgr to finish its layout. A generated
 * layout is written to the preferences as JSON under BAL_POS1, and BAL_RESET1 tells the next start
 * whether to make a new one (1) or restore the saved one (0). The tests read that document,
 * compare it with the balloons in the scene, retry the ride and plant damaged documents. Positions
 * are only meaningful once layoutDone is set, so the layout wait comes first.
 */
using System.Text.Json;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Pieces;

/// <summary>Balloon layouts through the real ride scene: designed, generated, kept for a retry, restored.</summary>
public class BalloonLayoutTests
{
    /// <summary>
    /// Sorted by X, then Y, so that two layouts can be compared without relying on the order in
    /// which the scene lists its objects.
    /// </summary>
    static Vector3[] BalloonPositions() =>
        GameObject.FindObjectsOfType<Balloon>().Select(b => b.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();

    static void WaitForLayout(GameHost host) =>
        Assert.True(host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f), "the layout never finished");

    [Fact]
    public void CourseOne_PlacesItsBalloonsShowsCounterAndGuides()
    {
        using var host = RideFixture.Start(0, 1);
        WaitForLayout(host);
        host.Frame();
        var bal = BalMgr.Instance!;
        var designed = LevelConfig.Current.levels[0].objects.Where(o => o.type == LevelObjectType.Balloon).ToList();
        Assert.Equal(designed.Count, bal.balloonCount);
        Assert.Equal(designed.Count, BalloonPositions().Length);
        var text = bal.balCnt!;
        Assert.Equal("BalloonCountText", text.GameObject.Name);
        Assert.True(text.GameObject.ActiveInHierarchy);
        Assert.Equal("0/" + designed.Count, text.Content);
        Assert.All(bal.tutorialNumberArrow, a => Assert.True(a!.GameObject.ActiveInHierarchy));
        Assert.Equal(1, host.Prefs.GetInt("BAL_RESET0", -1));
        Assert.Contains("RESET = 1", host.LogLines);
    }

    [Fact]
    public void CourseTwo_HasNoGuides()
    {
        using var host = RideFixture.Start(0, 2);
        WaitForLayout(host);
        Assert.All(BalMgr.Instance!.tutorialNumberArrow, a => Assert.False(a!.GameObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(31)]
    public void Generated_RunsOfBalloonsTheGoalAtTheFinish_AndTheSavedDocument(int course)
    {
        using var host = RideFixture.Start(1, course);
        WaitForLayout(host);
        var bal = BalMgr.Instance!;
        // A generated course has as many balloons as its number: course 12 places twelve.
        Assert.Equal(course, bal.balloonCount);
        var goal = GameObject.FindWithTag("Goal")!.Transform.Position;
        Assert.Equal(-142f, goal.X);
        Assert.InRange(goal.Y, 10f, 80f);
        Assert.Equal(-0.03f, goal.Z);

        var doc = host.Prefs.GetString("BAL_POS1", "");
        Assert.DoesNotContain(" ", doc);
        Assert.StartsWith("{\"arrX\":[", doc);
        // Pins the exact shape of the saved text: field order, no spaces, and a goal X written as
        // a whole number.
        Assert.Matches("^\\{\"arrX\":\\[[^]]*\\],\"arrY\":\\[[^]]*\\],\"goalX\":-142,\"goalY\":[-0-9.E]+\\}$", doc);
        using var json = JsonDocument.Parse(doc);
        var xs = json.RootElement.GetProperty("arrX").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        var ys = json.RootElement.GetProperty("arrY").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.Equal(course, xs.Length);
        Assert.Equal(course, ys.Length);
        Assert.Equal(goal.Y, json.RootElement.GetProperty("goalY").GetSingle());
        // The layout is now saved, so the flag has dropped to 0 and a retry will restore it.
        Assert.Equal(0, host.Prefs.GetInt("BAL_RESET1", -1));

        // Runs: a start on the grid, then followers 3 further left and the run's whole-number step in y.
        var starts = Enumerable.Range(0, 9).Select(a => -15f * a - 30f).ToHashSet();
        int i = 0;
        while (i < xs.Length)
        {
            Assert.Contains(xs[i], starts);
            Assert.InRange(ys[i], 10f, 80f);
            int j = i + 1;
            // The second balloon of a run sets the step in Y, and later ones must repeat it.
            // Spacing alone cannot find the end: five balloons from -30 end at -42, and a new run
            // starting at -45 is also 3 further left, so only a different step separates the two.
            while (j < xs.Length && xs[j] == xs[j - 1] - 3f && (j - i < 2 || ys[j] - ys[j - 1] == ys[i + 1] - ys[i]))
            {
                j++;
            }
            int run = j - i;
            // A run has at least four balloons unless the course's count ran out and cut the last
            // one short.
            Assert.True(run >= 4 || j == xs.Length, $"a run of {run} before the end at balloon {i}");
            Assert.InRange(run, 1, 7);
            if (run > 1)
            {
                float step = ys[i + 1] - ys[i];
                Assert.Equal(MathF.Round(step), step, 3);
                Assert.InRange(step, -3f, 3f);
            }
            i = j;
        }
        var placed = BalloonPositions();
        // The document and the scene must agree exactly, as a retry has nothing but the document
        // to go by.
        Assert.Equal(xs.Zip(ys, (x, y) => new Vector3(x, y, -0.03f)).OrderBy(p => p.X).ThenBy(p => p.Y), placed);
    }

    [Fact]
    public void Retry_RestoresExactlyTheSavedLayout()
    {
        using var host = RideFixture.Start(1, 9);
        WaitForLayout(host);
        var first = BalloonPositions();
        var goal = GameObject.FindWithTag("Goal")!.Transform.Position;
        var mgr = RideFixture.Mgr;
        mgr.Retry();
        // Waiting for a different GameMgr matters: the old scene's layout is already done and
        // would satisfy the second condition at once.
        Assert.True(host.RunUntil(() => GameMgr.Instance != mgr && BalMgr.Instance is { layoutDone: true }, 10f));
        Assert.Contains("RESET = 0", host.LogLines);
        Assert.Equal(first, BalloonPositions());
        Assert.Equal(goal, GameObject.FindWithTag("Goal")!.Transform.Position);
    }

    [Theory]
    [InlineData("{oops")]
    [InlineData("{\"arrX\":[1,2],\"arrY\":[1],\"goalX\":-142,\"goalY\":20}")]
    [InlineData("{\"arrX\":[-30,-33,-36],\"arrY\":[20,21,\"x\"],\"goalX\":-142,\"goalY\":20}")]
    [InlineData("")]
    public void UnreadableSavedLayout_GivesAFreshOne(string saved)
    {
        using var host = new GameTestHost("balloon-layout");
        // Written before the ride starts, because the layout reads them on start;
        // RideFixture.Start would be too late for that. The 0 asks for the saved layout to be
        // restored.
        PlayerPrefs.SetInt("BAL_RESET1", 0);
        PlayerPrefs.SetString("BAL_POS1", saved);
        ThrillTrack.Game.Scenes.GameScenes.StartRide(host.Engine, 1, 3);
        host.Frames(2);
        WaitForLayout(host);
        Assert.Equal(3, BalloonPositions().Length);
        Assert.Single(host.LogLines, l => l == "Saved balloon layout unreadable, a new one is made");
        // The fresh layout must also have replaced the damaged text, or the next retry would fail
        // to read it again.
        Assert.True(BalMgr.TryReadLayout(host.Prefs.GetString("BAL_POS1", ""), 3, out _, out _, out _, out _));
    }

    [Fact]
    public void Check_FiveOfSeven_IsFalseAndAddsFiveToTheSavedTotal()
    {
        using var host = RideFixture.Start(1, 7);
        PlayerPrefs.SetInt("BAL_SUM1", 10);
        host.Frame();
        WaitForLayout(host);
        var bal = BalMgr.Instance!;
        // Start read the total before it was changed here; read it again as the next ride would.
        BalMgr.sum = PlayerPrefs.GetInt("BAL_SUM1", 0);
        BalMgr.get = 5;
        // Five of seven is not enough to pass, but the five still count towards the total: 10 + 5
        // = 15.
        Assert.False(bal.check());
        Assert.Equal(15, host.Prefs.GetInt("BAL_SUM1", 0));
        BalMgr.get = 7;
        Assert.True(bal.check());
    }

    [Fact]
    public void BatteryBalloons_AboutSixInAHundred()
    {
        using var host = RideFixture.Start(1, 1);
        WaitForLayout(host);
        var bal = BalMgr.Instance!;
        int battery = 0;
        const int n = 3000;
        for (int i = 0; i < n; i++)
        {
            var b = bal.instantiateBalloon()!;
            if (b.GetComponent<Balloon>()!.isBattery)
            {
                battery++;
            }
            // Removes each sample at once so that 3000 balloons do not pile up in the scene.
            GameObject.Destroy(b);
        }
        // The band is 120 to 240 of 3000, wide enough around the expected 180 for random draws.
        Assert.InRange(battery, n * 4 / 100, n * 8 / 100);
        // Every balloon appears with its sound: the course's one and these.
        Assert.True(host.Engine.Audio.PlayLog.Count(e => e.Clip == "pan") >= n + 1);
    }
}
