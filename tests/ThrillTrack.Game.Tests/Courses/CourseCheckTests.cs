/*
 * Tests CourseChecker, which rides courses with stored routes, and the game data it reads. Check
 * gives a single result for a course; CheckCourse gives a line that weighs the reference route,
 * the ride to the goal and a plain probe against what the course says it needs. Tests that need a
 * broken course work on an AssetsCopy, the others on the assets beside the test program. The rock
 * fall test measures the routes geometrically with Along and DistanceToBox, and the last test
 * confirms the same idea by riding.
 */
using System.Text.Json.Nodes;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Tools.CourseCheck;

namespace ThrillTrack.Game.Tests.Courses;

/// <summary>The course checker and the course list it reads, on copies of the game's data changed one way each.</summary>
public class CourseCheckTests
{
    /// <summary>A copy of the game's data folder with course 1 changed by <c>change</c>.</summary>
    sealed class AssetsCopy : IDisposable
    {
        /// <summary>
        /// Copies only the two data files and hands the change the object array of course 1, so the
        /// game's own files and the other courses stay as they are.
        /// </summary>
        public AssetsCopy(Action<JsonArray> change)
        {
            // A new GUID for each copy keeps tests apart and lets Dispose delete the whole folder.
            Directory = Path.Combine(Path.GetTempPath(), "thrilltrack-assets-" + Guid.NewGuid().ToString("N"));
            var data = Path.Combine(Directory, "data");
            System.IO.Directory.CreateDirectory(data);
            var source = Path.Combine(AppContext.BaseDirectory, "assets", "data");
            // The solutions stay unchanged, so a route still follows the course as it was before
            // the change; that is why a moved balloon is missed.
            File.Copy(Path.Combine(source, "solutions.json"), Path.Combine(data, "solutions.json"));
            var levels = JsonNode.Parse(File.ReadAllText(Path.Combine(source, "levels.json")))!;
            change(levels["levels"]![0]!["objects"]!.AsArray());
            File.WriteAllText(Path.Combine(data, "levels.json"), levels.ToJsonString());
        }

        /// <summary>
        /// This property hides the Directory class inside AssetsCopy, hence the full
        /// System.IO.Directory in the calls.
        /// </summary>
        public string Directory { get; }

        public void Dispose() => System.IO.Directory.Delete(Directory, true);
    }

    [Fact]
    public void Checker_PassesCourseOne_AndFailsItWithABalloonOutOfReach()
    {
        // The unchanged course has to pass first, so that the failure below can be put down to the
        // balloon.
        var good = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets")).Check(1);
        Assert.True(good.Passed, good.ToString());
        Assert.StartsWith("course 1: passed ", good.ToString());

        using var moved = new AssetsCopy(objects =>
        {
            var balloon = objects.First(o => (string?)o!["type"] == "Balloon")!;
            balloon["x"] = -20;
            balloon["y"] = 10;
        });
        var bad = new CourseChecker(moved.Directory).Check(1);
        Assert.False(bad.Passed);
        Assert.StartsWith("course 1: FAILED balloons missed", bad.ToString());
    }

