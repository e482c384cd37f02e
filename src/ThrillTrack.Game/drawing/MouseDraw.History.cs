namespace ThrillTrack.Game.Drawing;

// Undo and redo of the draw phase: each stroke, each erase, each added or moved object is one step. A step keeps the
// whole state before and after it, so an undone stroke gives back exactly its ink, its joins and the goal's place,
// and a redone one is rebuilt from the very points it had.
public partial class MouseDraw
{
    StrokeHistory history = new();
    readonly List<StrokeRecord> strokes = new();
    readonly List<DragRecord> objects = new();
    List<SegmentRecord>? strokeSegments;
    DrawState? strokeBefore;
    DrawState? moveBefore;

    /// <summary>This course's undo and redo lists.</summary>
    public StrokeHistory History => history;

    /// <summary>The strokes on the course now, in the order they were drawn.</summary>
    public IReadOnlyList<StrokeRecord> DrawnStrokes => strokes;

    /// <summary>Raised after an undo or redo has changed the course.</summary>
    public event Action? HistoryChanged;

    /// <summary>Counts every change of the track or the goal's place (a segment, a trim, a stroke's end, an undo, an erase, a refill), so
    /// watchers such as the predicted ride see a change without comparing tracks.</summary>
    public int TrackVersion { get; private set; }

    /// <summary>The pieces added in endless mode that are on the course now, with their places.</summary>
    public IEnumerable<(DragRecord Object, Vector3 Position)> AddedObjects => objects.Where(o => o.Live is { IsDestroyed: false }).Select(o => (o, o.Live!.Transform.Position));

    /// <summary>The segments of the stroke being drawn, none between strokes.</summary>
    public IReadOnlyList<SegmentRecord> CurrentStrokeSegments => (IReadOnlyList<SegmentRecord>?)strokeSegments ?? Array.Empty<SegmentRecord>();

    void TrackChanged() => TrackVersion++;

    // Only between strokes of the draw phase: never mid-stroke, never once the start is pressed or a panel covers the course.
    bool CanEdit => !isDrawing && !CantDraw && GameMgr.Instance is not { isPlay: true };

    /// <summary>Takes back the last step (button "UndoButton", Ctrl+Z).</summary>
    public void undo()
    {
        if (CanEdit && history.Undo() is { } state)
        {
            Apply(state);
        }
    }

    /// <summary>Does the last undone step again (button "RedoButton", Ctrl+Y or Ctrl+Shift+Z).</summary>
    public void redo()
    {
        if (CanEdit && history.Redo() is { } state)
        {
            Apply(state);
        }
    }

    void HistoryKeys()
    {
        bool ctrl = Input.GetKey("LeftControl") || Input.GetKey("RightControl");
        if (!ctrl)
        {
            return;
        }
        bool shift = Input.GetKey(Keys.LeftShift) || Input.GetKey("RightShift");
        if (Input.GetKeyDown("Z"))
        {
            if (shift)
            {
                redo();
            }
            else
            {
                undo();
            }
        }
        else if (Input.GetKeyDown("Y"))
        {
            redo();
        }
        else if (Input.GetKeyDown("V") && CanEdit && SolutionPlay.FromClipboard() is { } refused)
        {
            CodeMessage.Instance?.Show(refused);
        }
    }

    /// <summary>The draw phase's state as it is now.</summary>
    public DrawState CaptureState() => new()
    {
        Ink = ink,
        SegmentCount = vertexCount,
        GoalConnected = goalConnected,
        GoalPosition = goal?.Transform.Position ?? Vector3.Zero,
        GoalRotation = goal?.Transform.Rotation ?? Quaternion.Identity,
        HintShown = HiLight?.ActiveSelf ?? false,
        LastStrokeId = lastStrokeId,
        ConnectList = ConnectList.ToArray(),
        ConnectPlaces = new Dictionary<Vector3, TrackPlace>(connectPlaces),
        Strokes = strokes.ToArray(),
        Objects = objects.Where(o => o.Live is { IsDestroyed: false }).Select(o => (o, o.Live!.Transform.Position)).ToArray(),
    };

