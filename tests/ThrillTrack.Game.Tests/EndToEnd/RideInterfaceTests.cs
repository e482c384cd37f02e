/*
 * Runs the real ride scene under a test host and checks what a player would see: the controls, HUD
 * layout, pause, warnings and track drawing, then the numbering of track pieces and the reading of
 * broken course lists. Each test starts its own host with RideFixture.Start and disposes it at the
 * end, because the scene is then read through statics such as GameMgr.Instance, MouseDraw.Instance
 * and Time.TimeScale. Input goes in as clicks, keys and pointer moves, and takes effect as the
 * host steps frames or seconds. Tests about the moving cart first call RideUntilSimulating, while
 * drawing tests stay in the scene's opening state. Positions are compared in screen pixels with y
 * growing upwards, using the rectangle helpers of RidePlayer.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Tests.Ride;
using static ThrillTrack.Game.Tests.EndToEnd.RidePlayer;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>The ride's interface as a player meets it, in the real ride scene.</summary>
public class RideInterfaceTests
{
    /// <summary>
    /// Counts strokes by exact name, since the "Lines" tag alone also matches the rails' copies,
    /// whose names end in "2".
    /// </summary>
    static int NewLines() => GameObject.FindGameObjectsWithTag("Lines").Count(l => l.Name == "newline");

    /// <summary>
    /// A click is also a pointer press on the scene, so it could start a stroke, add a connection
    /// point or drag the goal. The test compares those three things around a Delete click and again
    /// around a Start click.
    /// </summary>
    [Fact]
    public void ControlPresses_NeverReachTheDrawing()
    {
        using var host = RideFixture.Start(levelNo: 3);
        // The course places its goal 0.1 s after the scene starts.
        host.Seconds(1f);
        var draw = MouseDraw.Instance!;
        var goal = GameObject.FindWithTag("Goal")!;
        var goalHome = goal.Transform.Position;
        // An unfinished track: a short stroke that stops far from the goal.
        Stroke(host, RideScene.StartPoint + new Vector3(-6f, -1.5f, 0f), RideScene.StartPoint + new Vector3(-30f, -12f, 0f));
        Assert.Equal(1, NewLines());
        int connects = draw.ConnectList.Count;

        host.Click("DeleteButton");
        host.Frames(2);
        Assert.Equal(0, NewLines());
        // Clearing the track may leave the start point in the list, so entries are compared with
        // it rather than counted. An empty list passes too.
        Assert.All(draw.ConnectList, p => Assert.Equal(RideScene.StartPoint, p));
        Assert.Equal(goalHome, goal.Transform.Position);

        Stroke(host, RideScene.StartPoint + new Vector3(-6f, -1.5f, 0f), RideScene.StartPoint + new Vector3(-30f, -12f, 0f));
        // Counted again after the redraw and just before the click, so that a point added by
        // pressing Start would show as a difference.
        connects = draw.ConnectList.Count;
        host.Click("StartButton");
        Assert.Equal(1, NewLines());
        Assert.Equal(connects, draw.ConnectList.Count);
        // Compared to three decimals rather than exactly, and in the course plane, leaving depth
        // out.
        Assert.Equal(goalHome.X, goal.Transform.Position.X, 3);
        Assert.Equal(goalHome.Y, goal.Transform.Position.Y, 3);
    }

    [Fact]
    public void StrokeReachingAControl_EndsThere()
    {
        using var host = RideFixture.Start();
        var start = ScreenOf(RideScene.StartPoint + new Vector3(-6f, -1.5f, 0f));
        var button = Rect("DeleteButton").ScreenRect.Center;
        host.PointerDown(start);
        host.Frame();
        // The steps run from 1/60 to 60/60, so the last sample lies exactly on the button's centre
        // and the pointer crosses the button's edge on the way. The pointer is still down when
        // isDrawing is checked: the control must have ended the stroke, not a release.
        for (int i = 1; i <= 60; i++)
        {
            host.PointerMove(Vector2.Lerp(start, button, i / 60f));
            host.Frame();
        }
        Assert.False(MouseDraw.Instance!.isDrawing);
        int segments = GameObject.FindGameObjectsWithTag("Capsule").Length;
        // Moves 300 pixels back off the button with the pointer still held. A stroke that resumed
        // here would add capsules and break the count taken before the move.
        host.PointerMove(button + new Vector2(-300f, 0f));
        host.Frames(10);
        host.PointerUp();
        host.Frame();
        Assert.Equal(segments, GameObject.FindGameObjectsWithTag("Capsule").Length);
    }

    [Fact]
    public void SeatedPassengers_GiveTheirInkAndBonuses_AndTakeTheirSeats()
    {
        // What the roster left: two owned passengers in seats 0 and 1.
        using var ride = RideFixture.Start(saved: host =>
        {
            // The saved array is indexed by character id and holds levels, so a 1 at 13 and 16
            // makes those two owned. The CHAR0 and CHAR1 preferences then name the id in each
            // seat. Both are written in the callback so that they are in place when the scene
            // reads them.
            var levels = new int[CharacterSelectionMgr.CharacterCount];
            levels[13] = 1;
            levels[16] = 1;
            host.Saves.Save(CharacterSelectionMgr.LevelKey, levels);
            host.Prefs.SetInt("CHAR0", 13);
            host.Prefs.SetInt("CHAR1", 16);
        });

        Assert.Equal(900f, MouseDraw.ink);
        Assert.Equal("900.0m", GameObject.Find("InkText")!.GetComponent<Text>()!.Content);
        Assert.Equal(1, CarStatus.enduranceBonus);
        // The longer budget still fits its meter.
        var meter = Rect("InkMeter").ScreenRect;
        var bar = Rect("InkBar").ScreenRect;
        // The right edge gets half a pixel of slack for rounding, while the left edge must not
        // cross the meter at all.
        Assert.True(bar.X >= meter.X && bar.XMax <= meter.XMax + 0.5f, $"the ink bar {bar} runs out of its meter {meter}");
        RideFixture.RideUntilSimulating(ride);
        Assert.Equal(13, RideFixture.Mgr.chars[0].characterId);
        Assert.Equal(16, RideFixture.Mgr.chars[1].characterId);
    }

    [Fact]
    public void Pause_OneStateForEveryControl_WithAnOverlayAndItsResume()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host);
        // Fetched through Hud, which also searches hidden objects, because the overlay is inactive
        // until the first pause.
        var overlay = Hud("PauseOverlay");
        var label = GameObject.Find("SpeedButton")!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(DispSetting.PauseCaption, label.Content);

        // Checks the clock, the overlay, the button caption and the play-speed text together, so a
        // control that changed one of them and left the rest behind would fail whichever way the
        // pause was made.
        void ShowsPaused(bool paused)
        {
            Assert.Equal(paused ? 0f : 1f, Time.TimeScale);
            Assert.Equal(paused, overlay.ActiveInHierarchy);
            Assert.Equal(paused ? DispSetting.ResumeCaption : DispSetting.PauseCaption, label.Content);
            Assert.Equal(paused ? DispSetting.PausedLabel : "", DispSetting.Instance!.PlaySpeedDisp!.Content);
        }

        host.Click("PauseButton");
        ShowsPaused(true);
        // The paused panel pops in within a moment of real time, leaving the cart and the live controls in sight.
        host.Seconds(0.3f);
        Assert.Equal(Vector3.One, Hud("PausePanel").Transform.LocalScale);
        var pausePanel = Rect("PausePanel").ScreenRect;
        Assert.False(pausePanel.Contains(ScreenOf(RideFixture.CartPos)), "the paused panel covers the cart");
        foreach (var name in new[] { "CoursePanel", "RideInfo", "ViewPanel", "BoostBack" })
        {
            Assert.False(Overlap(pausePanel, Rect(name).ScreenRect), "the paused panel covers " + name);
        }
        // The play-speed control and Esc resume what the pause control paused, and the other way round.
        host.Click("SpeedButton");
        ShowsPaused(false);
        host.Input.TapKey("Escape");
        host.Frame();
        ShowsPaused(true);
        // II toggles the same state, like x1 and Esc.
        host.Click("PauseButton");
        ShowsPaused(false);
        host.Click("PauseButton");
        ShowsPaused(true);
        host.Click("ResumeButton");
        ShowsPaused(false);
        // A time scale of 1 does not by itself prove that the ride goes on, so the cart must also
        // have moved half a second after resuming.
        var cart = RideFixture.CartPos;
        host.Seconds(0.5f);
        Assert.NotEqual(cart, RideFixture.CartPos);
    }

    /// <summary>
    /// Time.TimeScale is static and does not belong to the scene, so a restart from a pause has to
    /// bring it back to 1. The wait must also end while the game clock stands still.
    /// </summary>
    [Fact]
    public void RestartWhilePaused_LeavesInRealTime()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        host.Click("PauseButton");
        host.Click("RestartButton");
        // The instance may be null between the two scenes, so the wait asks for a manager that is
        // both new and present.
        Assert.True(host.RunUntil(() => GameMgr.Instance != mgr && GameMgr.Instance != null, 2f), "the restart never left the paused ride");
        host.Frames(2);
        Assert.Equal(1f, Time.TimeScale);
        // The pattern passes when the overlay is missing as well as when it is hidden.
        Assert.False(GameObject.Find("PauseOverlay") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void ResultPanel_IsDrawnAboveTheWarnings_WhichLeaveTheCartAndThePanelClear()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        host.Seconds(0.5f);
        // Blown up: the damage warning shows, the passengers fly out, the run ends.
        mgr.bomb();
        Assert.True(host.RunUntil(() => mgr.isOver, 10f));
        host.Seconds(2f);
        var panel = Rect("ResultPanel");
        Assert.True(panel.GameObject.ActiveInHierarchy);
        var hud = panel.Transform.Parent!;
        var warnings = new[] { mgr.warningAccident!, mgr.warningEndurance! };
        Assert.Contains(warnings, w => w.ActiveInHierarchy);
        foreach (var w in warnings)
        {
            // Siblings are drawn in child order, so the panel needs a higher index than a warning
            // to appear on top of it.
            Assert.True(hud.Children.ToList().IndexOf(panel.Transform) > hud.Children.ToList().IndexOf(w.Transform), w.Name + " drawn over the result");
            // At the top of its pulse as well.
            var rect = Grown(w.GetComponent<RectTransform>()!.ScreenRect, 1.3f / MathF.Max(w.Transform.LocalScale.X, 1f));
            Assert.False(Overlap(rect, panel.ScreenRect), w.Name + " overlaps the result panel");
        }
    }

    [Fact]
    public void PassengerView_CoversNoOtherDisplay_NorDoesAnythingCoverItsCaption()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        var view = Rect("PassengerView");
        // As it shows while it follows a passenger thrown out, with the pause panel, the warnings and the stall gauge up too.
        view.GameObject.SetActive(true);
        mgr.warningAccident!.SetActive(true);
        mgr.overTimeImg!.GameObject.SetActive(true);
        // Brings up the pause panel so that it takes part in the comparison. The matching call at
        // the end lifts the pause again, so the test does not finish with time stopped.
        mgr.togglePause();
        host.Frames(2);
        var caption = view.Transform.Find("Caption")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // The caption can reach outside the view's own rectangle, so the two are joined and tested
        // as one area.
        var whole = Union(view.ScreenRect, caption);
        foreach (var name in new[] { "BalloonPanel", "RideInfo", "PassengerPanel", "CoursePanel", "ViewPanel", "SmallView", "StallGauge", "PausePanel", "WarningAccident", "BoostBack" })
        {
            var other = GameObject.Find(name)!;
            // Hidden displays are skipped, since their rectangles cover nothing the player can
            // see.
            if (other.ActiveInHierarchy)
            {
                Assert.False(Overlap(whole, other.GetComponent<RectTransform>()!.ScreenRect), "the passenger view and " + name + " overlap");
            }
        }
        mgr.togglePause();
    }

    /// <summary>
    /// Smallest rectangle holding both. Rect takes a width and height, so the far edges are turned
    /// back into sizes: spans 0 to 10 and 5 to 20 give x 0 and width 20. Any gap between the two is
    /// included.
    /// </summary>
    static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    [Fact]
    public void Warnings_DuringTheRide_LeaveTheCartInView()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        // Sets endurance low directly, so the warning comes up without waiting for real damage.
        // The few frames after it let the scene react.
        RideRun.Current.Stage(endurance: 0.2f);
        host.Frames(3);
        Assert.True(mgr.warningEndurance!.ActiveInHierarchy);
        for (int i = 0; i < 60; i++)
        {
            // Both rectangles are worked out afresh each frame, because the cart moves on the
            // screen and the sign changes size with its pulse.
            host.Frame();
            var cart = ScreenOf(RideFixture.CartPos);
            var rect = Grown(mgr.warningEndurance.GetComponent<RectTransform>()!.ScreenRect, 1.3f / MathF.Max(mgr.warningEndurance.Transform.LocalScale.X, 1f));
            Assert.False(rect.Contains(cart), "the damage warning covers the cart");
        }
        // Both signs keep to the top of the view, never its middle, however long they stay, and clear of the
        // balloon counter even at the top of their pulse.
        var counter = Rect("BalloonPanel").ScreenRect;
        foreach (var w in new[] { mgr.warningAccident!, mgr.warningEndurance })
        {
            // With y growing upwards, the sign's centre must lie in the top quarter: above 540 in
            // a window 720 pixels high.
            Assert.True(w.GetComponent<RectTransform>()!.ScreenRect.Center.Y > 0.75f * host.Engine.ScreenSize.Y, w.Name + " sits in the middle of the view");
            var pulsed = Grown(w.GetComponent<RectTransform>()!.ScreenRect, 1.3f / MathF.Max(w.Transform.LocalScale.X, 1f));
            Assert.False(Overlap(pulsed, counter), w.Name + " covers the balloon counter");
        }
    }

    [Fact]
    public void PassengersThrownOut_TheirCountSwellsWhenItChanges()
    {
        using var host = RideFixture.Start();
        // No track: the cart leaves the start rail and the passengers fly.
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        var outCount = Hud("AccidentText");
        var text = outCount.GetComponent<Text>()!;
        bool swelled = false;
        string before = text.Content;
        // The swell is sampled before the text is compared, so the frame in which the count
        // changes is sampled too. The result of RunUntil is not needed here, as a timeout leaves
        // the text unchanged and fails the NotEqual check below.
        host.RunUntil(() =>
        {
            swelled |= outCount.Transform.LocalScale.X > 1.01f;
            return text.Content != before;
        }, 30f);
        // These frames serve two ends: they catch a swell that starts just after the change, and
        // they give it time to settle back to exactly scale 1.
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            swelled |= outCount.Transform.LocalScale.X > 1.01f;
        }
        Assert.NotEqual(before, text.Content);
        Assert.True(swelled, "the count changed from " + before + " to " + text.Content + " without a swell");
        Assert.Equal(Vector3.One, outCount.Transform.LocalScale);
    }

    /// <summary>
    /// The shapes run from nearly square, 800×700 at about 1.14 to 1, to very wide, 1280×480 at
    /// about 2.67 to 1.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 800, 600 }, { 800, 700 }, { 1024, 768 }, { 1280, 720 }, { 1280, 480 }, { 1920, 1080 }, { 2560, 1080 }, { 3440, 1440 },
    };

    /// <summary>
    /// Requires the named displays to be active, inside the window and clear of each other. Overlap
    /// uses strict comparisons, so rectangles that merely touch pass.
    /// </summary>
    static void AssertLaidOut(GameHost host, string phase, string[] names)
    {
        var screen = new Rect(0, 0, host.Engine.ScreenSize.X, host.Engine.ScreenSize.Y);
        var rects = names.Select(n => (n, Rect(n))).Where(p => p.Item2.GameObject.ActiveInHierarchy).Select(p => (p.n, r: p.Item2.ScreenRect)).ToList();
        // Hidden displays were filtered out above, so a shorter list means one that should be
        // showing is not. Without this check it would drop out of the test silently.
        Assert.Equal(names.Length, rects.Count);
        foreach (var (n, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f, $"{phase}: {n} {r} leaves the {screen.Width}×{screen.Height} window");
        }
        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a display with itself; eleven
            // names make 55 pairs.
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i].r, rects[j].r), $"{phase} at {screen.Width}×{screen.Height}: {rects[i].n} overlaps {rects[j].n}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Layout_FitsEveryWindowShape_WithoutOverlap(int width, int height)
    {
        using var host = RideFixture.Start();
        // The window is resized after the scene has opened, so the layout has to follow a live
        // change. The next two frames let it do so before anything is measured.
        host.Engine.ScreenSize = new Vector2(width, height);
        host.Frames(2);
        AssertLaidOut(host, "draw", ["CoursePanel", "InkMeter", "UndoButton", "RedoButton", "CoinDisplay", "StartButton", "DeleteButton", "SkipButton", "HomeButton", "StartMarker", "GoalMarker"]);
        // The course fits between the top bar and the bottom edge.
        foreach (var world in new[] { RideScene.StartPoint, GameObject.FindWithTag("Goal")!.Transform.Position })
        {
            var p = ScreenOf(world);
            // CoursePanel's Y is its lower edge, so a point must lie below the top bar to be in
            // the free view.
            Assert.True(p.X > 0 && p.X < width && p.Y > 0 && p.Y < Rect("CoursePanel").ScreenRect.Y, $"{world} at {p} is off the free view");
        }

        RideFixture.RideUntilSimulating(host);
        AssertLaidOut(host, "ride", ["CoursePanel", "CoinDisplay", "RideInfo", "ViewPanel", "BoostBack"]);
    }

    [Fact]
    public void Hint_AfterTheTrackIsDone_PointsAtStartWithoutCoveringTheTrack()
    {
        using var host = RideFixture.Start();
        // DrawToGoal reads the goal's position, so the goal must have been placed before the
        // stroke is planned.
        host.Seconds(1f);
        DrawToGoal(host);
        var hint = GameObject.Find("HiLight")!;
        Assert.True(hint.ActiveInHierarchy, "the track did not reach the goal");
        host.Seconds(1f);
        // Nothing about it looks pressable: no panel behind the words, no control.
        Assert.Empty(hint.GetComponentsInChildren<Image>());
        Assert.Empty(hint.GetComponentsInChildren<Selectable>());
        var area = hint.GetComponent<RectTransform>()!.ScreenRect;
        var start = Rect("StartButton").ScreenRect;
        Assert.False(Overlap(area, start));
        // The hint's lower edge may dip one pixel below the button's top, and its centre must fall
        // within the button's width.
        Assert.True(area.Y >= start.YMax - 1f && area.Center.X > start.X && area.Center.X < start.XMax, "the hint is not over the start control");
        foreach (var seg in GameObject.FindGameObjectsWithTag("Capsule"))
        {
            Assert.False(area.Contains(ScreenOf(seg.Transform.Position)), "the hint covers the track");
        }
    }

    [Fact]
    public void Speed_OnTheStartPath_ShowsTheCartMoving()
    {
        using var host = RideFixture.Start();
        // Starts the ride with no track drawn, because the speed is read on the start path, before
        // the simulation takes over.
        RideFixture.Mgr.changeMode();
        var speed = Hud("SpeedText").GetComponent<Text>()!;
        float fastest = 0f;
        Assert.True(host.RunUntil(() =>
        {
            // The number is the part of the text before the first space. Parsing with the
            // invariant culture keeps the result independent of the machine's decimal sign.
            if (RideFixture.Mgr.playMode && float.TryParse(speed.Content.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture, out var v))
            {
                fastest = MathF.Max(fastest, v);
            }
            return GameMgr.isSimulating;
        }, 15f));
        // The path is about 12 units long and takes 6 s.
        Assert.InRange(fastest, 1f, 10f);
    }

    [Fact]
    public void DestroyingASeatedPassenger_LeavesTheCartAndTheOthers()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        // A copy, so that index 0 still means the same passenger if the manager drops it from its
        // own list.
        var chars = mgr.chars.ToList();
        Assert.True(chars.Count >= 2);
        // The passenger hangs under the cart, so destroying its root instead of the passenger
        // itself would take the cart and the other riders too.
        Assert.Same(mgr.car, chars[0].Transform.Root.GameObject);

        chars[0].destroyChar();
        host.Frame();

        Assert.True(chars[0].IsDestroyed);
        Assert.False(mgr.car!.IsDestroyed);
        Assert.All(chars.Skip(1), c => Assert.False(c.IsDestroyed));
        host.Seconds(0.5f);
        Assert.False(mgr.isOver);
    }
}

/// <summary>The drawn track's numbering and the course list, through the real ride scene.</summary>
public class RideTrackDataTests
{
    /// <summary>
    /// Length of a piece along the track. The collider is made longer than the piece by
    /// lengthBuffer, which is taken off here.
    /// </summary>
    static float Length(GameObject seg) => seg.GetComponent<CapsuleCollider>()!.Height - MouseDraw.lengthBuffer;

    /// <summary>
    /// Trimming shortens pieces after they are laid, so the numbering of the next stroke has to
    /// start from the trimmed length. The test draws a stroke ending in a quick flick, joins a
    /// second one to its end and compares the two pieces at the joint.
    /// </summary>
    [Fact]
    public void StrokeJoinedAtATrimmedFlick_ContinuesTheNumberingOfItsNeighbour()
    {
        using var host = RideFixture.Start();
        var from = RideScene.StartPoint + new Vector3(-6f, -1.5f, 0f);
        var turn = from + new Vector3(-24f, -10f, 0f);
        var screen = new[] { from, turn }.Select(ScreenOf).ToArray();
        host.PointerDown(screen[0]);
        host.Frame();
        for (int i = 1; i <= 60; i++)
        {
            host.PointerMove(Vector2.Lerp(screen[0], screen[1], i / 60f));
            host.Frame();
        }
        // Holds still at the turn so that the drawn line can catch up with the pointer before the
        // flick.
        host.Frames(20);
        // A zig-zag flick, one sample a frame, released at once: its three pieces are trimmed.
        foreach (var jump in new[] { new Vector3(-3f, 7f, 0f), new Vector3(-6f, 0f, 0f), new Vector3(-9f, 7f, 0f) })
        {
            host.PointerMove(ScreenOf(turn + jump));
            host.Frame();
        }
        host.PointerUp();
        host.Frame();
        var first = GameObject.FindGameObjectsWithTag("Lines").Single(l => l.Name == "newline");
        var end = MouseDraw.Instance!.ConnectList[^1];
        // The last piece is picked by its track distance, not by its place among the children.
        var last = first.Transform.Children.Select(c => c.GameObject).OrderBy(c => c.GetComponent<Rail>()!.trackDistance).Last();
        // A piece's position is its middle, so its own end lies about half a length away. A
        // distance of a full length or more means that the list's last point belongs to something
        // else.
        Assert.True(Vector3.Distance(last.Transform.Position, end) < Length(last), "the trimmed end is not the last piece's end");

        Stroke(host, end + new Vector3(-7f, -3f, 0f), end + new Vector3(-25f, -12f, 0f));
        var second = GameObject.FindGameObjectsWithTag("Lines").Single(l => l.Name == "newline" && l != first);
        var joint = second.Transform.Children[0].GameObject;
        float gap = joint.GetComponent<Rail>()!.trackDistance - last.GetComponent<Rail>()!.trackDistance;
        // Track distances are measured at the middles of pieces, so neighbours differ by half of
        // each length: pieces 4 and 6 long must be 5 apart.
        Assert.Equal(Length(last) / 2f + Length(joint) / 2f, gap, 2);
        Assert.True(gap <= RailWindow.Span, "neighbours are out of the cart's rail window");
        // The joined stroke must carry on under its neighbour's stroke id rather than take a new
        // one.
        Assert.Equal(last.GetComponent<Rail>()!.strokeId, joint.GetComponent<Rail>()!.strokeId);
    }

    /// <summary>
    /// Each row pairs a description, used in the failure message, with JSON that parses but has the
    /// wrong shape or an unusable value. For example, 1e60 is beyond the range of a float, whose
    /// largest value is about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> MalformedCourseLists => new()
    {
        { "a word in a scale", """{"levels":[{"objects":[{"type":"Goal","x":-142,"y":20},{"type":"Balloon","x":-60,"y":40,"scale":[1,"big",1]}]}]}""" },
        { "a number too large", """{"levels":[{"objects":[{"type":"Goal","x":-142,"y":20},{"type":"Balloon","x":1e60,"y":40}]}]}""" },
        { "a course that is a number", """{"levels":[7,{"objects":[]}]}""" },
        { "an object that is a word", """{"levels":[{"objects":["Balloon"]}]}""" },
        { "a list for the whole table", """[{"objects":[]}]""" },
        { "a template row that is a list", """{"templates":[[1]],"levels":[]}""" },
    };

    [Theory]
    [MemberData(nameof(MalformedCourseLists))]
    public void MalformedCourseList_IsLoggedAndTheRideStillOpens(string what, string json)
    {
        using var host = RideFixture.Start(levelNo: 1, saved: h =>
        {
            // Registered in the callback so that it is in place before the scene asks for its
            // courses. It swaps in the broken text for the course list alone and resolves other
            // names to files as usual, giving null where no file exists.
            h.Engine.Resources.RegisterLoader<TextAsset>(p => p == LevelConfig.ResourceName
                ? new TextAsset(p, json)
                : h.Engine.Resources.ResolveFile(p, ".json", ".txt") is { } f ? new TextAsset(p, File.ReadAllText(f)) : null);
        });
        host.Seconds(0.5f);
        Assert.NotNull(GameMgr.Instance);
        Assert.True(host.LogLines.Any(l => l.StartsWith("Course", StringComparison.Ordinal)), what + ": nothing was logged");
        // Courses without objects count as empty. The finite check catches a number such as 1e60
        // that was let through as infinity, which would spoil later position arithmetic.
        Assert.All(LevelConfig.Current.levels.SelectMany(l => l.objects ?? []), o => Assert.True(float.IsFinite(o.postion.X) && float.IsFinite(o.scale.X)));
    }
}
