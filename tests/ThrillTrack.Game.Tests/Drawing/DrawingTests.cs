/*
 * Exercises the drawing phase through the real ride scene: pointer input goes in as world points,
 * and the assertions read back the segments, ink, join points and goal pose that MouseDraw leaves.
 * Each test builds its own DrawingScene, whose stroke and segment counts leave out the scene's own
 * start piece. Ink, the drag flag, the block flag and the level are static, so tests that need
 * special values set them after the scene is built and before the press. Positions are given
 * relative to the start point or the goal, because distance from the track decides how a press is
 * treated.
 */
namespace ThrillTrack.Game.Tests.Drawing;

public class DrawingTests
{
    /// <summary>
    /// Unit length, so a multiple of it is also the distance from the start: Left * 7 lies exactly
    /// 7 away.
    /// </summary>
    static readonly Vector3 Left = new(-1, 0, 0);

    [Fact]
    public void Start_FillsDefaultInk_Bar450Wide()
    {
        using var s = new DrawingScene();

        Assert.Equal(300f, MouseDraw.ink);
        Assert.Equal("300.0m", s.InkText.Content);
        Assert.Equal(450f, s.Draw.inkDisp!.SizeDelta.X);
        // Strokes land on the course plane, however far the ride's camera stands from it.
        Assert.Equal(0f, s.Camera.ScreenToWorldPoint(new Vector3(640f, 360f, s.Draw.cameraFar)).Z, 1e-3f);
        Assert.Same(s.Draw.GameObject, MouseDraw.obj);
    }

    [Theory]
    [InlineData(5.5f)]
    [InlineData(7f)]
    [InlineData(9.5f)]
    public void Press_5To10FromStart_JoinsWithOneStraightSegment(float distance)
    {
        using var s = new DrawingScene();
        var press = DrawingScene.StartPos + Left * distance;

        s.Press(press);

        Assert.True(s.Draw.isDrawing);
        Assert.Equal(1, s.Strokes);
        Assert.Equal(1, s.Segments);
        var seg = s.Draw.lastmesh!;
        var joined = s.Draw.lastdrawPos;
        // The press has built only the joint, so the stroke's first point and the track's current
        // end are the same.
        Assert.Equal(s.Draw.initdrawPos, joined);
        // The press travels through screen coordinates and back to the plane, hence the loose
        // tolerance here; the checks below use the joined point itself.
        Assert.Equal(press.X, joined.X, 0.1f);
        Assert.Equal((DrawingScene.StartPos + joined) / 2, seg.Transform.Position);
        float d = Vector3.Distance(DrawingScene.StartPos, joined);
        // The joint is paid for by its length: a gap of 7 leaves 293 of the 300.
        Assert.Equal(300f - d, MouseDraw.ink, 1e-3f);
        // The collider is 0.05 longer than the gap, and the visible rail's Y scale is half that
        // total: for a gap of 7, 7.05 and 3.525.
        Assert.Equal(d + 0.05f, seg.GetComponent<CapsuleCollider>()!.Height, 1e-4f);
        Assert.Equal(new Vector3(0.1f, d * 0.5f + 0.025f, 0.1f), seg.Transform.Find("Capsule")!.LocalScale);
    }

    [Fact]
    public void Press_Under5FromStart_WaitsUntilFingerIs5Away()
    {
        using var s = new DrawingScene();

        // Just short of the 5 limit. Holding still for some frames must not start the stroke
        // either, since it is distance that counts and not time.
        s.Press(DrawingScene.StartPos + Left * 4.9f);
        s.Hold(3);
        Assert.True(s.Draw.waitStart);
        Assert.False(s.Draw.isDrawing);
        Assert.Equal(0, s.Strokes);

        s.MoveTo(DrawingScene.StartPos + Left * 6f, 1);

        Assert.False(s.Draw.waitStart);
        Assert.True(s.Draw.isDrawing);
        // The stroke begins where the finger is when the wait ends, 6 away, and not at the
        // original press 4.9 away.
        Assert.Equal(-6f + DrawingScene.StartPos.X, s.Draw.initdrawPos.X, 0.1f);
        Assert.Equal(1, s.Segments);
    }

    [Fact]
    public void Release_WhileWaiting_StopsTheRetry()
    {
        using var s = new DrawingScene();
        s.Press(DrawingScene.StartPos + Left * 2f);
        s.Release();

        // 12 away is far enough to start a stroke, so a wait that survived the release would show
        // up here as a drawn stroke.
        s.Host.PointerMove(s.ScreenOf(DrawingScene.StartPos + Left * 12f));
        s.Hold(2);

        Assert.False(s.Draw.waitStart);
        Assert.False(s.Draw.isDrawing);
        Assert.Equal(0, s.Strokes);
    }

