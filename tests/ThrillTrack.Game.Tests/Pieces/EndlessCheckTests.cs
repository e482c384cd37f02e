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

    [LongFact]
    [Trait("Category", "Long")]
    public void FiftySeededLayouts_ForEveryCourseUpToSeven_ArePassedByTheirCheckedTrack()
    {
        var failed = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Enumerable.Range(1, 7).SelectMany(l => Enumerable.Range(1, 50).Select(s => (l, s))),
            new ParallelOptions { MaxDegreeOfParallelism = 3 }, c =>
            {
                try
                {
                    AssertOfferedIsPassed(c.l, c.s);
                }
                catch (Xunit.Sdk.XunitException e)
                {
                    failed.Add(e.Message);
                }
            });
        Assert.True(failed.IsEmpty, string.Join("\n", failed));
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
