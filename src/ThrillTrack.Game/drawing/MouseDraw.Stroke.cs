namespace ThrillTrack.Game.Drawing;

// Strokes: starting, sampling, segments, finishing, and the ink running out.
public partial class MouseDraw
{
    /// <summary>Presses closer than this to a connect point wait until the finger moves away.</summary>
    public const float WaitDistance = 5f;
    /// <summary>Presses closer than this to a connect point are joined to it by one straight segment.</summary>
    public const float JoinDistance = 10f;
    /// <summary>Finger movement that makes a new sample.</summary>
    public const float SampleDistance = 3f;
    /// <summary>A stroke ending this close to the goal takes the goal onto its end.</summary>
    public const float GoalSnapDistance = 10f;
    /// <summary>Segments made this shortly before the release are a flick and are removed (at most three).</summary>
    public const float FlickSeconds = 0.1f;
    public const float DepthStep = 1f / 30f;

    protected override void Update()
    {
        RestoreWhenLaidOut();
        if (restorePending)
        {
            return;
        }
        HistoryKeys();
        // A waiting press is retried only while the finger stays down.
        if (Input.GetMouseButtonDown(0) || (waitStart && Input.GetMouseButton(0)))
        {
            if (!TryStartStroke())
            {
                return;
            }
        }
        SampleStroke();
    }

    // False when nothing more happens this frame.
    bool TryStartStroke()
    {
        if (CantDraw || ObjectDragClick || ink <= 0.001f)
        {
            return false;
        }
        if (isDrawing)
        {
            return true;
        }
        // The interface takes the pointer first: a press on a control never reaches the drawing, and a waiting
        // finger that slides onto one keeps waiting.
        if (Input.IsPointerOverInterface)
        {
            if (Input.GetMouseButtonDown(0))
            {
                waitStart = false;
                return true;
            }
            return false;
        }
        var pointer = Input.MousePosition;
        if (!InDrawingZone(pointer))
        {
            return true;
        }
        ClearHistory();
        initdrawPos = WorldPoint(vertexCount);
        Vector3 nearest = default;
        float m = float.MaxValue;
        foreach (var c in ConnectList)
        {
            float d = Vector3.Distance(c, initdrawPos);
            if (d < m)
            {
                m = d;
                nearest = c;
            }
        }
        if (m < WaitDistance || MouseBlock.block)
        {
            waitStart = true;
            return false;
        }
        waitStart = false;
        BeginStrokeRecord();
        isDrawing = true;
        fingerPos = initdrawPos;
        newLineMesh = new GameObject("newline") { Tag = "Lines" };
        if (m < JoinDistance)
        {
            // A joined stroke continues the run it joins (the start point's is run 0 at distance 0).
            strokeEnd = connectPlaces.GetValueOrDefault(nearest);
            // The joint's start goes into the history, so trimming the joint leaves the stroke at the track.
            lastdrawPos = nearest;
            MakeLine(nearest, initdrawPos);
        }
        else
        {
            strokeEnd = new TrackPlace(++lastStrokeId, 0f);
            lastdrawPos = initdrawPos;
        }
        return true;
    }

    /// <summary>The top band of the screen belongs to the interface, except its left 30 %.</summary>
    public static bool InDrawingZone(Vector2 pointer) => pointer.Y < 0.85f * Screen.Height || pointer.X < 0.3f * Screen.Width;

    void SampleStroke()
    {
        if (Input.GetMouseButtonUp(0))
        {
            if (isDrawing)
            {
                lineEnd();
            }
            else
            {
                waitStart = false;
                ObjectDragClick = false;
                return;
            }
        }
        if (isDrawing)
        {
            var p = WorldPoint(vertexCount + 1);
            if (Vector3.Distance(p, lastdrawPos) >= SampleDistance)
            {
                secondlastfingerPos = lastfingerPos;
                lastfingerPos = fingerPos;
                fingerPos = p;
                if (secondlastfingerPos != Vector3.Zero)
                {
                    drawPos = Bezier(fingerPos, lastfingerPos, secondlastfingerPos, 0.5f);
                    MakeLine(lastdrawPos, drawPos);
                }
                if (ink <= 0f)
                {
                    InkRanOut();
                }
            }
        }
        // Controls are no-draw zones too: a stroke ends where the finger reaches one.
        if (isDrawing && (MouseBlock.block || Input.IsPointerOverInterface))
        {
            lineEnd();
        }
        ObjectDragClick = false;
    }

    /// <summary>World point under the pointer, <paramref name="n"/> depth steps behind the course plane.</summary>
    Vector3 WorldPoint(int n)
    {
        var cam = cameras ?? Camera.Main;
        var pointer = Input.MousePosition;
        var screen = new Vector3(pointer.X, pointer.Y, cameraFar + n * DepthStep);
        return cam?.ScreenToWorldPoint(screen) ?? new Vector3(pointer, 0f);
    }

    void ClearHistory()
    {
        lastdrawPos = secondlastdrawPos = thirdlastdrawPos = fourthlastdrawPos = Vector3.Zero;
        fingerPos = lastfingerPos = secondlastfingerPos = Vector3.Zero;
        lastDrawTime = secondlastDrawTime = thirdlastDrawTime = fourthlastDrawTime = 0f;
        lastDrawRot = secondlastDrawRot = thirdlastDrawRot = fourthlastDrawRot = Quaternion.Identity;
        lastmesh = secondlastmesh = thirdlastmesh = null;
    }

