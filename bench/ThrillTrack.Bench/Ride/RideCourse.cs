using System.Numerics;
using ThrillTrack.Game.Drawing;
using ThrillTrack.Game.Ride;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;
using ThrillTrack.Testing;
using ThrillTrack.Tools.CourseCheck;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// The ride the benchmarks time: a course as the game loads it, its track drawn with the pointer through the drawing
/// component (a designed course's reference solution, or on course 1 a long stroke: a descent, a hill, then a wavy
/// climb), START pressed, and the cart handed to physics with its riders seated. Every check throws: a figure from a
/// cart that stalled, fell off or finished, or from a rider thrown out, is not a ride figure.
/// </summary>
internal sealed class RideCourse : IDisposable
{
    const float SegmentLength = MouseDraw.SampleDistance;

    readonly GameTestHost game;

    RideCourse(GameTestHost game, int segments, int loops = 0)
    {
        this.game = game;
        Segments = segments;
        Loops = loops;
    }

    public int Segments { get; private set; }

    /// <summary>Loops in the drawn stroke, after its descent (see <see cref="Shape"/>).</summary>
    public int Loops { get; }

    /// <summary>Whether a rider thrown out fails the ride (on by default; see <see cref="StartCourse"/>).</summary>
    public bool KeepSeated { get; private set; } = true;

    /// <summary>Riders within a unit of the cart's centre, as the ride counts them.</summary>
    public int SeatedRiders => Mgr.chars.Count(c => Vector3.DistanceSquared(CartPosition, c.Transform.Position) <= 1f);

    /// <summary>How far the rider farthest from the cart's centre is (the ride counts one beyond a unit as thrown).</summary>
    public float FarthestRider => Mgr.chars.Count == 0 ? 0f : Mgr.chars.Max(c => Vector3.Distance(CartPosition, c.Transform.Position));

    /// <summary>Every seated rider's bodies, carried along with the cart on a lap.</summary>
    readonly List<(Character Rider, Rigidbody[] Bodies)> riderBodies = [];
    int seatedRiders;

    public GameHost Host => game.Host;
    public GameMgr Mgr => GameMgr.Instance ?? throw new InvalidOperationException("the ride controller is gone");
    public Vector3 CartPosition => Mgr.car!.Transform.Position;

    /// <summary>Where the drawn track ends (the cart is past the track once its x is beyond this).</summary>
    public float EndX { get; private set; }
    /// <summary>Where the cart goes back to for another lap: on the drawn descent, just after the start rail.</summary>
    public Vector3 LapPosition { get; private set; }
    public Vector3 LapVelocity { get; private set; }
    public Quaternion LapRotation { get; private set; }
    public int Laps { get; private set; }
    public double RiddenDistance { get; private set; }
    float lastX;
    TrackPlace? lapPlace;
    public static Action<string>? Trace;

    /// <summary>The ride scene of course 1 loaded with its terrain, in the draw phase; the host deletes its data folder.</summary>
    public static GameTestHost LoadRideScene()
    {
        var host = new GameTestHost("bench");
        GameScenes.StartRide(host.Engine, 0, 0);
        host.Frames(3);
        if (GameMgr.Instance == null || MouseDraw.Instance == null)
        {
            throw new InvalidOperationException("the ride scene did not load");
        }
        if (!host.RunUntil(() => GameMgr.Instance.terrainLoaded, 10f))
        {
            throw new InvalidOperationException("the terrain scene did not load");
        }
        return host;
    }

    /// <summary>Draws the course, keeps <paramref name="passengers"/> of the four passengers and rides onto the track.</summary>
    public static RideCourse Start(int segments, int passengers, int loops = 0)
    {
        var course = new RideCourse(LoadRideScene(), segments, loops);
        course.Draw();
        course.Ride(passengers);
        return course;
    }

    /// <summary>
    /// Designed course <paramref name="course"/> drawn as its reference solution (as the course checker draws it,
    /// cart 0 and four passengers), START pressed, <paramref name="passengers"/> riders kept; the goal is moved away
    /// so the run goes on, and past the end of the solution's track the cart starts another lap.
    /// </summary>
    public static RideCourse StartCourse(int course, int passengers, bool keepSeated = true)
    {
        var game = new GameTestHost("bench");
        var course1 = new RideCourse(game, 0);
        try
        {
            var checker = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets"));
            var failed = checker.Prepare(game.Host, course);
            if (failed != null)
            {
                throw new InvalidOperationException($"course {course} did not start: {failed}");
            }
            MoveGoalAway();
            float minX = float.MaxValue;
            var rails = GameObject.FindObjectsOfType<Rail>();
            foreach (var rail in rails)
            {
                minX = MathF.Min(minX, rail.Transform.Position.X);
            }
            course1.EndX = minX;
            course1.Segments = rails.Length;
            course1.KeepSeated = keepSeated;
            course1.Board(passengers);
            return course1;
        }
        catch
        {
            course1.Dispose();
            throw;
        }
    }

