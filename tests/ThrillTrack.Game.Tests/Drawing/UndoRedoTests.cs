/*
 * Plays strokes, object edits and erasing through the scene's buttons and keys, then steps back
 * and forth and compares the whole state with what was recorded earlier. Take captures that state,
 * AssertSame checks it exactly and without tolerance, and DrawThree fills a list in which index n
 * is the course after n strokes. A test can therefore name the state it expects after a number of
 * undos or redos by its index. Endless objects are not part of the snapshot and have a list of
 * their own in the last test.
 */
namespace ThrillTrack.Game.Tests.Drawing;

/// <summary>Undo and redo of the draw phase, played through the ride scene's buttons and keys.</summary>
public class UndoRedoTests
{
    /// <summary>
    /// Seven times this vector falls between 5 and 10 from the track's end, the range in which a
    /// press joins on with a straight segment.
    /// </summary>
    static readonly Vector3 Left = new(-1, 0, 0);

    /// <summary>What a stroke leaves on the course, compared whole: every segment's place, the joins and the counters.</summary>
    sealed record Snapshot(float Ink, string InkText, int VertexCount, bool GoalConnected, Vector3 Goal, Quaternion GoalRot,
        Vector3[] Connect, (Vector3 Pos, Quaternion Rot, Vector3 Scale, float Height)[] Segments);

    /// <summary>
    /// Leaves out the scene's own start piece and counts only living children that carry a Rail.
    /// The arrays are copies, so later drawing can't change a snapshot already taken, and segment
    /// order is part of the comparison.
    /// </summary>
    static Snapshot Take(DrawingScene s) => new(MouseDraw.ink, s.InkText.Content, s.Draw.vertexCount, s.Draw.goalConnected,
        s.Goal.Transform.Position, s.Goal.Transform.Rotation, s.Draw.ConnectList.ToArray(),
        GameObject.FindGameObjectsWithTag("Lines").Where(l => l.Name != "StartPos")
            .SelectMany(l => l.Transform.Children.Select(c => c.GameObject))
            .Where(g => !g.IsDestroyed && g.GetComponent<Rail>() != null)
            .Select(g => (g.Transform.Position, g.Transform.Rotation, g.Transform.Find("Capsule")!.LocalScale, g.GetComponent<CapsuleCollider>()!.Height))
            .ToArray());

    /// <summary>
    /// Compares member by member because a record's own equality compares arrays by reference, so
    /// two equal snapshots would differ. It also makes a failure point at the member that is wrong.
    /// </summary>
    static void AssertSame(Snapshot expected, Snapshot actual)
    {
        Assert.Equal(expected.Ink, actual.Ink);
        Assert.Equal(expected.InkText, actual.InkText);
        Assert.Equal(expected.VertexCount, actual.VertexCount);
        Assert.Equal(expected.GoalConnected, actual.GoalConnected);
        Assert.Equal(expected.Goal, actual.Goal);
        Assert.Equal(expected.GoalRot, actual.GoalRot);
        Assert.Equal(expected.Connect, actual.Connect);
        Assert.Equal(expected.Segments, actual.Segments);
    }

    static bool Interactable(string name) => GameObject.Find(name)!.GetComponent<Button>()!.Interactable;

    // Three strokes joined end to end, none near the goal.
    static void DrawThree(DrawingScene s, List<Snapshot> after)
    {
        // The later strokes start from lastdrawPos, the place the track really ended, and not from
        // the pointer's target. The offsets 7 and (-6, -4), about 7.2 long, are both within
        // joining reach.
        var a = DrawingScene.StartPos + Left * 7f;
        var b = DrawingScene.StartPos + new Vector3(-20, -10, 0);
        var c = b + new Vector3(-14, -8, 0);
        // Recorded before the first stroke, so index 0 is the untouched course and index 3 has all
        // three strokes.
        after.Add(Take(s));
        s.Stroke(a, b);
        after.Add(Take(s));
        s.Stroke(s.Draw.lastdrawPos + Left * 7f, c);
        after.Add(Take(s));
        s.Stroke(s.Draw.lastdrawPos + new Vector3(-6, -4, 0), c + new Vector3(-16, 4, 0));
        after.Add(Take(s));
    }