    [Fact]
    public void Press_Over10FromTrack_StartsFreeStroke()
    {
        using var s = new DrawingScene();
        // The offset (-12, -2) is about 12.2 long, past the reach of 10, so no joint is built and
        // no ink is spent.
        var press = DrawingScene.StartPos + new Vector3(-12, -2, 0);

        s.Press(press);

        Assert.True(s.Draw.isDrawing);
        Assert.Equal(0, s.Segments);
        Assert.Equal(s.Draw.initdrawPos, s.Draw.lastdrawPos);
        Assert.Equal(300f, MouseDraw.ink);
    }

    [Fact]
    public void Sampling_MakesSmoothedChain()
    {
        using var s = new DrawingScene();
        s.Press(DrawingScene.StartPos + new Vector3(-12, 0, 0));
        s.MoveTo(DrawingScene.StartPos + new Vector3(-16, 0, 0), 1);
        // One move gives too few samples for a curve; the segment appears only with the next
        // frame's sample.
        Assert.Equal(0, s.Segments);

        // Both samples are kept before the next frame shifts them, because they are the middle and
        // oldest points of the curve checked below.
        var finger = s.Draw.fingerPos;
        var last = s.Draw.lastfingerPos;
        s.Hold(1);

        // The finger stayed put, so the newest sample repeats it and the segment ends at the Bézier point.
        Assert.Equal(1, s.Segments);
        Assert.Equal(MouseDraw.Bezier(s.Draw.fingerPos, finger, last, 0.5f), s.Draw.lastdrawPos);
        Assert.Equal(1, s.Draw.vertexCount);
    }

    /// <summary>
    /// The second argument is the control point and weighs half, the other two a quarter each. In
    /// the first row 4/4, 4/2 and 8/4 give (1, 2, 2); in the third, X is -1 + 0 + 1 = 0 and Y is
    /// 8/4 = 2.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, 0, 4, 0, 0, 0, 8, 1, 2, 2)]
    [InlineData(1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1)]
    [InlineData(-4, 8, 0, 0, 0, 0, 4, 0, 0, 0, 2, 0)]
    public void Bezier_HalfWay_WeightsQuarterHalfQuarter(float cx, float cy, float cz, float lx, float ly, float lz,
        float sx, float sy, float sz, float ex, float ey, float ez)
    {
        var p = MouseDraw.Bezier(new(cx, cy, cz), new(lx, ly, lz), new(sx, sy, sz), 0.5f);

        Assert.Equal(new Vector3(ex, ey, ez), p);
    }

    [Fact]
    public void Flick_AtRelease_DropsUpToThreeRecentSegments_InkNotReturned()
    {
        using var s = new DrawingScene();
        var from = DrawingScene.StartPos + new Vector3(-11, 0, 0);
        s.Press(from);
        s.MoveTo(from + new Vector3(-8, 0, 0), 16);
        // The pause ages the segments drawn so far, so that only the fast movement after it counts
        // as recent at release.
        s.Hold(20);
        int before = s.Segments;
        var endBefore = s.Draw.lastdrawPos;
        Assert.True(before >= 2);

        // Five frames (under 0.1 s) of fast movement, released at once.
        s.MoveTo(from + new Vector3(-20, -4, 0), 5);
        int flicked = s.Segments - before;
        float inkBeforeRelease = MouseDraw.ink;
        string shown = s.InkText.Content;
        s.Release();

        // Sampling may turn the five frames into three to five segments, so the checks work from
        // the measured count.
        Assert.InRange(flicked, 3, 5);
        // Three segments go, however many the flick made: with 5 flicked, 2 of them stay. The ink
        // they cost remains spent, in the value and in the text.
        Assert.Equal(before + flicked - 3, s.Segments);
        Assert.Equal(inkBeforeRelease, MouseDraw.ink);
        Assert.Equal(shown, s.InkText.Content);
        if (flicked == 3)
        {
            // When the flick made exactly three segments, all of it is dropped and the track ends
            // where the slow part ended.
            Assert.Equal(endBefore, s.Draw.lastdrawPos);
        }
        // The end left after trimming is a join point, so a later stroke can connect to it.
        Assert.Contains(s.Draw.lastdrawPos, s.Draw.ConnectList);
    }

    [Fact]
    public void Flick_OnlyTheJoint_LeavesTheStrokeAtTheTrack()
    {
        using var s = new DrawingScene();
        s.Press(DrawingScene.StartPos + Left * 7f);
        s.Release();

        Assert.Equal(0, s.Segments);
        // The joint is itself a recent segment and is dropped, which takes the track's end back to
        // the start point it grew from.
        Assert.Equal(DrawingScene.StartPos, s.Draw.lastdrawPos);
        // A trimmed stroke must not leave an unset position behind as a join point, or later
        // strokes could connect to the world origin.
        Assert.DoesNotContain(Vector3.Zero, s.Draw.ConnectList);
    }

