using ThrillTrack.Game.Predict;
using Xunit.Abstractions;

namespace ThrillTrack.Game.Tests.Predict;

/// <summary>
/// The predicted ride against the real one: a course drawn in the real ride scene, the ghost worked out on its own
/// engine, then START and the real run of the same track. The ghost must follow the real cart until a rider is thrown,
/// and its mark must stand where the real run ends.
/// </summary>
// The prediction runs engines on threads of its own and holds the collector in its low-latency mode: process-wide.
[Collection(ProcessWide.Name)]
public class PredictRideTests(ITestOutputHelper output)
{
    public enum Track
    {
        /// <summary>The course's whole reference track: through the goal.</summary>
        Reference,
        /// <summary>The first 60 % of it: the cart runs off the end.</summary>
        Short,
        /// <summary>A gentle slope and a shallow bowl to a wall higher than the cart can climb: it rolls back and forth until the stall rule ends the run.</summary>
        Dip,
    }

    public static TheoryData<int, Track, PredictEnding> Rides => new()
    {
        { 5, Track.Reference, PredictEnding.Goal },
        { 12, Track.Short, PredictEnding.Crash },
        { 8, Track.Dip, PredictEnding.Stall },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void Ghost_FollowsTheRealRideAndMarksWhereItEnds(int course, Track track, PredictEnding expected)
    {
        using var host = PredictFixture.Course(course);
        PredictFixture.WaitReady(host);
        Draw(host, course, track);
        var ghost = PredictFixture.WaitForWhole(host);
        var mark = GameObject.Find(PredictGhost.EndName);
        bool marked = mark is { ActiveInHierarchy: true };
        var markAt = mark?.Transform.Position ?? default;
        var cam = Camera.Main!;
        var endOnScreen = cam.WorldToScreenPoint(ghost.End);
        bool endInView = endOnScreen.Y > PredictGhost.MarkBottomMargin && endOnScreen.Y < Screen.Height - PredictGhost.MarkTopMargin;
        var expectedMark = PredictGhost.MarkPlace(ghost.Path, cam) - new Vector3(0f, 0f, PredictGhost.MarkLift);
        Assert.True(GameObject.Find(PredictGhost.GhostName) is { ActiveInHierarchy: true }, "no ghost line on the course");

        var real = PredictFixture.RideForReal(host, out int thrownAt);
        var mgr = GameMgr.Instance!;
        var ending = mgr.finishedAtGoal ? PredictEnding.Goal : mgr.stalled && !Score.crash ? PredictEnding.Stall : PredictEnding.Crash;
        int until = thrownAt >= 0 ? thrownAt : real.Count;
        float worst = 0f;
        int worstAt = 0;
        for (int i = 0; i < until; i++)
        {
            float d = PredictFixture.DistanceTo(ghost.Path, real[i]);
            if (d > worst)
            {
                worst = d;
                worstAt = i;
            }
        }
        output.WriteLine($"course {course} {track}: ghost {ghost.Ending}, {ghost.RideSeconds:0.00} s, first 2 s in {ghost.FirstMilliseconds:0} ms, whole in {ghost.Milliseconds:0} ms, "
            + $"end {ghost.End}; real {ending} after {real.Count / 60f:0.00} s at {real[^1]}, thrown at frame {thrownAt}; worst gap {worst:0.000} at frame {worstAt}");

        Assert.Equal(expected, ending);
        Assert.Equal(ending, ghost.Ending);
        Assert.True(worst < 1f, $"the ghost strays {worst:0.00} from the real ride at frame {worstAt} ({real[worstAt]})");
        Assert.Equal(ghost.Marked, marked);
        if (ghost.Marked)
        {
            // The mark stands where the predicted ride ends, or where the ghost leaves the view when the cart falls out of it.
            Assert.True(Vector3.Distance(ghost.End, real[^1]) < 3f, $"the predicted end {ghost.End} is {Vector3.Distance(ghost.End, real[^1]):0.0} from the real end {real[^1]}");
            Assert.True(Vector3.Distance(markAt, expectedMark) < 1e-3f, $"the mark at {markAt}, not at {expectedMark}");
            if (endInView)
            {
                Assert.True(Vector3.Distance(markAt, real[^1]) < 3f, $"the mark at {markAt} is {Vector3.Distance(markAt, real[^1]):0.0} from the real end {real[^1]}");
            }
        }
    }

    static void Draw(GameTestHost host, int course, Track track)
    {
        switch (track)
        {
            case Track.Reference:
                PredictFixture.DrawReference(host, course);
                break;
            case Track.Short:
                PredictFixture.DrawReference(host, course, 0.6f);
                break;
            default:
                var s = GameObject.FindWithTag("Start")!.Transform.Position;
                var pts = new List<Vector3>();
                for (float x = 0f; x <= 40f; x += 2.5f)
                {
                    // A gentle slope, a shallow bowl, then a wall higher than the push can carry the cart. The bowl
                    // gives the stall a place: on a flat the cart would creep along at under the stall speed until
                    // the rule ends the run, anywhere on it.
                    pts.Add(s + new Vector3(-x, x <= 24f ? -8f * MathF.Sin(MathF.PI * 0.5f * x / 24f) : -8f - 3f * MathF.Sin(MathF.PI * (x - 24f) / 16f), 0f));
                }
                for (float up = 2.5f; up <= 35f; up += 2.5f)
                {
                    pts.Add(s + new Vector3(-40f - 0.15f * up, -8f + up, 0f));
                }
                host.DrawThrough(pts, 10);
                break;
        }
    }
}

/// <summary>Endless mode: a trampoline the player adds under the flight off a short track is in the predicted ride too.</summary>
[Collection(ProcessWide.Name)]
public class PredictPiecesTests(ITestOutputHelper output)
{
    [Fact]
    public void Ghost_BouncesOnTheTrampolineThePlayerAdded()
    {
        using var host = new GameTestHost("predict-pieces");
        ThrillTrack.Game.Scenes.GameScenes.StartRide(host.Engine, 1, 1);
        host.Frames(2);
        Assert.True(host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f), "the endless course was not laid out");
        PredictFixture.WaitReady(host);
        var s = GameObject.FindWithTag("Start")!.Transform.Position;
        var pts = new List<Vector3>();
        for (float x = 0f; x <= 24f; x += 2f)
        {
            pts.Add(s + new Vector3(-x, -0.45f * x, 0f));
        }
        host.DrawThrough(pts, 10);
        var plain = PredictFixture.WaitForWhole(host);