    [Fact]
    public void ThreeStrokes_UndoTwice_RedoOnce_EqualsTwoStrokes_AndRedoIsThePointsAgain()
    {
        using var s = new DrawingScene();
        var after = new List<Snapshot>();
        DrawThree(s, after);
        Assert.Equal(3, s.Strokes);
        Assert.True(Interactable("UndoButton"));
        Assert.False(Interactable("RedoButton"));

        s.Host.Click("UndoButton");
        // Equality covers ink, counters, goal and join points as well, so an undo that only
        // removed the segments would fail here.
        AssertSame(after[2], Take(s));
        s.Host.Click("UndoButton");
        AssertSame(after[1], Take(s));
        Assert.Equal(1, s.Strokes);
        Assert.True(Interactable("RedoButton"));

        s.Host.Click("RedoButton");
        AssertSame(after[2], Take(s));
        Assert.Equal(2, s.Strokes);

        // All the way back, to an untouched course, and all the way forward again.
        s.Host.Click("UndoButton");
        s.Host.Click("UndoButton");
        AssertSame(after[0], Take(s));
        Assert.Equal(0, s.Strokes);
        Assert.False(Interactable("UndoButton"));
        // One click more than there are steps: with nothing to undo it must change nothing.
        s.Host.Click("UndoButton");
        AssertSame(after[0], Take(s));
        for (int i = 0; i < 3; i++)
        {
            s.Host.Click("RedoButton");
        }
        // The exact match shows that a redo restores the recorded result, with the same ink and
        // the same segment places.
        AssertSame(after[3], Take(s));
        Assert.False(Interactable("RedoButton"));

        // The rebuilt strokes join on: a stroke pressed near the last end continues the track as before.
        s.Stroke(s.Draw.lastdrawPos + Left * 7f, s.Draw.lastdrawPos + new Vector3(-20, 0, 0));
        Assert.Equal(4, s.Strokes);
        // The new stroke adds exactly one join point to those the redone strokes brought back.
        Assert.Equal(after[3].Connect.Length + 1, s.Draw.ConnectList.Count);
    }

    [Fact]
    public void Keys_CtrlZ_Undoes_CtrlY_And_CtrlShiftZ_Redo_ANewStrokeClearsRedo()
    {
        using var s = new DrawingScene();
        var after = new List<Snapshot>();
        DrawThree(s, after);
        var input = s.Host.Input;
        // Taps the key in a frame in which the modifiers are down, then lets them go and runs
        // another frame, so that the next chord starts with none held.
        void Chord(string key, params string[] held)
        {
            foreach (var h in held)
            {
                input.HoldKey(h, true);
            }
            input.TapKey(key);
            s.Host.Frame();
            foreach (var h in held)
            {
                input.HoldKey(h, false);
            }
            s.Host.Frame();
        }

        Chord("Z", "LeftControl");
        // Either control key works: the left one takes back the third stroke, the right one the
        // second.
        AssertSame(after[2], Take(s));
        Chord("Z", "RightControl");
        AssertSame(after[1], Take(s));
        // Z alone is no shortcut.
        Chord("Z");
        AssertSame(after[1], Take(s));
        Chord("Y", "LeftControl");
        AssertSame(after[2], Take(s));
        Chord("Z", "LeftControl", "LeftShift");
        AssertSame(after[3], Take(s));

        // Two undos leave one stroke and two steps to redo, which the new stroke must discard.
        Chord("Z", "LeftControl");
        Chord("Z", "LeftControl");
        s.Stroke(s.Draw.lastdrawPos + Left * 7f, s.Draw.lastdrawPos + new Vector3(-12, 12, 0));
        var withNew = Take(s);
        Assert.False(Interactable("RedoButton"));
        // Both ways to redo are tried after the new stroke; the course keeps its two strokes, the
        // first and the new one.
        Chord("Y", "LeftControl");
        s.Host.Click("RedoButton");
        AssertSame(withNew, Take(s));
        Assert.Equal(2, s.Strokes);
    }