    [Fact]
    public void StrokeEndingNearGoal_SnapsGoalOnce()
    {
        using var s = new DrawingScene();
        var initialGoal = s.Goal.Transform.Position;
        s.Stroke(DrawingScene.StartPos + Left * 7f, s.GoalPos + new Vector3(3, 1, 0));

        Assert.True(s.Draw.goalConnected);
        // The goal moves to the end of the stroke; the track is not bent towards the goal.
        Assert.Equal(s.Draw.lastdrawPos, s.Goal.Transform.Position);
        Assert.True(Vector3.Distance(initialGoal, s.Goal.Transform.Position) < 10f);
        var snapped = s.Goal.Transform.Position;
        var snappedRot = s.Goal.Transform.Rotation;

        // GoalPos still holds the place from before the snap, so this stroke ends 1 away from it.
        // The goal is already connected and must keep its position and rotation.
        s.Stroke(s.GoalPos + new Vector3(2, 8, 0), s.GoalPos + new Vector3(0, 1, 0), 20);

        Assert.Equal(2, s.Strokes);
        Assert.Equal(snapped, s.Goal.Transform.Position);
        Assert.Equal(snappedRot, s.Goal.Transform.Rotation);
    }

    [Fact]
    public void StrokeEndingFarFromGoal_LeavesGoalInPlane()
    {
        using var s = new DrawingScene();
        s.Stroke(DrawingScene.StartPos + Left * 7f, DrawingScene.StartPos + new Vector3(-7, -8, 0), 20);

        Assert.False(s.Draw.goalConnected);
        Assert.Equal(s.GoalPos.X, s.Goal.Transform.Position.X);
        Assert.Equal(s.GoalPos.Y, s.Goal.Transform.Position.Y);
        // Without a snap the goal keeps X and Y but takes over the depth of the stroke, so track
        // and goal share one plane.
        Assert.Equal(s.Draw.drawPos.Z, s.Goal.Transform.Position.Z);
    }

    [Fact]
    public void InkRunningOut_SegmentBuiltWhole_ShowsZero_NoNewStroke()
    {
        using var s = new DrawingScene();
        // Far less than the next segment costs, so the ink runs out in the middle of building it.
        MouseDraw.ink = 0.5f;
        var from = DrawingScene.StartPos + new Vector3(-12, 0, 0);
        s.Press(from);
        s.MoveTo(from + new Vector3(-4, 0, 0), 1);
        s.Hold(1);

        Assert.Equal(1, s.Segments);
        // The centre lies half a segment from its beginning, so more than 0.5 here means a length
        // above 1, twice the ink that was left.
        Assert.True(Vector3.Distance(s.Draw.lastmesh!.Transform.Position, from) > 0.5f);
        Assert.Equal(0f, MouseDraw.ink);
        Assert.Equal("0.0m", s.InkText.Content);
        // Running dry ends the stroke before the pointer is released, and the end reached this way
        // is not entered as a join point.
        Assert.False(s.Draw.isDrawing);
        Assert.DoesNotContain(s.Draw.lastdrawPos, s.Draw.ConnectList);

        s.Release();
        // A second press and movement with no ink must leave both counts where they were.
        s.Press(DrawingScene.StartPos + new Vector3(-5, -9, 0));
        s.MoveTo(DrawingScene.StartPos + new Vector3(-10, -9, 0), 4);

        Assert.Equal(1, s.Strokes);
        Assert.Equal(1, s.Segments);
    }

    [Fact]
    public void Reset_PutsGoalBack_OnlyStartConnects_RefillsInk()
    {
        using var s = new DrawingScene();
        var goalHome = s.Goal.Transform.Position;
        s.Stroke(DrawingScene.StartPos + Left * 7f, s.GoalPos + new Vector3(3, 1, 0));
        Assert.True(s.Draw.goalConnected);

        MouseDraw.reset();

        Assert.False(s.Draw.goalConnected);
        Assert.Equal(goalHome, s.Goal.Transform.Position);
        Assert.Equal(Quaternion.Identity, s.Goal.Transform.Rotation);
        Assert.Equal([DrawingScene.StartPos], s.Draw.ConnectList);
        Assert.Equal(0, s.Draw.vertexCount);
        Assert.Equal(300f, MouseDraw.ink);
        Assert.Equal("300.0m", s.InkText.Content);
    }

    /// <summary>
    /// Fractions of a 1280 by 720 screen with Y counted upwards. The rows place the band's lower
    /// edge between 0.84 and 0.86 of the height, and the end of the free left part between 0.2 and
    /// 0.31 of the width.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.9f, false)]
    [InlineData(0.2f, 0.9f, true)]
    [InlineData(0.31f, 0.86f, false)]
    [InlineData(0.9f, 0.84f, true)]
    public void DrawingZone_TopBandFreeOnlyOnTheLeft(float fx, float fy, bool inside)
    {
        using var s = new DrawingScene();

        Assert.Equal(inside, MouseDraw.InDrawingZone(new Vector2(fx * 1280, fy * 720)));
    }

