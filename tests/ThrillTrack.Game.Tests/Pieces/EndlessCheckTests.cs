using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Pieces;

/// <summary>
/// Endless layouts are checked before they are offered: the ride scene makes the generator's layouts and rides each one's
/// plain track on an engine of its own in the background; the one offered is passed by its track.
/// </summary>
public class EndlessCheckTests
{
    static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Loads endless course <paramref name="lvl"/> with its checks on, frames at a window's pace until it is laid out.</summary>
    static GameTestHost Offer(int lvl, int seed, Action<GameHost>? saved = null)
    {
        var host = RideFixture.Start(1, lvl, seed: seed, saved: h =>
        {
            BalMgr.checkLayouts = true;
            saved?.Invoke(h);
        });
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (BalMgr.Instance is not { layoutDone: true } && wall.Elapsed.TotalSeconds < 300)
        {
            host.Frame();
            Thread.Sleep(2);
        }
        Assert.True(BalMgr.Instance is { layoutDone: true }, "the layout never finished");
        return host;
    }

    static EndlessLayout Saved(GameTestHost host)
    {
        Assert.True(BalMgr.TryReadLayout(host.Prefs.GetString("BAL_POS1", ""), BalMgr.lvl, out var xs, out var ys, out float gx, out float gy));
        Assert.Equal(BalMgr.GoalX, gx);
        return new EndlessLayout(xs, ys, gy);
    }