    [Fact]
    public void UndoOfTheStrokeThatSnappedTheGoal_PutsTheGoalBack_RedoSnapsItAgain()
    {
        using var s = new DrawingScene();
        // The pose before any stroke, needed because the first stroke already changes the goal's
        // depth.
        var home = (s.Goal.Transform.Position, s.Goal.Transform.Rotation);
        // A first stroke far from the goal moves it to that stroke's depth only.
        s.Stroke(DrawingScene.StartPos + Left * 7f, DrawingScene.StartPos + new Vector3(-7, -8, 0), 20);
        var beforeSnap = Take(s);
        Assert.NotEqual(home.Position.Z, s.Goal.Transform.Position.Z);
        s.Stroke(s.Draw.lastdrawPos + Left * 7f, s.GoalPos + new Vector3(3, 1, 0));
        Assert.True(s.Draw.goalConnected);
        var snapped = Take(s);
        // Snapping turns the goal as well as moving it, so undo has to restore both.
        Assert.NotEqual(home.Rotation, snapped.GoalRot);

        s.Host.Click("UndoButton");
        // The first undo returns the goal to the depth the first stroke gave it, not to its home;
        // only the second undo reaches home.
        AssertSame(beforeSnap, Take(s));
        Assert.False(s.Draw.goalConnected);
        s.Host.Click("UndoButton");
        Assert.Equal(home, (s.Goal.Transform.Position, s.Goal.Transform.Rotation));

        // The steps are replayed in drawing order: the first redo brings the depth change, the
        // second the snap.
        s.Host.Click("RedoButton");
        s.Host.Click("RedoButton");
        AssertSame(snapped, Take(s));
    }

    [Fact]
    public void Erase_IsOneStep_UndoBringsEveryStrokeBack()
    {
        using var s = new DrawingScene();
        var after = new List<Snapshot>();
        DrawThree(s, after);

        s.Host.Click("DeleteButton");
        s.Host.Frame();
        // An erased course is a fresh one; only the start point's second listing at scene start is not made again.
        var erased = after[0] with { Connect = [DrawingScene.StartPos] };
        AssertSame(erased, Take(s));
        Assert.Equal(0, s.Strokes);

        s.Host.Click("UndoButton");
        // A single undo returns all three strokes together with ink, counters and join points.
        AssertSame(after[3], Take(s));
        Assert.Equal(3, s.Strokes);
        s.Host.Click("RedoButton");
        AssertSame(erased, Take(s));
        Assert.Equal(0, s.Strokes);
        // Nothing left to erase: ERASE adds no step.
        s.Host.Click("DeleteButton");
        // Had the empty erase been recorded, this undo would only reach the bare course again.
        // Instead it takes back the real erase, and the next one removes the third stroke.
        s.Host.Click("UndoButton");
        AssertSame(after[3], Take(s));
        s.Host.Click("UndoButton");
        AssertSame(after[2], Take(s));
    }