    static void MoveGoalAway()
    {
        var goal = GameObject.FindWithTag("Goal") ?? throw new InvalidOperationException("no goal");
        goal.Transform.Position = new Vector3(5000f, -5000f, 0f);
    }

    /// <summary>The ride scene in the draw phase, ready for <see cref="DrawAndErase"/>.</summary>
    public static RideCourse Open(int segments)
    {
        return new RideCourse(LoadRideScene(), segments);
    }

    /// <summary>Draws the course's stroke, then erases it with the ERASE button; returns the segments drawn.</summary>
    public int DrawAndErase()
    {
        DrawTrack();
        int made = MouseDraw.Instance!.vertexCount;
        EraseTrack();
        if (GameObject.FindGameObjectsWithTag("Lines").Any(l => l.Name != "StartPos") || MouseDraw.Instance.vertexCount != 0)
        {
            throw new InvalidOperationException("ERASE left the drawn track behind");
        }
        return made;
    }

    /// <summary>Draws the course's stroke with the pointer; throws unless it made one line of the segments asked for.</summary>
    public void DrawTrack()
    {
        Host.Engine.MakeCurrent();
        Draw();
    }

    /// <summary>Presses ERASE and lets the frame that removes the track run.</summary>
    public void EraseTrack()
    {
        Host.Engine.MakeCurrent();
        game.Click("DeleteButton");
        Host.Frame();
    }

    /// <summary>
    /// The shape in the course plane, a point about every unit: a descent from the start rail, then either a hill or
    /// <paramref name="loops"/> loops, then a wavy climb to the length asked for.
    /// </summary>
    public static List<Vector3> Shape(float length, int loops = 0)
    {
        var s = RideScene.StartPoint;
        var pts = new List<Vector3>();
        float len = 0f;
        void Add(Vector3 p)
        {
            if (pts.Count > 0)
            {
                len += Vector3.Distance(pts[^1], p);
            }
            pts.Add(p);
        }
        // Descent: joined to the start rail (pressed 7 units from its end).
        var a = s + new Vector3(-7f, -1.5f, 0f);
        float descent = loops == 0 ? 0.55f : 0.3f;
        for (float x = 0f; x <= 40f; x += 1f)
        {
            Add(a + new Vector3(-x, -descent * x, 0f));
        }
        if (loops == 0)
        {
            // Hill: a rounded bump.
            var h = pts[^1];
            for (float x = 1f; x <= 36f; x += 1f)
            {
                Add(h + new Vector3(-x, 5f * MathF.Sin(MathF.PI * x / 36f) - 0.3f * x, 0f));
            }
        }
        for (int loop = 0; loop < loops; loop++)
        {
            AddLoop(pts, Add, loop == 0 ? -LoopDip : LoopClimb, loop == 0 ? 1f : LaterLoopScale);
        }
        // The long run: gentle waves on a climb the cart's push can hold however long the track is.
        var r = pts[^1];
        for (float x = 1f; len < length; x += 0.85f)
        {
            Add(r + new Vector3(-x, 1.5f * MathF.Sin(x / 15f) + 0.3f * x, 0f));
        }
        return pts;
    }

    // A teardrop loop, wide at its foot and tight at its top, so the foot pulls far less than a circle the cart can
    // still get over (a circle's foot pulls six times gravity or more, and that throws riders out). The first starts
    // with a short dip, a later one with a short climb: the cart's push gains more on the way out of a loop than the
    // loop took. Each leaves a little further on than it came in.
    const float LoopFoot = 20f;
    const float LoopDip = 0.2f;
    const float LoopClimb = 0.25f;
    // A later loop is met faster (the push gains on the way out of the last), so it is taller and rounder at the top.
    const float LaterLoopScale = 1.3f;
    const float LoopTop = 4f;
    const float LoopShift = 6f;

    static void AddLoop(List<Vector3> pts, Action<Vector3> add, float approach, float scale)
    {
        float footRadius = LoopFoot * scale, topRadius = LoopTop * scale * scale;
        var d = pts[^1];
        for (float x = 1f; x <= 14f; x += 1f)
        {
            add(d + new Vector3(-x, approach * x, 0f));
        }
        var foot = pts[^1];
        int steps = (int)(2f * MathF.PI * (footRadius + topRadius) / 2f);
        for (int i = 1; i <= steps; i++)
        {
            float t = 2f * MathF.PI * i / steps;
            float radius = topRadius + (footRadius - topRadius) * 0.5f * (1f + MathF.Cos(t));
            // From the foot, heading -x, up and over backwards, round to the foot again shifted by LoopShift.
            var centre = foot + new Vector3(-LoopShift * t / (2f * MathF.PI), footRadius, 0f);
            add(centre + new Vector3(-radius * MathF.Sin(t), -radius * MathF.Cos(t), 0f));
        }
        var e = pts[^1];
        for (float x = 1f; x <= 6f; x += 1f)
        {
            add(e + new Vector3(-x, 0f, 0f));
        }
    }