    void Apply(DrawState state)
    {
        foreach (var s in strokes)
        {
            if (!state.Strokes.Contains(s))
            {
                GameObject.Destroy(s.Live);
                s.Live = null;
            }
        }
        strokes.Clear();
        foreach (var s in state.Strokes)
        {
            if (s.Live is null or { IsDestroyed: true })
            {
                s.Live = Rebuild(s);
            }
            strokes.Add(s);
        }

        foreach (var o in objects)
        {
            if (!state.Objects.Any(p => p.Object == o))
            {
                GameObject.Destroy(o.Live);
                o.Live = null;
            }
        }
        objects.Clear();
        foreach (var (o, position) in state.Objects)
        {
            if (o.Live is null or { IsDestroyed: true })
            {
                o.Live = o.Manager?.Place(o.Type, position);
            }
            else
            {
                o.Live.Transform.Position = position;
            }
            objects.Add(o);
        }

        ink = state.Ink;
        dispInk(ink);
        vertexCount = state.SegmentCount;
        goalConnected = state.GoalConnected;
        TrackChanged();
        HiLight?.SetActive(state.HintShown);
        lastStrokeId = state.LastStrokeId;
        ConnectList.Clear();
        ConnectList.AddRange(state.ConnectList);
        connectPlaces.Clear();
        foreach (var (point, place) in state.ConnectPlaces)
        {
            connectPlaces[point] = place;
        }
        // The goal's backstop keeps to the goal's frame, so it goes back with it.
        if (goal != null)
        {
            goal.Transform.SetPositionAndRotation(state.GoalPosition, state.GoalRotation);
            goal.GetComponent<LineEdge>()?.setGuiDisp();
        }
        HistoryChanged?.Invoke();
    }

    // The same segments from the same points in the same order: the stroke as it was drawn.
    GameObject Rebuild(StrokeRecord stroke)
    {
        var line = new GameObject("newline") { Tag = "Lines" };
        foreach (var seg in stroke.Segments)
        {
            RailTrack.MakeSegment(segment ?? RailTrack.Template, line.Transform, seg.Start, seg.End, seg.Origin);
        }
        return line;
    }

    void BeginStrokeRecord()
    {
        strokeBefore = CaptureState();
        strokeSegments = new List<SegmentRecord>();
    }

    void RecordSegment(Vector3 start, Vector3 end, TrackPlace origin)
    {
        strokeSegments?.Add(new SegmentRecord(start, end, origin));
        TrackChanged();
    }

    // A trimmed flick leaves the record with the segments it dropped.
    void DropRecordedSegments(int count)
    {
        TrackChanged();
        if (strokeSegments != null)
        {
            strokeSegments.RemoveRange(strokeSegments.Count - Math.Min(count, strokeSegments.Count), Math.Min(count, strokeSegments.Count));
        }
    }

    void CommitStrokeRecord()
    {
        if (strokeBefore == null || strokeSegments == null)
        {
            return;
        }
        strokes.Add(new StrokeRecord(strokeSegments) { Live = newLineMesh });
        TrackChanged();
        history.Push(strokeBefore, CaptureState());
        strokeBefore = null;
        strokeSegments = null;
    }

    /// <summary>Before the track is erased: the state to return to, or null when there is nothing to erase.</summary>
    public DrawState? BeginErase() => strokes.Count > 0 || objects.Count > 0 ? CaptureState() : null;

    /// <summary>After the track was erased (strokes and added objects destroyed, ink refilled): one undoable step.</summary>
    public void EndErase(DrawState? before)
    {
        if (before == null)
        {
            return;
        }
        foreach (var s in strokes)
        {
            s.Live = null;
        }
        foreach (var o in objects)
        {
            o.Live = null;
        }
        strokes.Clear();
        objects.Clear();
        TrackChanged();
        history.Push(before, CaptureState());
    }

    /// <summary>An object was added by the endless mode's buttons: one undoable step.</summary>
    public void ObjectAdded(LevelObjectDragManager manager, int type, GameObject added)
    {
        var before = CaptureState();
        objects.Add(new DragRecord(manager, type, added));
        TrackChanged();
        history.Push(before, CaptureState());
    }

    /// <summary>The pointer took hold of an added object.</summary>
    public void ObjectGrabbed() => moveBefore = CaptureState();

    /// <summary>The pointer let go of an added object: a move is one undoable step.</summary>
    public void ObjectReleased(GameObject moved)
    {
        var before = moveBefore;
        moveBefore = null;
        TrackChanged();
        if (before == null || !before.Objects.Any(p => p.Object.Live == moved && p.Position != moved.Transform.Position))
        {
            return;
        }
        history.Push(before, CaptureState());
    }
}