    [Fact]
    public void CourseWithoutBalloons_HidesTheCounterAndCountsAsAllCollected()
    {
        using var copy = new AssetsCopy(objects =>
        {
            // ToList finishes the search before anything is removed; removing from the array while
            // still enumerating it would throw.
            foreach (var b in objects.Where(o => (string?)o!["type"] == "Balloon").ToList())
            {
                objects.Remove(b);
            }
        });
        // Declared after the copy, so it is disposed first and the folder is deleted only once the
        // host is done with it.
        using var host = new GameTestHost("no-balloons", assetsDirectory: copy.Directory);
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        // The pattern also covers an Instance that is still null, so waiting can begin before the
        // manager exists.
        Assert.True(host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 5f));
        host.Seconds(0.5f);
        var bal = BalMgr.Instance!;
        Assert.Equal(0, bal.balloonCount);
        Assert.Empty(GameObject.FindObjectsOfType<Balloon>());
        Assert.False(bal.counterPanel!.ActiveSelf);
        Assert.True(bal.check());
    }

    [Fact]
    public void CourseLine_TheProbePassesATeachingCourse_AndFailsACourseThatNeedsAJump()
    {
        var checker = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets"));
        var teaching = checker.CheckCourse(1);
        Assert.True(teaching.Passed, teaching.ToString());
        Assert.True(teaching.Probe.Passed && teaching.ToGoal.Passed, teaching.ToString());
        Assert.Empty(teaching.Needs);

        // A failed probe is wanted here: the course declares a jump, so a plain track must not be
        // enough, while the reference route has to succeed.
        var jump = checker.CheckCourse(6);
        Assert.Equal(["jump"], jump.Needs);
        Assert.True(jump.Reference.Passed && jump.ToGoal.Passed, jump.ToString());
        Assert.False(jump.Probe.Passed, jump.ToString());
        Assert.True(jump.Passed, jump.ToString());
        Assert.Contains("| plain probe fail", jump.ToString());
    }

    /// <summary>
    /// Course 2 fails when its probe fails. On course 9 a declared need must be real: with "loop"
    /// listed, a passing probe fails the line and a failing probe passes it.
    /// </summary>
    [Theory]
    [InlineData(2, true, new string[0], true)]
    [InlineData(2, false, new string[0], false)]
    [InlineData(9, true, new string[0], true)]
    [InlineData(9, true, new[] { "loop" }, false)]
    [InlineData(9, false, new[] { "loop" }, true)]
    public void CourseLine_ProbeRule(int course, bool probePassed, string[] needs, bool linePasses)
    {
        // Used for both the reference and the ride to the goal, so only the probe and the needs
        // can decide the outcome.
        var pass = new CourseResult(course, true, "");
        var probe = new CourseResult(course, probePassed, "");
        Assert.Equal(linePasses, new CourseLine(course, pass, pass, probe, needs).Passed);
    }

    [Fact]
    public void EveryCourse_SaysWhatItNeeds_AndFiveFromCourse22OnUseFourFifthsOfTheInk()
    {
        var checker = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets"));
        var needs = checker.LoadNeeds();
        Assert.Equal(38, needs.Count);
        var solutions = checker.LoadSolutions();
        int heavy = 0;
        for (int c = 22; c <= needs.Count; c++)
        {
            // Adds the distances between neighbouring points within each stroke; the jump from one
            // stroke to the next uses no ink. Points (0,0), (3,4), (3,10) give 5 + 6 = 11.
            float length = solutions[c].Sum(s => s.Zip(s.Skip(1), System.Numerics.Vector2.Distance).Sum());
            // Four fifths of 300 is a drawn length of 240.
            if (length >= 0.8f * 300f)
            {
                heavy++;
            }
        }
        Assert.True(heavy >= 5, $"{heavy} courses from 22 on use 80 % of the ink");
        Assert.All(Enumerable.Range(1, 3), c => Assert.Empty(needs[c]));
    }

    /// <summary>Distance from a point to a box given by its centre and half size; 0 inside.</summary>
    static float DistanceToBox(System.Numerics.Vector2 p, System.Numerics.Vector2 centre, System.Numerics.Vector2 half)
    {
        // How far the point lies beyond the box on each axis, negative while within it. With half
        // size (2,1) around the origin, (5,5) gives (3,4) and so a distance of 5; clipping
        // negatives to 0 makes any inside point exactly 0.
        var d = System.Numerics.Vector2.Abs(p - centre) - half;
        return System.Numerics.Vector2.Max(d, System.Numerics.Vector2.Zero).Length();
    }

    /// <summary>The points of a polyline, with a point at least every quarter unit along it.</summary>
    static IEnumerable<System.Numerics.Vector2> Along(List<System.Numerics.Vector2> line)
    {
        for (int i = 0; i + 1 < line.Count; i++)
        {
            // A segment 1.1 long gives ceil(4.4) = 5 steps of 0.22. At least one step is kept, so
            // two equal points do not lead to a division by zero.
            int n = Math.Max(1, (int)MathF.Ceiling(System.Numerics.Vector2.Distance(line[i], line[i + 1]) * 4f));
            // Stops short of the segment's end, which the next segment yields as its start; the
            // line's last point follows after the loop, so the line must not be empty.
            for (int k = 0; k < n; k++)
            {
                yield return System.Numerics.Vector2.Lerp(line[i], line[i + 1], k / (float)n);
            }
        }
        yield return line[^1];
    }

    [Fact]
    public void RockFalls_StandOnTheNaturalLineOfTheCoursesThatNeedThem_AndEveryReferenceRouteKeepsClearOfThem()
    {
        var checker = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets"));
        var needs = checker.LoadNeeds();
        var solutions = checker.LoadSolutions();
        var levels = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "levels.json")))!["levels"]!.AsArray();
        var reach = ThrillTrack.Game.Content.CoursePieceTemplates.RockFallReach;
        var start = new System.Numerics.Vector2(RideScene.StartPoint.X, RideScene.StartPoint.Y);
        int rockCourses = 0;
        for (int c = 1; c <= levels.Count; c++)
        {
            var objects = levels[c - 1]!["objects"]!.AsArray();
            System.Numerics.Vector2 At(JsonNode o) => new((float)o["x"]!, (float)o["y"]!);
            var falls = objects.Where(o => (string?)o!["type"] == "Rock").Select(o => At(o!)).ToList();
            // The cart rides above its rail and is a couple of units long: the rail keeps 2.5 from a fall's column.
            foreach (var fall in falls)
            {
                // The closest approach over all strokes of the route, measured to the edge of the
                // fall's box, not to its centre.
                float nearest = solutions[c].SelectMany(s => Along(s)).Min(p => DistanceToBox(p, fall, reach));
                Assert.True(nearest >= 2.5f, $"course {c}: the reference route passes {nearest:0.00} from the rock fall at {fall}");
            }
            // Courses that do not list the rocks still had their clearance checked above; only the
            // demands on the plain line are skipped.
            if (!needs[c].Contains(CourseChecker.RocksNeed))
            {
                continue;
            }
            rockCourses++;
            // The plain line through the balloons runs through every one of the course's falls.
            var balloons = objects.Where(o => (string?)o!["type"] == "Balloon").Select(o => At(o!));
            var goal = At(objects.First(o => (string?)o!["type"] == "Goal")!);
            var plain = PlainTrack.Through(start, balloons, goal);
            Assert.True(falls.Count >= 2, $"course {c} needs the rocks with {falls.Count} fall(s): one fall alone is survived too often");
            // The point is raised by 1 to stand for the cart above its rail. Comparing with
            // exactly 0 works because DistanceToBox clips inside points to 0.
            Assert.All(falls, fall => Assert.Contains(Along(plain), p => DistanceToBox(p + new System.Numerics.Vector2(0f, 1f), fall, reach) == 0f));
        }
        Assert.True(rockCourses >= 3, $"{rockCourses} courses need the rocks");
    }

    [Theory]
    [InlineData(17)]
    [InlineData(19)]
    [InlineData(36)]
    public void RocksCourse_ThePlainProbeFailsBecauseOfTheRocks_AndTheReferenceSetsOffNone(int course)
    {
        var line = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets")).CheckCourse(course);

        Assert.Contains(CourseChecker.RocksNeed, line.Needs);
        Assert.True(line.Passed, line.ToString());
        // The next three checks pin down the cause together: the probe fails, it sets off a fall,
        // and the same probe passes once the rocks are gone.
        Assert.False(line.Probe.Passed, line.ToString());
        Assert.True(line.Probe.RockFallsSetOff > 0, line.ToString());
        // ProbeWithoutRocks may be null, and the pattern fails on that as well as on a failed
        // ride.
        Assert.True(line.ProbeWithoutRocks is { Passed: true }, line.ToString());
        Assert.Equal(0, line.Reference.RockFallsSetOff);
        Assert.Equal(0, line.ToGoal.RockFallsSetOff);
        Assert.Contains("| probe without the rocks pass", line.ToString());
    }
}
