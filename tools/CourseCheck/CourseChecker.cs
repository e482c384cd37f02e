using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ThrillTrack.Game.Courses;
using ThrillTrack.Game.Drawing;
using ThrillTrack.Game.Garage;
using ThrillTrack.Game.Results;
using ThrillTrack.Game.Ride;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;
using ThrillTrack.Testing;

namespace ThrillTrack.Tools.CourseCheck;

/// <summary>The verdict on one course: passed, or why not, with the figures of the run.</summary>
public sealed record CourseResult(int Course, bool Passed, string Detail)
{
    /// <summary>How many of the course's rock falls the run set off (0 on a course without them).</summary>
    public int RockFallsSetOff { get; init; }

    public override string ToString() => $"course {Course}: " + (Passed ? "passed  " : "FAILED ") + Detail;
}

/// <summary>
/// One course's line: its reference solution and that solution drawn on to the goal must pass; the plain probe must
/// pass a teaching course (1 to 3) and fail every course that needs something (a piece, a skill).
/// </summary>
public sealed record CourseLine(int Course, CourseResult Reference, CourseResult ToGoal, CourseResult Probe, string[] Needs)
{
    /// <summary>Courses that teach: the plainest stroke must pass them.</summary>
    public const int TeachingCourses = 3;

    /// <summary>On a course that needs the rocks: the probe ridden with the rock falls taken away.</summary>
    public CourseResult? ProbeWithoutRocks { get; init; }

    public bool ProbeAsItShould => Course <= TeachingCourses ? Probe.Passed : Needs.Length == 0 || !Probe.Passed;

    /// <summary>
    /// A course that needs the rocks fails its probe because of them: without them the probe passes, and the
    /// reference route sets off none of them.
    /// </summary>
    public bool RocksAsTheyShould => !Needs.Contains(CourseChecker.RocksNeed)
        || (ProbeWithoutRocks is { Passed: true } && Reference.RockFallsSetOff == 0 && ToGoal.RockFallsSetOff == 0);

    public bool Passed => Reference.Passed && ToGoal.Passed && ProbeAsItShould && RocksAsTheyShould;

    public override string ToString() => $"course {Course}: " + (Passed ? "passed" : "FAILED")
        + " | reference " + Verdict(Reference) + " | to the goal " + Verdict(ToGoal)
        + " | plain probe " + (Probe.Passed ? "pass" : "fail") + (ProbeAsItShould ? "" : " (should " + (Probe.Passed ? "fail" : "pass") + ")")
        + " (" + Probe.Detail + ")"
        + (ProbeWithoutRocks is { } bare ? " | probe without the rocks " + Verdict(bare) + (RocksAsTheyShould ? "" : " (the need is not the rocks')") : "")
        + (Needs.Length > 0 ? " | needs " + string.Join(", ", Needs) : "");

    static string Verdict(CourseResult r) => (r.Passed ? "pass (" : "FAIL (") + r.Detail + ")";
}

/// <summary>
/// Plays a designed course headless with its reference solution: the strokes are drawn through the ride scene's
/// drawing component like a finger would, START is pressed, and cart 0 with unowned passengers (no bonus) rides.
/// Passed means what the result screen requires: the cart ends within 7.5 of the goal and off the track, with
/// every balloon taken; and the solution's ink fits the course's budget.
/// </summary>
public sealed class CourseChecker(string assetsDirectory)
{
    public const string SolutionsResource = "solutions";
    /// <summary>Distance from the goal within which a run counts as landed.</summary>
    public const float LandingDistance = 7.5f;

    public Action<string>? Trace { get; init; }

    /// <summary>Seconds of ride between two trace lines.</summary>
    public float TraceInterval { get; init; } = 0.5f;

    public string AssetsDirectory { get; } = assetsDirectory;

