/*
 * Plays the step from a passed run to the next course: the panel's marks, colours and slide, its
 * sounds, and the time until the next ride loads. Pass does the shared set-up: it saves progress,
 * starts the ride, stages a successful landing and waits for the result buttons. A test then reads
 * the panel, in most cases after clicking NEXT, or times the reload with UntilReloaded. The reload
 * replaces the manager, so a test that times it keeps the old one before the click.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Shell;

namespace ThrillTrack.Game.Tests.Courses;

/// <summary>The next-course panel in the real ride scene, reached as a player does: a passed run, then NEXT.</summary>
public sealed class NextLevelTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns with the result screen up and NEXT not yet pressed. Courses count from 1 and index
    /// the progress array at course minus one; clearedBefore decides whether this pass is a first
    /// clear.
    /// </summary>
    NextLevel Pass(int course, int mode = 0, bool clearedBefore = false)
    {
        var p = new int[LevelProgressManager.CityMaxLevel];
        for (int i = 0; i < course - 1; i++)
        {
            p[i] = 2;
        }
        p[course - 1] = clearedBefore ? 2 : 1;
        SaveData.Save(LevelProgressManager.ProgressKey + mode, p);
        GameScenes.StartRide(host.Host.Engine, mode, course);
        host.Host.Frames(3);
        Assert.Equal(course, BalMgr.lvl);
        // The balloons appear with a "pan" each; let them all be out before the panel's own sounds are counted.
        Assert.True(host.Host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f));
        var mgr = GameMgr.Instance!;
        // The result screen's verdict for a run that landed at the goal, off the track, through the gate.
        mgr.car!.Transform.Position = mgr.scoreNew!.goalPoint!.Position + new Vector3(-2f, 1f, 0f);
        RideRun.Current.Stage(onRailTime: 0f);
        // With as many balloons got as laid out, none is missing when the verdict is made.
        BalMgr.get = mgr.balMgr!.balloonCount;
        mgr.scoreNew.display(true);
        // Either button ends the wait, because the last course offers only the menu.
        bool offered = host.Host.RunUntil(() => MenuHost.Showing("NextButton") || MenuHost.Showing("MenuButton"), 10f);
        Assert.True(offered, "the result screen never offered its buttons");
        // A retry button gets this long to appear, so that its absence after a pass means
        // something.
        host.Host.Seconds(0.4f);
        Assert.False(MenuHost.Showing("RetryButton"));
        return mgr.balMgr!.nextLevelDisplay!;
    }

    GameMgr Mgr => GameMgr.Instance!;

    /// <summary>Runs until the ride reloads; returns the seconds it took.</summary>
    float UntilReloaded(GameMgr before, float max = 6f)
    {
        // Game time is measured, not wall time, so the speed of the machine does not change the
        // result.
        double t0 = host.Host.Engine.Time.GameTime;
        Assert.True(host.Host.RunUntil(() => GameMgr.Instance != before, max), "the next course never came");
        return (float)(host.Host.Engine.Time.GameTime - t0);
    }

    /// <summary>
    /// Counts the whole log, balloons included, so tests compare it with a count taken just before
    /// the click.
    /// </summary>
    int Pans => host.Host.Engine.Audio.PlayLog.Count(e => e.Clip == "pan");

    [Fact]
    public void Panel_IsHiddenUntilNext()
    {
        Pass(2);
        Assert.False(MenuHost.Showing("NextLevelPanel"));
        Assert.False(MenuHost.Showing("NextLevelBack"));
    }

    [Fact]
    public void Endless_MovesOnAtOnce()
    {
        Pass(4, mode: 1);
        var before = Mgr;
        host.Click("NextButton");
        Assert.False(MenuHost.Showing("NextLevelPanel"));
        Assert.InRange(UntilReloaded(before), 0f, 0.3f);
        Assert.Equal(5, BalMgr.lvl);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(1, host.Host.Prefs.GetInt("BAL_RESET1", -1));
    }

    [Fact]
    public void FirstClearOfCourse5_PopsItsMark_PulsesCourse6_AndMovesOnThreeSecondsLater()
    {
        var panel = Pass(5);
        Assert.True(panel.firstClear);
        var before = Mgr;
        int pans = Pans;
        host.Click("NextButton");
        Assert.True(MenuHost.Showing("NextLevelPanel"));
        Assert.Equal("Mountains", panel.stageName!.Content);
        // Slot 4 is course 5. Its mark is active at once but shrunk to almost nothing, then grows
        // to full size with one "pan".
        var mark = panel.checkMarks[4]!;
        Assert.True(mark.GameObject.ActiveSelf);
        Assert.True(mark.Transform.LocalScale.X < 0.01f);
        host.Host.Seconds(1.0f);
        Assert.Equal(1f, mark.Transform.LocalScale.X, 0.01f);
        Assert.Equal(pans + 1, Pans);
        var slot6 = panel.levelButton[5]!;
        Assert.Equal("6", panel.levelNoText[5]!.Content);
        var seen = new HashSet<Color>();
        // Thirty frames are half a second; more than five different colours in them rule out a
        // single switch from one colour to another.
        for (int i = 0; i < 30; i++)
        {
            host.Host.Frame();
            seen.Add(slot6.Color);
        }
        Assert.True(seen.Count > 5, "course 6 does not pulse");
        // The click frame is counted: MoveToNext ran in it.
        float rest = UntilReloaded(before) + 1.0f + 0.5f + 1f / 60f;
        // The time already spent is added back, so the total runs from the click: about 3.2 s, of
        // which UntilReloaded itself sees about 1.7 s.
        Assert.InRange(rest, 3.15f, 3.3f);
        Assert.Equal(6, BalMgr.lvl);
    }

    [Fact]
    public void SecondClear_HasNoMark_AndMovesOnASecondSooner()
    {
        var panel = Pass(5, clearedBefore: true);
        Assert.False(panel.firstClear);
        var before = Mgr;
        int pans = Pans;
        host.Click("NextButton");
        // Already cleared: the mark is simply there.
        Assert.Equal(1f, panel.checkMarks[4]!.Transform.LocalScale.X);
        // Only the click's own frame has passed before the timing starts. The expected 2.2 s or so
        // is one second less than after a first clear.
        float t = UntilReloaded(before) + 1f / 60f;
        Assert.InRange(t, 2.15f, 2.3f);
        Assert.Equal(pans, Pans);
    }

    [Fact]
    public void Course7_SlidesToTheSnowPage_AndPulsesCourse8()
    {
        var panel = Pass(7);
        host.Click("NextButton");
        Assert.Equal("Blizzard", panel.stageName2!.Content);
        var strip = panel.panel!.Transform;
        float x0 = strip.LocalPosition.X;
        host.Host.Seconds(1.4f);
        // Course 8 opens the next group of seven, so the strip has to travel left by the distance
        // between the two backgrounds.
        Assert.Equal(x0 - (panel.backGroundPanel2!.Transform.LocalPosition.X - panel.backGroundPanel!.Transform.LocalPosition.X), strip.LocalPosition.X, 0.5f);
        Assert.Same(panel.backgrounds[1], panel.backGroundPanel2.Sprite);
        Assert.Equal("8", panel.levelNoText[7]!.Content);
        var before = panel.levelButton[7]!.Color;
        host.Host.Seconds(0.1f);
        Assert.NotEqual(before, panel.levelButton[7]!.Color);
        // Course 9 is still locked.
        Assert.Equal(NextLevel.LockedColor, panel.levelButton[8]!.Color);
    }

    /// <summary>
    /// Course 35 ends the group 29 to 35, which fills slots 0 to 6; the last three courses take
    /// slots 7 to 9, so course 36 is slot 7.
    /// </summary>
    [Fact]
    public void Course35_ShowsCourses36To38_AndHidesTheSlotsPastTheLast()
    {
        var panel = Pass(35);
        host.Click("NextButton");
        Assert.Equal(["29", "30", "31", "32", "33", "34", "35", "36", "37", "38"], panel.levelNoText.Take(10).Select(t => t!.Content));
        Assert.All(panel.levelButton.Take(10), b => Assert.True(b!.GameObject.ActiveSelf));
        Assert.All(panel.levelButton.Skip(10), b => Assert.False(b!.GameObject.ActiveSelf));
        // 36 was just opened by the pass, 37 and 38 are still locked.
        Assert.Equal((true, false), (panel.lockImgs[8]!.GameObject.ActiveSelf, panel.lockImgs[7]!.GameObject.ActiveSelf));
        Assert.Equal(NextLevel.LockedColor, panel.levelButton[9]!.Color);
    }

    [Fact]
    public void LastCourse_OffersNoNext()
    {
        Pass(38);
        Assert.False(MenuHost.Showing("NextButton"));
        Assert.True(MenuHost.Showing("MenuButton"));
    }
}