    [Fact]
    public void UndoneTrack_IsNotRidden_AndANewCourseStartsWithNothingToUndo()
    {
        using var s = new DrawingScene();
        var after = new List<Snapshot>();
        DrawThree(s, after);
        // Leaves one stroke on the course and two steps waiting to be redone when the ride starts.
        s.Host.Click("UndoButton");
        s.Host.Click("UndoButton");
        s.Host.Click("StartButton");
        s.Host.Seconds(4f);
        // Two rails of one stroke's segments, plus the start piece's: the undone strokes are gone for good.
        int drawn = after[1].Segments.Length;
        var railsNow = GameObject.FindGameObjectsWithTag("Lines").Where(l => l.Name.StartsWith("newline", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, railsNow.Length);
        // Each of the two ridden rails has as many segments as the snapshot of the single
        // remaining stroke; an undone stroke that was still included would raise the count.
        Assert.All(railsNow, l => Assert.Equal(drawn, l.Transform.Children.Count(c => c.GameObject.GetComponent<Rail>() != null)));
        // Keys do nothing once the ride has started.
        s.Host.Input.HoldKey("LeftControl", true);
        s.Host.Input.TapKey("Y");
        s.Host.Frame();
        s.Host.Input.HoldKey("LeftControl", false);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Lines").Count(l => l.Name.StartsWith("newline", StringComparison.Ordinal)));
        // The two waiting steps are still there, so the key press was ignored and did not use one
        // up.
        Assert.Equal(2, s.Draw.History.RedoCount);

        GameMgr.Instance!.Retry();
        s.Host.Seconds(1.5f);
        // Read through Instance, since s.Draw was taken when the scene was first built, before the
        // retry.
        Assert.Equal(0, MouseDraw.Instance!.History.UndoCount);
        Assert.Equal(0, MouseDraw.Instance.History.RedoCount);
        Assert.False(Interactable("UndoButton"));
    }

    [Fact]
    public void EndlessObjects_AddMoveAndErase_AreUndoable()
    {
        // Hosts the game directly, because DrawingScene opens the ordinary course and this test
        // needs the mode that has the buttons for adding objects.
        using var t = new GameTestHost("undo-endless");
        var host = t.Host;
        Scenes.GameScenes.StartRide(host.Engine, 1, 1);
        host.Seconds(1f);
        var folder = GameMgr.Instance!.DestroyOnDeleteFolder!.Transform;
        // Reads the folder anew on each call and returns plain values, so lists taken at different
        // moments can be compared after objects were moved, removed or made again.
        List<(string Name, Vector3 Pos, Vector3 Scale)> Added() => folder.Children.Select(c => c.GameObject)
            .Where(g => !g.IsDestroyed && g.GetComponent<LevelObjectDrag>() != null)
            .Select(g => (g.Name, g.Transform.Position, g.Transform.LocalScale)).ToList();
        t.Click("AddTrampoline");
        t.Click("AddPipeSmall");
        var two = Added();
        Assert.Equal(2, two.Count);

        // Drag the trampoline somewhere else.
        var tramp = folder.Children.Select(c => c.GameObject).First(g => g.GetComponent<Trampoline>() != null);
        // The drag component's own camera turns the object's place into the screen point where the
        // pointer has to grab it.
        var cam = tramp.GetComponent<LevelObjectDrag>()!.drawCamera!;
        var from = cam.WorldToScreenPoint(tramp.Transform.Position);
        // Six steps of 30 right and 20 down, ending 180 and 120 pixels from where the object was
        // grabbed.
        StrokeDriver.Play(host, new Vector2(from.X, from.Y), Enumerable.Range(1, 6).Select(i => new Vector2(from.X + 30f * i, from.Y - 20f * i)));
        var moved = Added();
        Assert.NotEqual(two, moved);

        t.Click("UndoButton");
        // The whole drag is one step: a single undo puts the object back where it was added.
        Assert.Equal(two, Added());
        t.Click("RedoButton");
        Assert.Equal(moved, Added());

        // Erase takes them with the track; its undo brings them back where they were, handles and all.
        t.Click("DeleteButton");
        host.Frame();
        Assert.Empty(Added());
        t.Click("UndoButton");
        host.Frame();
        Assert.Equal(moved, Added());

        // With the erase undone, the steps left are two adds and the move. These two undos take
        // back the move and the second add, leaving only the trampoline in its first place.
        t.Click("UndoButton");
        t.Click("UndoButton");
        host.Frame();
        Assert.Equal(two.Take(1).ToList(), Added());
        t.Click("UndoButton");
        host.Frame();
        Assert.Empty(Added());
        // Two redos bring back just the two adds; the move is a third step, so the places match
        // the list from before the drag.
        t.Click("RedoButton");
        t.Click("RedoButton");
        host.Frame();
        Assert.Equal(two, Added());
    }
}