    /// <summary>Number of designed courses in the course list.</summary>
    public int CourseCount
    {
        get
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetsDirectory, "data", LevelConfig.ResourceName + ".json")),
                new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return doc.RootElement.GetProperty("levels").GetArrayLength();
        }
    }

    /// <summary>The reference strokes of every course, as world points, from the data beside the course list.</summary>
    public Dictionary<int, List<List<Vector2>>> LoadSolutions()
    {
        var result = new Dictionary<int, List<List<Vector2>>>();
        var path = Path.Combine(AssetsDirectory, "data", SolutionsResource + ".json");
        if (!File.Exists(path))
        {
            return result;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        foreach (var entry in doc.RootElement.GetProperty("courses").EnumerateArray())
        {
            var strokes = new List<List<Vector2>>();
            foreach (var stroke in entry.GetProperty("strokes").EnumerateArray())
            {
                strokes.Add(stroke.EnumerateArray().Select(p => new Vector2(p[0].GetSingle(), p[1].GetSingle())).ToList());
            }
            result[entry.GetProperty("course").GetInt32()] = strokes;
        }
        return result;
    }

    public CourseResult Check(int course)
    {
        if (!LoadSolutions().TryGetValue(course, out var strokes) || strokes.Count == 0)
        {
            return new CourseResult(course, false, "no reference solution");
        }
        return Check(course, strokes);
    }

    /// <summary>How a course was ridden: its reference solution as stored, or the same carried on to end at the goal.</summary>
    public enum Route
    {
        Reference,
        ToGoal,
        /// <summary>The plain probe: one smooth stroke through the balloons in order of x, ending at the goal.</summary>
        Probe,
        /// <summary>The plain probe on the course with its rock falls taken away: what the rocks alone cost it.</summary>
        ProbeWithoutRocks,
    }

    /// <summary>The need a course has when its rock falls stand on the natural line.</summary>
    public const string RocksNeed = "rocks";

    /// <summary>The piece or skill each course asks for (its "needs" in the course list), empty for none.</summary>
    public Dictionary<int, string[]> LoadNeeds()
    {
        var result = new Dictionary<int, string[]>();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetsDirectory, "data", LevelConfig.ResourceName + ".json")),
            new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        int course = 1;
        foreach (var level in doc.RootElement.GetProperty("levels").EnumerateArray())
        {
            result[course++] = level.TryGetProperty("needs", out var needs) && needs.ValueKind == JsonValueKind.Array
                ? needs.EnumerateArray().Select(n => n.GetString() ?? "").Where(n => n.Length > 0).ToArray()
                : [];
        }
        return result;
    }

    /// <summary>The course's line: the reference solution's verdict and that of the solution carried on to the goal.</summary>
    public CourseLine CheckCourse(int course)
    {
        if (!LoadSolutions().TryGetValue(course, out var strokes) || strokes.Count == 0)
        {
            var none = new CourseResult(course, false, "no reference solution");
            return new CourseLine(course, none, none, none, []);
        }
        var needs = LoadNeeds().GetValueOrDefault(course, []);
        // A course that needs the rocks must owe the probe's failure to them: without them the probe passes.
        var withoutRocks = needs.Contains(RocksNeed) ? Check(course, strokes, Route.ProbeWithoutRocks) : null;
        return new CourseLine(course, Check(course, strokes), Check(course, strokes, Route.ToGoal), Check(course, strokes, Route.Probe), needs)
        {
            ProbeWithoutRocks = withoutRocks,
        };
    }

    public CourseResult Check(int course, IReadOnlyList<IReadOnlyList<Vector2>> strokes, Route route = Route.Reference)
    {
        try
        {
            using var game = new GameTestHost("coursecheck", assetsDirectory: AssetsDirectory);
            return Run(game.Host, course, strokes, untilSimulating: false, route)!;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new CourseResult(course, false, "the run threw " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>
    /// Loads <paramref name="course"/> in <paramref name="host"/> (a fresh host with the game registered), draws its
    /// reference solution and presses START; returns once the cart rides on physics, or why it does not.
    /// </summary>
    public string? Prepare(GameHost host, int course)
    {
        if (!LoadSolutions().TryGetValue(course, out var strokes) || strokes.Count == 0)
        {
            return "no reference solution";
        }
        host.Engine.MakeCurrent();
        var failed = Run(host, course, strokes, untilSimulating: true);
        return failed?.Detail;
    }

    CourseResult? Run(GameHost host, int course, IReadOnlyList<IReadOnlyList<Vector2>> strokes, bool untilSimulating, Route route = Route.Reference)
    {
        if (course < 1 || course > LevelConfig.DesignedCourseCount)
        {
            return new CourseResult(course, false, "not a designed course");
        }
        // Cart 0, and seats left to passenger 0, who is not owned: no bonus of any kind.
        PlayerPrefs.SetInt(CartSelectionMgr.CarKey, 0);
        for (int seat = 0; seat < 4; seat++)
        {
            PlayerPrefs.SetInt(CharacterSelectionMgr.SeatKey + seat, 0);
        }
        GameScenes.StartRide(host.Engine, 0, course);
        host.Frames(2);
        var bal = BalMgr.Instance;
        var mgr = GameMgr.Instance;
        if (bal == null || mgr == null || BalMgr.lvl != course)
        {
            return new CourseResult(course, false, "the ride scene did not load course " + course);
        }
        if (!host.RunUntil(() => bal.layoutDone, 10f))
        {
            return new CourseResult(course, false, "the layout never finished");
        }
        host.Seconds(0.3f);
        if (route != Route.Reference)
        {
            var g = GameObject.FindWithTag("Goal")!.Transform.Position;
            if (route == Route.ToGoal)
            {
                strokes = ToGoal(strokes, new Vector2(g.X, g.Y));
            }
            else
            {
                if (route == Route.ProbeWithoutRocks)
                {
                    foreach (var zone in GameObject.FindObjectsOfType<RockZone>())
                    {
                        foreach (var r in zone.rocks)
                        {
                            GameObject.Destroy(r.GameObject);
                        }
                        GameObject.Destroy(zone.GameObject);
                    }
                    host.Frame();
                }
                var balloons = GameObject.FindObjectsOfType<Balloon>().Select(b => new Vector2(b.Transform.Position.X, b.Transform.Position.Y));
                var s = RideScene.StartPoint;
                strokes = [PlainTrack.Through(new Vector2(s.X, s.Y), balloons, new Vector2(g.X, g.Y))];
            }
        }

        float budget = MouseDraw.ink;
        foreach (var stroke in strokes)
        {
            Draw(host, stroke);
            if (MouseDraw.ink <= 0.001f)
            {
                return new CourseResult(course, false, $"ink ran out (budget {F(budget)})");
            }
        }
        float used = budget - MouseDraw.ink;
        if (GameObject.FindGameObjectsWithTag("Lines").Length < strokes.Count + 1)
        {
            return new CourseResult(course, false, "a stroke of the solution was not drawn");
        }

        if (Trace != null)
        {
            var gg = GameObject.FindWithTag("Goal")!.Transform;
            Trace($"  goal {gg.Position} rot {gg.Rotation} fwd {gg.Forward}");
            foreach (var pp in GameObject.FindObjectsOfType<Pipe>())
            {
                Trace($"  pipe {pp.Transform.Position} backstop {pp.isBackstop}");
            }
        }
        GameTestHost.Click(host, "StartButton");
        if (!host.RunUntil(() => GameMgr.isSimulating, 15f))
        {
            return new CourseResult(course, false, "the cart never left the start path");
        }
        if (untilSimulating)
        {
            return null;
        }
        float next = 0f;
        float rideStart = host.Engine.Time.GameTimeF();
        bool shown = host.RunUntil(() =>
        {
            if (Trace != null && host.Engine.Time.GameTimeF() >= next)
            {
                next = host.Engine.Time.GameTimeF() + TraceInterval;
                var p = mgr.car!.Transform.Position;
                Trace($"  t={(host.Engine.Time.GameTimeF() - rideStart).ToString("0.00", CultureInfo.InvariantCulture)} rt={GameMgr.onRailTime.ToString("0.00", CultureInfo.InvariantCulture)} pos=({F(p.X)}, {F(p.Y)}, {F(p.Z)}) v={F(MathF.Sqrt(mgr.speedSqr))} end={F(GameMgr.endurance)} rail={GameMgr.onRailTime > 0f} get={BalMgr.get}");
            }
            return mgr.scoreNew != null && mgr.scoreNew.displayCount > 0;
        }, 90f);
        if (!shown)
        {
            return new CourseResult(course, false, "the run never ended");
        }
        float rideTime = host.Engine.Time.GameTimeF() - rideStart;
        // Judged as the result screen judges, in the frame it opens.
        var goal = GameObject.FindWithTag("Goal")!.Transform.Position;
        var cart = mgr.car!.Transform.Position;
        float distance = Vector3.Distance(cart, goal);
        bool offTrack = GameMgr.onRailTime < 0.1f;
        string figures = $"balloons {BalMgr.get}/{bal.balloonCount}, {F(distance)} from the goal, ink {F(used)}/{F(budget)}, ride {F(rideTime)} s"
            + RockFigures(out int setOff);
        CourseResult Judged(bool passed, string detail) => new(course, passed, detail) { RockFallsSetOff = setOff };
        if (Score.crash)
        {
            return Judged(false, "the cart crashed at " + F(cart.X) + ", " + F(cart.Y) + "; " + figures);
        }
        if (distance >= LandingDistance)
        {
            return Judged(false, "the cart ended away from the goal; " + figures);
        }
        if (!offTrack)
        {
            return Judged(false, $"the cart ended on the track (rail contact {GameMgr.onRailTime:0.00} s ago at most 0.3); " + figures);
        }
        if (BalMgr.get != bal.balloonCount)
        {
            return Judged(false, "balloons missed; " + figures);
        }
        // The result screen's own verdict must agree.
        if (!(mgr.scoreNew!.landing && mgr.scoreNew.balloon))
        {
            return Judged(false, "the result screen did not judge a pass; " + figures);
        }
        return Judged(true, figures);
    }

    /// <summary>
    /// On a course with rock falls: how many of them the run set off and how many of their rocks hit the cart. A fall
    /// that went off has let its rocks go (they wait kinematic until then).
    /// </summary>
    static string RockFigures(out int fired)
    {
        var zones = GameObject.FindObjectsOfType<RockZone>();
        fired = zones.Count(z => z.rocks.Any(r => r != null && !r.IsDestroyed && !r.IsKinematic));
        if (zones.Length == 0)
        {
            return "";
        }
        int hits = zones.Sum(z => z.rocks.Count(r => r != null && !r.IsDestroyed && r.GetComponent<Rock>() is { isHit: true }));
        return $", rock falls set off {fired}/{zones.Length}, rocks hit {hits}";
    }

    /// <summary>
    /// The strokes with the last one carried on in a straight line to end on <paramref name="goal"/>: the finish a
    /// player draws most naturally, which takes the goal (and its backstop) onto the stroke's end.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<Vector2>> ToGoal(IReadOnlyList<IReadOnlyList<Vector2>> strokes, Vector2 goal)
    {
        var result = strokes.Select(s => (IReadOnlyList<Vector2>)s.ToList()).ToList();
        var last = result[^1].ToList();
        var from = last[^1];
        float length = Vector2.Distance(from, goal);
        int n = Math.Max(1, (int)MathF.Ceiling(length / 3f));
        for (int k = 1; k <= n; k++)
        {
            last.Add(Vector2.Lerp(from, goal, k / (float)n));
        }
        result[^1] = last;
        return result;
    }

    /// <summary>Draws one stroke with the pointer, as a finger does.</summary>
    static void Draw(GameHost host, IReadOnlyList<Vector2> world) => StrokeDriver.Finger(host, world);

    static string F(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}

internal static class TimeExtensions
{
    public static float GameTimeF(this TimeState time) => (float)time.GameTime;
}