    static void AssertOfferedIsPassed(int lvl, int seed)
    {
        using var host = Offer(lvl, seed);
        var bal = BalMgr.Instance!;
        Assert.True(bal.layoutPassed, $"lvl {lvl} seed {seed}: no passed layout in {bal.layoutTries} tries");
        var offered = Saved(host);
        Assert.False(offered.Unreachable(ThrillTrack.Game.Scenes.RideScene.StartPoint.Y));
        // The layout on the course is the one saved, and its check, ridden again on an engine of its own, passes it again.
        var shown = GameObject.FindObjectsOfType<Balloon>().Select(b => new Vector2(b.Transform.Position.X, b.Transform.Position.Y)).OrderBy(p => p.X).ThenBy(p => p.Y);
        Assert.Equal(offered.Balloons.OrderBy(p => p.X).ThenBy(p => p.Y), shown);
        Assert.NotEqual(0, bal.layoutSeed);
        var again = LayoutCheck.Ride(offered, lvl, Assets, bal.layoutSeed);
        Assert.True(again.Passed, again.Detail);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 3)]
    public void OfferedLayout_IsPassedByItsCheckedTrack(int lvl, int seed) => AssertOfferedIsPassed(lvl, seed);

    /// <summary>What the ride scene offered on endless course <paramref name="lvl"/> with <paramref name="seed"/>: whether its checked track passes it.</summary>
    static (bool passed, int tries) Offered(int lvl, int seed)
    {
        using var host = Offer(lvl, seed);
        var bal = BalMgr.Instance!;
        Assert.False(Saved(host).Unreachable(ThrillTrack.Game.Scenes.RideScene.StartPoint.Y));
        return (bal.layoutPassed, bal.layoutTries);
    }

    /// <summary>
    /// Of 50 seeded offers, how many the checked track must pass. Up to course 10 every one; beyond, the generator's
    /// layouts fail more and more often whatever single stroke rides them (balloons beyond the gate, three or more
    /// runs over each other, runs by the ground after a long dive, a goal far above the last balloons), so some offers
    /// are the best of 20 failing layouts. Measured: 49, 50, 50, 47, 48, 44, 39, 39, 36 and 24 for courses 11 to 20.
    /// </summary>
    static int MustPass(int lvl) => lvl switch
    {
        <= 10 => 50,
        <= 15 => 45,
        <= 19 => 33,
        _ => 20,
    };

    // 50 seeds for every course from 1 to 20, as the ride scene lays them out (each offer checks four layouts at a
    // time, so a few offers ride side by side). An offer that fails is the best of all 20 layouts, none passed.
    [LongFact]
    [Trait("Category", "Long")]
    public void FiftySeededLayouts_ForEveryCourseUpToTwenty_ArePassedByTheirCheckedTrack()
    {
        var offers = new System.Collections.Concurrent.ConcurrentBag<(int lvl, int seed, bool passed, int tries)>();
        Parallel.ForEach(Enumerable.Range(1, 20).Reverse().SelectMany(l => Enumerable.Range(1, 50).Select(s => (l, s))),
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 4) }, c =>
            {
                var (passed, tries) = Offered(c.l, c.s);
                offers.Add((c.l, c.s, passed, tries));
            });
        Assert.All(offers.Where(o => !o.passed), o => Assert.Equal(BalMgr.MaxLayoutTries, o.tries));
        var shortOf = offers.GroupBy(o => o.lvl).OrderBy(g => g.Key)
            .Where(g => g.Count(o => o.passed) < MustPass(g.Key))
            .Select(g => $"lvl {g.Key}: {g.Count(o => o.passed)}/50 passed (at least {MustPass(g.Key)}), failing seeds {string.Join(", ", g.Where(o => !o.passed).Select(o => o.seed).Order())}").ToList();
        Assert.True(shortOf.Count == 0, string.Join("\n", shortOf));
    }

    static EndlessLayout Layout(string balloons, float goalY)
    {
        var bs = balloons.Split(' ').Select(b => b.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToArray();
        return new EndlessLayout(bs.Select(b => b[0]).ToArray(), bs.Select(b => b[1]).ToArray(), goalY);
    }

    public static TheoryData<int, string, float, int, string> Rescued => new()
    {
        // Two runs over each other (the same stretch of x, 24 apart): one stroke in order of x cannot take both; a
        // loop takes the lower along its bottom and the upper upside down along its top.
        { 8, "-90,69.3 -93,68.3 -96,67.3 -99,66.3 -90,42.3 -93,40.3 -96,38.3 -99,36.3", 27.7f, 63353, "loop" },
        // A high run far from a low goal: the plain stroke takes every balloon but the cart, diving 40 units to a
        // level run-in, misses the landing; a longer run-in sloping down into the goal lands.
        { 3, "-90,69.3 -93,68.3 -96,67.3", 25.9f, 23758, "finish" },
    };

    [Theory]
    [MemberData(nameof(Rescued))]
    public void WhenThePlainStrokeFails_TheStrokeAPlayerWouldTryNextPassesTheLayout(int lvl, string balloons, float goalY, int seed, string how)
    {
        var layout = Layout(balloons, goalY);
        var plain = LayoutCheck.RideTrack(layout, lvl, Assets, seed, null, PlainTrack.Shape.Plain);
        Assert.False(plain.Passed, "the plain stroke passes: " + plain.Detail);
        var shape = how == "loop" ? PlainTrack.Loops[0] : PlainTrack.Finishes[0];
        var rescued = LayoutCheck.RideTrack(layout, lvl, Assets, seed, null, shape);
        Assert.True(rescued.Passed, how + ": " + rescued.Detail);
        var verdict = LayoutCheck.Ride(layout, lvl, Assets, seed);
        Assert.True(verdict.Passed, verdict.Detail);
        Assert.StartsWith("passed by", verdict.Detail, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("-90,69.3 -93,68.3 -96,67.3 -90,42.3 -93,40.3 -96,38.3", true)]    // same x, 27 apart
    [InlineData("-90,50 -93,51 -96,52 -60,20 -63,21 -66,22", false)]               // side by side in x
    [InlineData("-90,50 -93,51 -96,52 -91.5,51", false)]                            // a lone balloon on the run's line: same height
    [InlineData("-45,30 -48,31 -51,32 -54,33 -45,31.5 -48,32.5", false)]            // two runs, the same stretch, under 2 apart
    [InlineData("-120,30 -123,31 -126,32 -105,60 -108,61 -111,62 -114,63 -117,64 -120,65", true)] // overlapping ends
    public void RunsOverEachOther_AreTheGeneratorsRunsOnTheSameStretchAtDifferentHeights(string balloons, bool overlap) =>
        Assert.Equal(overlap, PlainTrack.RunsOverlap(Layout(balloons, 30f).Balloons));

    [Fact]
    public void TheLoopStroke_PassesUnderTheLowerRun_OverTheUpperOne_AndEndsAtTheGoal()
    {
        var layout = Layout("-90,69.3 -93,68.3 -96,67.3 -99,66.3 -90,42.3 -93,40.3 -96,38.3 -99,36.3", 27.7f);
        var start = new Vector2(ThrillTrack.Game.Scenes.RideScene.StartPoint.X, ThrillTrack.Game.Scenes.RideScene.StartPoint.Y);
        var goal = new Vector2(BalMgr.GoalX, layout.GoalY);
        var stroke = PlainTrack.Through(start, layout.Balloons, goal, PlainTrack.Loops[0]);
        Assert.Equal(start, stroke[0]);
        Assert.True(Vector2.Distance(goal, stroke[^1]) < 0.01f, $"the stroke ends at {stroke[^1]}");
        // It turns back: part of it runs towards the start (the loop's top).
        Assert.Contains(stroke.Zip(stroke.Skip(1)), s => s.Second.X > s.First.X + 0.5f);
        foreach (var b in layout.Balloons)
        {
            float near = stroke.Min(p => Vector2.Distance(p, b));
            Assert.True(near < PlainTrack.UnderBalloon + 0.8f, $"the stroke passes {near:0.0} from the balloon at {b}");
        }
        // The lower run from above (the cart upright), the upper from below (upside down).
        Assert.Contains(stroke, p => MathF.Abs(p.X + 93f) < 0.8f && MathF.Abs(p.Y - (40.3f - PlainTrack.UnderBalloon)) < 0.4f);
        Assert.Contains(stroke, p => MathF.Abs(p.X + 93f) < 0.8f && MathF.Abs(p.Y - (68.3f + PlainTrack.UnderBalloon)) < 0.4f);
    }

    [Fact]
    public void BalloonsBeyondTheGateOrAboveTheStart_FailWithoutARide()
    {
        float[] ys = [40f, 41f, 42f, 43f];
        Assert.False(LayoutCheck.Ride(new EndlessLayout([-135f, -138f, -141f, -144f], ys, 30f), 4, Assets, 1).Passed);
        Assert.False(LayoutCheck.Ride(new EndlessLayout([-60f, -63f, -66f, -69f], [78f, 79f, 80f, 81f], 30f), 4, Assets, 1).Passed);
        Assert.True(new EndlessLayout([-60f, -63f, -66f, -69f], ys, 30f).Unreachable(80f) == false);
    }

    [Fact]
    public void TheCheck_UsesAnEngineOfItsOwn_AndLeavesTheGamesRandomAlone()
    {
        using var game = new GameTestHost("check-random", 77);
        using var twin = new GameTestHost("check-random-twin", 77);
        game.Engine.MakeCurrent();
        var verdict = LayoutCheck.Ride(new EndlessLayout([-60f, -63f, -66f, -69f], [40f, 41f, 42f, 43f], 30f), 4, Assets, 5);
        Assert.True(verdict.Passed, verdict.Detail);
        Assert.Same(game.Engine, Engine.Current);
        float next = ThrillTrack.Platform.Random.Value;
        twin.Engine.MakeCurrent();
        Assert.Equal(ThrillTrack.Platform.Random.Value, next);
    }

    [Fact]
    public void WhileLayoutsAreChecked_TheSceneRunsItsFrames_AndARetryRestoresTheSavedLayoutUnchecked()
    {
        string saved;
        using (var host = RideFixture.Start(1, 8, seed: 4, saved: h => BalMgr.checkLayouts = true))
        {
            // The first frames come at once: the checks ride elsewhere.
            host.Frames(30);
            Assert.False(BalMgr.Instance!.layoutDone);
            Assert.Empty(GameObject.FindObjectsOfType<Balloon>());
            var wall = System.Diagnostics.Stopwatch.StartNew();
            while (BalMgr.Instance is not { layoutDone: true } && wall.Elapsed.TotalSeconds < 300)
            {
                host.Frame();
                Thread.Sleep(2);
            }
            Assert.True(BalMgr.Instance!.layoutTries >= 1);
            saved = host.Prefs.GetString("BAL_POS1", "");
        }
        using var retry = Offer(8, 4, h =>
        {
            h.Prefs.SetInt("BAL_RESET1", 0);
            h.Prefs.SetString("BAL_POS1", saved);
        });
        Assert.Equal(0, BalMgr.Instance!.layoutTries);
        Assert.Equal(saved, retry.Prefs.GetString("BAL_POS1", ""));
    }
}