        // The trampoline goes under the plain ride's flight, 12 units below the track's end.
        float endY = pts[^1].Y;
        var under = plain.Path.First(p => p.X < pts[^1].X - 2f && p.Y < endY - 12f);
        host.Click("AddTrampoline");
        var tramp = GameMgr.Instance!.DestroyOnDeleteFolder!.Transform.Children.Select(c => c.GameObject)
            .Single(g => g.Name.StartsWith("Trampoline", StringComparison.Ordinal));
        var cam = Camera.Main!;
        var from = cam.WorldToScreenPoint(tramp.Transform.Position);
        var to = cam.WorldToScreenPoint(new Vector3(under.X, under.Y - 1.5f, tramp.Transform.Position.Z));
        host.PointerDown(new Vector2(from.X, from.Y));
        host.Frame();
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), i / 10f));
            host.Frame();
        }
        host.PointerUp();
        host.Frame();
        var bounced = PredictFixture.WaitForWhole(host);
        var real = PredictFixture.RideForReal(host, out int thrownAt);
        // The trampoline is a piece that changes the real path: the ghost must follow it there, and its crash mark
        // must stand where the real run ends. Past the bounce the flight also turns on the riders' grips, which are
        // drawn from the game's random source when they sit down and are not the prediction's to know.
        var trampAt = tramp.Transform.Position;
        int bounceAt = Enumerable.Range(1, real.Count - 2).FirstOrDefault(i => real[i].Y < real[i - 1].Y && real[i + 1].Y > real[i].Y
            && Vector3.Distance(real[i], trampAt) < 5f, -1);
        Assert.True(bounceAt > 0, "the real cart never bounced on the trampoline");
        int until = thrownAt >= 0 ? Math.Min(thrownAt, bounceAt) : bounceAt;
        float worst = 0f, apart = 0f;
        for (int i = 0; i < until; i++)
        {
            worst = MathF.Max(worst, PredictFixture.DistanceTo(bounced.Path, real[i]));
        }
        for (int i = 0; i < (thrownAt >= 0 ? thrownAt : real.Count); i++)
        {
            apart = MathF.Max(apart, PredictFixture.DistanceTo(plain.Path, real[i]));
        }
        float landing = Vector3.Distance(bounced.End, real[^1]);
        output.WriteLine($"trampoline at {trampAt}; plain {plain.Ending} end {plain.End}, with it {bounced.Ending} end {bounced.End}; real end {real[^1]}, bounced at frame {bounceAt} "
            + $"({real[bounceAt]}), thrown at {thrownAt}; worst gap to the bounce {worst:0.000}, landing {landing:0.00} apart, from the plain ghost {apart:0.0}");
        Assert.True(apart > 3f, "the trampoline changed nothing: the test shows nothing");
        Assert.True(worst < 1f, $"the ghost strays {worst:0.00} from the real ride before the bounce");
        Assert.Equal(PredictEnding.Crash, bounced.Ending);
        Assert.True(landing < 3f, $"the ghost lands at {bounced.End}, {landing:0.00} from the real end {real[^1]}");
    }
}