    void Draw()
    {
        var md = MouseDraw.Instance!;
        var cam = Camera.Main ?? throw new InvalidOperationException("no main camera");
        // The goal waits far away: these rides time the track, the whole-run benchmark times the goal.
        MoveGoalAway();
        MouseDraw.ink = 10f * Segments * SegmentLength;
        var shape = Shape((Segments + 10) * SegmentLength, Loops);
        Vector2 Screen(Vector3 w, int vertex)
        {
            var p = cam.WorldToScreenPoint(new Vector3(w.X, w.Y, vertex * MouseDraw.DepthStep));
            return new Vector2(p.X, p.Y);
        }
        // Each point at the depth of the segment it will make, until the track has its segments.
        IEnumerable<Vector2> Moves()
        {
            for (int i = 1; i < shape.Count && md.vertexCount < Segments; i++)
            {
                yield return Screen(shape[i], md.vertexCount + 1);
            }
        }
        var before = GameObject.FindGameObjectsWithTag("Lines");
        // Held still before the release, so the end is not a flick.
        StrokeDriver.Play(Host, Screen(shape[0], 0), Moves(), holdFrames: 10);
        var lines = GameObject.FindGameObjectsWithTag("Lines").Except(before).ToArray();
        if (lines.Length != 1)
        {
            throw new InvalidOperationException($"the stroke made {lines.Length} lines, not one");
        }
        int made = md.vertexCount;
        if (made < Segments - 4 || made > Segments)
        {
            throw new InvalidOperationException($"the stroke has {made} segments, not {Segments}");
        }
        float minX = float.MaxValue;
        foreach (var rail in lines[0].GetComponentsInChildren<Rail>())
        {
            minX = MathF.Min(minX, rail.Transform.Position.X);
        }
        EndX = minX;
    }

    void Ride(int passengers)
    {
        game.Click("StartButton");
        if (!Host.RunUntil(() => GameMgr.isSimulating, 15f))
        {
            throw new InvalidOperationException("the cart never left the start path");
        }
        Board(passengers);
    }

    /// <summary>Keeps the first <paramref name="passengers"/> riders and rides onto the drawn track.</summary>
    void Board(int passengers)
    {
        var mgr = Mgr;
        int keep = Math.Clamp(passengers, 0, 4);
        var seated = mgr.chars.ToList();
        for (int i = keep; i < seated.Count; i++)
        {
            mgr.chars.Remove(seated[i]);
            GameObject.Destroy(seated[i].charBase ?? seated[i].GameObject);
        }
        // Onto the drawn descent; remember where and how fast for the laps.
        if (!Host.RunUntil(() => GameMgr.onRailTime > 0f && CartPosition.X < RideScene.StartPoint.X - 20f, 10f))
        {
            throw new InvalidOperationException($"the cart did not ride onto the drawn track (at {CartPosition})");
        }
        LapPosition = mgr.rb!.Position;
        LapVelocity = mgr.rb.Velocity;
        LapRotation = mgr.rb.Rotation;
        lapPlace = mgr.railWindow.Place;
        lastX = CartPosition.X;
        seatedRiders = mgr.chars.Count;
        riderBodies.Clear();
        foreach (var c in mgr.chars)
        {
            riderBodies.Add((c, (c.charBase ?? c.GameObject).GetComponentsInChildren<Rigidbody>()));
        }
        CheckRiding("after the start");
        // Fast riding wears the cart down within seconds; wear is not what these rides time, and a long track
        // could not be ridden to its end, so from here on the cart stays whole.
        RideRun.Current.HoldEndurance = true;
    }

    /// <summary>One frame of the ride; past the end of the track the cart starts another lap.</summary>
    public void Frame()
    {
        Host.Frame();
        var mgr = Mgr;
        if (mgr.isOver)
        {
            throw new InvalidOperationException($"the run ended during lap {Laps + 1} (cart at {CartPosition}, endurance {GameMgr.endurance:0.00}, {mgr.chars.Count} passengers)");
        }
        CheckSeated();
        float x = CartPosition.X;
        RiddenDistance += MathF.Max(0f, lastX - x);
        lastX = x;
        // Past the end once the wheels have let go of the last piece (the ride sets onRailTime to 0.3 each step they
        // hold, and it runs down by the frame's time): a cart taken back while they still hold it is pulled towards
        // that piece from the lap start, hard enough to throw a rider.
        if (x < EndX + 2f && GameMgr.onRailTime < 0.275f || x < EndX - 6f)
        {
            Laps++;
            Lap();
        }
    }

