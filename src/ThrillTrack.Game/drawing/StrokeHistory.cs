namespace ThrillTrack.Game.Drawing;

/// <summary>One segment as it was built: its two points and the place on the track it was given.</summary>
public readonly record struct SegmentRecord(Vector3 Start, Vector3 End, TrackPlace Origin);

/// <summary>A finished stroke: the segments it kept (a trimmed flick is not among them), rebuilt point for point on redo.</summary>
public sealed class StrokeRecord
{
    public StrokeRecord(List<SegmentRecord> segments) => Segments = segments;

    public List<SegmentRecord> Segments { get; }

    /// <summary>The stroke's object while it is on the course; null while it is undone or erased.</summary>
    public GameObject? Live { get; set; }
}

/// <summary>An object the player added in endless mode; rebuilt from its type and scale when an undo brings it back.</summary>
public sealed class DragRecord
{
    public DragRecord(LevelObjectDragManager? manager, int type, GameObject? live)
    {
        Manager = manager;
        Type = type;
        Live = live;
    }

    /// <summary>The scene's add buttons; set anew when a record is carried into a reloaded course.</summary>
    public LevelObjectDragManager? Manager { get; set; }
    public int Type { get; }
    public GameObject? Live { get; set; }
}

/// <summary>
/// Everything a draw-phase action changes: the ink, the depth counter, the track's connect points, where the goal
/// stands, the strokes on the course and the added objects with their places. Taken whole, so an undo puts back
/// exactly what was there.
/// </summary>
public sealed class DrawState
{
    public float Ink { get; init; }
    public int SegmentCount { get; init; }
    public bool GoalConnected { get; init; }
    public Vector3 GoalPosition { get; init; }
    public Quaternion GoalRotation { get; init; }
    public bool HintShown { get; init; }
    public int LastStrokeId { get; init; }
    public required IReadOnlyList<Vector3> ConnectList { get; init; }
    public required IReadOnlyDictionary<Vector3, TrackPlace> ConnectPlaces { get; init; }
    public required IReadOnlyList<StrokeRecord> Strokes { get; init; }
    public required IReadOnlyList<(DragRecord Object, Vector3 Position)> Objects { get; init; }
}

/// <summary>The undo and redo lists of one course's draw phase: each step is the state before and after one action.</summary>
public sealed class StrokeHistory
{
    readonly List<(DrawState Before, DrawState After)> undo = new();
    readonly List<(DrawState Before, DrawState After)> redo = new();

    public int UndoCount => undo.Count;
    public int RedoCount => redo.Count;

    /// <summary>Records a finished action; a new action makes the undone ones unreachable.</summary>
    public void Push(DrawState before, DrawState after)
    {
        undo.Add((before, after));
        redo.Clear();
    }

    /// <summary>The state to go back to, or null when there is nothing to undo.</summary>
    public DrawState? Undo()
    {
        if (undo.Count == 0)
        {
            return null;
        }
        var step = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        redo.Add(step);
        return step.Before;
    }

    /// <summary>The state to go forward to, or null when there is nothing to redo.</summary>
    public DrawState? Redo()
    {
        if (redo.Count == 0)
        {
            return null;
        }
        var step = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        undo.Add(step);
        return step.After;
    }

    /// <summary>Every state either list refers to.</summary>
    public IEnumerable<DrawState> States() => undo.Concat(redo).SelectMany(s => new[] { s.Before, s.After });

    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }
}