    /// <summary>Builds one segment (not a whole line) from <paramref name="start"/> to <paramref name="end"/> under the current stroke and pays its length.</summary>
    public void MakeLine(Vector3 start, Vector3 end)
    {
        vertexCount++;
        float d = Vector3.Distance(start, end);
        var r = RailTrack.Orientation(start, end);
        var made = RailTrack.MakeSegment(segment ?? RailTrack.Template, newLineMesh?.Transform, start, end, strokeEnd);
        RecordSegment(start, end, strokeEnd);
        strokeEnd = strokeEnd with { Distance = strokeEnd.Distance + d };
        inkUpdate(d);

        fourthlastdrawPos = thirdlastdrawPos;
        thirdlastdrawPos = secondlastdrawPos;
        secondlastdrawPos = lastdrawPos;
        fourthlastDrawTime = thirdlastDrawTime;
        thirdlastDrawTime = secondlastDrawTime;
        secondlastDrawTime = lastDrawTime;
        fourthlastDrawRot = thirdlastDrawRot;
        thirdlastDrawRot = secondlastDrawRot;
        secondlastDrawRot = lastDrawRot;
        thirdlastmesh = secondlastmesh;
        secondlastmesh = lastmesh;
        lastdrawPos = end;
        lastDrawRot = r;
        lastmesh = made;
        lastDrawTime = Time.TimeSinceStart;
    }

    /// <summary>Finishes the stroke: drops a flick, records the end as a connect point, and snaps the goal if it is near.</summary>
    public void lineEnd()
    {
        FinishStroke();
        CommitStrokeRecord();
    }

    void FinishStroke()
    {
        isDrawing = false;
        float since = Time.TimeSinceStart - FlickSeconds;
        var lastEnd = lastdrawPos;
        float trimmedLength = 0f;
        if (thirdlastmesh != null && thirdlastDrawTime > since)
        {
            lastdrawPos = fourthlastdrawPos;
            lastDrawRot = fourthlastDrawRot;
            DestroySegments(lastmesh, secondlastmesh, thirdlastmesh);
            // Along the removed pieces, not across them: the track's numbering counts every piece's length.
            trimmedLength = Vector3.Distance(fourthlastdrawPos, thirdlastdrawPos) + Vector3.Distance(thirdlastdrawPos, secondlastdrawPos)
                + Vector3.Distance(secondlastdrawPos, lastEnd);
        }
        else if (secondlastmesh != null && secondlastDrawTime > since)
        {
            lastdrawPos = thirdlastdrawPos;
            lastDrawRot = thirdlastDrawRot;
            DestroySegments(lastmesh, secondlastmesh, null);
            trimmedLength = Vector3.Distance(thirdlastdrawPos, secondlastdrawPos) + Vector3.Distance(secondlastdrawPos, lastEnd);
        }
        else if (lastmesh != null && lastDrawTime > since)
        {
            lastdrawPos = secondlastdrawPos;
            lastDrawRot = secondlastDrawRot;
            DestroySegments(lastmesh, null, null);
            trimmedLength = Vector3.Distance(secondlastdrawPos, lastEnd);
        }
        drawPos = WorldPoint(vertexCount);
        ConnectList.Add(lastdrawPos);
        connectPlaces[lastdrawPos] = strokeEnd with { Distance = strokeEnd.Distance - trimmedLength };
        if (goal == null || goalConnected)
        {
            return;
        }
        var g = goal.Transform;
        g.Position = new Vector3(g.Position.X, g.Position.Y, drawPos.Z);
        if (Vector3.Distance(g.Position, lastdrawPos) < GoalSnapDistance)
        {
            goalConnected = true;
            g.Position = lastdrawPos;
            g.Rotation = Quaternion.Slerp(g.Rotation, lastDrawRot, 0.5f);
            goal.GetComponent<LineEdge>()?.setGuiDisp();
            ShowHintOnFirstCourses();
        }
    }

    void DestroySegments(GameObject? a, GameObject? b, GameObject? c)
    {
        DropRecordedSegments((a != null ? 1 : 0) + (b != null ? 1 : 0) + (c != null ? 1 : 0));
        GameObject.Destroy(a);
        GameObject.Destroy(b);
        GameObject.Destroy(c);
        // Gone from the history as well, so a later trim cannot reach them again.
        lastmesh = secondlastmesh = thirdlastmesh = null;
    }

    // Drawing stops where it is: the end is no connect point and the goal is not snapped.
    void InkRanOut()
    {
        isDrawing = false;
        if (goal != null && !goalConnected)
        {
            var g = goal.Transform;
            g.Position = new Vector3(g.Position.X, g.Position.Y, drawPos.Z);
        }
        ShowHintOnFirstCourses();
        CommitStrokeRecord();
    }

    void ShowHintOnFirstCourses()
    {
        if (BalMgr.lvl <= 3)
        {
            HiLight?.SetActive(true);
        }
    }
}