    /// <summary>Every rider still in the cart, as the ride counts it (within a unit of the cart's centre); throws otherwise.</summary>
    void CheckSeated()
    {
        if (!KeepSeated)
        {
            return;
        }
        var mgr = Mgr;
        var cart = CartPosition;
        if (mgr.chars.Count != seatedRiders)
        {
            throw new InvalidOperationException($"{mgr.chars.Count} riders, not {seatedRiders}");
        }
        for (int i = 0; i < mgr.chars.Count; i++)
        {
            var rider = mgr.chars[i].Transform.Position;
            if (Vector3.DistanceSquared(cart, rider) > 1f)
            {
                throw new InvalidOperationException($"rider {i} was thrown out during lap {Laps + 1} (cart at {cart}, rider at {rider})");
            }
        }
    }

    void Lap()
    {
        var rb = Mgr.rb!;
        // The riders go along as they sit: their poses and their motion relative to the cart turn with it.
        var fromPosition = rb.Position;
        var fromVelocity = rb.Velocity;
        var turn = LapRotation * Quaternion.Inverse(rb.Rotation);
        rb.Position = LapPosition;
        rb.Rotation = LapRotation;
        rb.Velocity = LapVelocity;
        rb.AngularVelocity = Vector3.Zero;
        foreach (var part in riderBodies.Where(r => r.Rider.charBase?.Transform.IsChildOf(Mgr.car!.Transform) == true).SelectMany(r => r.Bodies))
        {
            var p = part.Position;
            var q = part.Rotation;
            var v = part.Velocity;
            var w = part.AngularVelocity;
            part.Position = LapPosition + Vector3.Transform(p - fromPosition, turn);
            part.Rotation = turn * q;
            part.Velocity = LapVelocity + Vector3.Transform(v - fromVelocity, turn);
            part.AngularVelocity = Vector3.Transform(w, turn);
        }
        // The cart meets only the rails near where it last touched one: tell it where it is now.
        Mgr.railWindow.MoveTo(lapPlace);
        RestartHeadway(Mgr);
        lastX = LapPosition.X;
    }

    // The ride ends a run whose cart gets no further along the track for ten seconds; a lap starts the track again,
    // so it starts that count again as a new ride does.
    static void RestartHeadway(GameMgr mgr) => mgr.headway.Restart();

    /// <summary>Rides the whole track once from the lap start; throws unless the cart reaches its end riding.</summary>
    public void RideWholeTrack()
    {
        Lap();
        int lapsBefore = Laps;
        // A generous bound: even a slow cart covers the track at 5 units a second.
        int maxFrames = (int)(60f * (Segments * SegmentLength / 5f + 10f));
        // A drawn loop is ridden upside down once: count the times the cart turns over.
        int overturns = 0;
        bool upsideDown = false;
        for (int i = 0; i < maxFrames && Laps == lapsBefore; i++)
        {
            Frame();
            bool over = Mgr.car!.Transform.Up.Y < -0.5f;
            overturns += over && !upsideDown ? 1 : 0;
            upsideDown = over;
            if (i % 30 == 0)
            {
                Trace?.Invoke($"{i}: {CartPosition} v {Mgr.rb!.Velocity.Length():0.0} rail {GameMgr.onRailTime:0.00} d {Mgr.railWindow.Place?.Distance:0} rider {FarthestRider:0.00}");
                CheckRiding($"{i} frames into the lap");
            }
        }
        if (Laps == lapsBefore)
        {
            throw new InvalidOperationException($"the cart did not reach the end of the track (stopped at {CartPosition}, end x {EndX})");
        }
        CheckRiding("at the end of the lap");
        if (Loops > 0 && overturns != Loops)
        {
            throw new InvalidOperationException($"the cart rode upside down {overturns} times on a track of {Loops} loops");
        }
    }

    /// <summary>The run goes on and the cart moves, on the track (not fallen below it).</summary>
    public void CheckRiding(string when)
    {
        var mgr = Mgr;
        if (mgr.isOver)
        {
            throw new InvalidOperationException($"the run ended {when}");
        }
        if (!GameMgr.isSimulating)
        {
            throw new InvalidOperationException($"the cart is not simulated {when}");
        }
        if (mgr.rb!.Velocity.Length() < 1f)
        {
            throw new InvalidOperationException($"the cart stands {when} (at {CartPosition})");
        }
        if (CartPosition.Y < -50f)
        {
            throw new InvalidOperationException($"the cart fell off the track {when} (at {CartPosition})");
        }
    }

    public void Dispose() => game.Dispose();
}