    [Fact]
    public void Press_InTopBand_Ignored()
    {
        using var s = new DrawingScene();
        // About 0.70 across and 0.97 up, inside the band and right of its free part. The press is
        // not even remembered as a waiting one.
        s.Host.PointerDown(new Vector2(900, 700));
        s.Hold(2);

        Assert.False(s.Draw.isDrawing);
        Assert.False(s.Draw.waitStart);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Press_Blocked_DrawsNothing(bool cantDraw, bool objectDrag, bool noDrawZone)
    {
        using var s = new DrawingScene();
        s.Draw.CantDraw = cantDraw;
        MouseDraw.ObjectDragClick = objectDrag;
        MouseBlock.block = noDrawZone;

        // 12 from the start would begin a free stroke at once, so only the flag set above can hold
        // it back.
        s.Press(DrawingScene.StartPos + new Vector3(-12, 0, 0));

        Assert.False(s.Draw.isDrawing);
        Assert.Equal(0, s.Strokes);
        // A press on a blocked zone is kept waiting, while the other two flags discard it.
        Assert.Equal(noDrawZone, s.Draw.waitStart);
    }

    [Fact]
    public void GoalSnap_OnFirstCourses_ShowsHint()
    {
        using var s = new DrawingScene();
        BalMgr.lvl = 2;
        Assert.False(s.Draw.HiLight!.ActiveSelf);

        s.Stroke(DrawingScene.StartPos + Left * 7f, s.GoalPos + new Vector3(3, 1, 0));

        Assert.True(s.Draw.HiLight.ActiveSelf);
        // The hint may already have begun to move when this is read, hence the wide tolerance; 0.6
        // s later it rests at zero.
        Assert.Equal(HiLight.RaisedFrom.Y, s.Draw.HiLight.Transform.LocalPosition.Y, 30f);
        s.Host.Seconds(0.6f);
        Assert.Equal(Vector3.Zero, s.Draw.HiLight.Transform.LocalPosition);
    }

    [Fact]
    public void Segment_TemplateCarriesSmoothColliderRailAndRailContact()
    {
        using var s = new DrawingScene();
        var template = Resources.Load<GameObject>("Segment")!;

        var col = template.GetComponent<CapsuleCollider>()!;
        Assert.Equal(2, col.Direction);
        Assert.True(col.SmoothPath);
        Assert.NotNull(template.GetComponent<Rail>());
        var rail = template.Transform.Find("Capsule")!;
        // The tests count segments by this tag, so it has to sit on the rail child.
        Assert.Equal("Capsule", rail.GameObject.Tag);
        Assert.NotNull(rail.GameObject.GetComponent<MeshRenderer>());
        // The rail's length runs along its own Y axis, and its local rotation must turn that onto
        // the segment's Z axis.
        var along = Vector3.Transform(Vector3.UnitY, rail.LocalRotation);
        Assert.Equal(1f, along.Z, 1e-5f);
        Assert.NotNull(template.Transform.Find("Capsule2"));
    }
    [Fact]
    public void Markers_SitOverStartAndGoal()
    {
        using var s = new DrawingScene();
        // The markers' parent; the expected point is computed in its local space so that it
        // compares directly with their anchored positions.
        var hud = s.Edge.startDisp!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;

        foreach (var (marker, world) in new[] { (s.Edge.startDisp!, DrawingScene.StartPos), (s.Edge.goaldisp!, s.GoalPos) })
        {
            var screen = s.ScreenOf(world);
            Assert.True(hud.ScreenPointToLocalPoint(screen, out var expected));
            // Straight over its point; raised only as far as it takes to keep the goal and course objects in sight.
            Assert.Equal(expected.X, marker.AnchoredPosition.X);
            Assert.InRange(marker.AnchoredPosition.Y - expected.Y, 0f, 260f);
        }
        var cam = Camera.Main!;
        var obstacles = CourseClearance.Obstacles(cam);
        Assert.NotEmpty(obstacles);
        foreach (var marker in new[] { s.Edge.startDisp!, s.Edge.goaldisp! })
        {
            Assert.DoesNotContain(obstacles, o => CourseClearance.Overlaps(o, marker.ScreenRect));
        }
        // The start lies left of the screen centre and above it, the goal right of it and below.
        Assert.True(s.Edge.startDisp!.AnchoredPosition.X < 0 && s.Edge.startDisp.AnchoredPosition.Y > 0);
        Assert.True(s.Edge.goaldisp!.AnchoredPosition.X > 0 && s.Edge.goaldisp.AnchoredPosition.Y < 0);
    }
}
