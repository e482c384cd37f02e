using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>How the cart meets the track: its states on a real ride, the under-collider's rule, the doubled track.</summary>
public class CartOnTrackTests
{
    static readonly Vector3 S = RideScene.StartPoint;

    [Fact]
    public void CourseOneReferenceTrack_TheCartLandsOnTheStartPiece_RidesHeldDown_AndLeavesTheRailAtTheEnd()
    {
        using var t = new GameTestHost("cart-on-track");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var runner = ScriptHook.CreateRunner(host);
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt"))
            .Where(l => !l.StartsWith('#')).ToList();
        int start = lines.FindIndex(l => l.StartsWith("click StartButton", StringComparison.Ordinal));
        runner.Run(ScriptParser.Parse(string.Join('\n', lines.Take(start + 1))));
        var mgr = GameMgr.Instance!;
        var seen = new List<(RailState State, bool Simulating, float OnRail, bool UnderUp)>();
        mgr.track.StateChanged += s => seen.Add((s, GameMgr.isSimulating, GameMgr.onRailTime, mgr.underCollider!.ActiveSelf));
        Assert.Equal(RailState.Air, mgr.track.State);
        Assert.True(host.RunUntil(() => mgr.isOver, 60f), "the run never ended");

        var states = seen.Select(s => s.State).ToList();
        Assert.True(states.Count >= 3, "states: " + string.Join(" ", states));
        // Handed to physics on the start piece: the wheels take the rail, then the risen under-collider holds it.
        Assert.Equal([RailState.Landing, RailState.Riding], states.Take(2));
        Assert.True(seen[0].Simulating && seen[0].OnRail > 0f, "the cart took the rail before it was handed to physics");
        Assert.True(seen[1].UnderUp, "held down without the under-collider");
        // Every change is one of the machine's: Air → Landing, Landing → Riding, Riding → Landing (held off), back to Air.
        for (int i = 1; i < states.Count; i++)
        {
            Assert.NotEqual(states[i - 1], states[i]);
            Assert.False(states[i - 1] == RailState.Air && states[i] == RailState.Riding, "from the air straight to held down");
        }
        // The reference track ends at the goal: the cart runs off its end.
        int left = states.FindIndex(s => s == RailState.Air);
        Assert.True(left > 1 && states[left - 1] == RailState.Riding, "states: " + string.Join(" ", states));
    }

    // One frame of the under-collider rule (dt 1/8 s): timers before (on, off, fitted), the ride's timers, then the
    // timers after, what is shown (1) or hidden (0) or left (-1), the constraints set (-1: none) and the local y (NaN: left).
    [Theory]
    // Before the first rail contact nothing happens, fitted or not.
    [InlineData(0.5f, 0.5f, true, 0f, 0f, 0.5f, 0.5f, true, -1, -1, float.NaN)]
    // A trampoline's hold hides it, on the rail or off it, and touches nothing else.
    [InlineData(0.25f, 0.5f, true, 0.3f, 0.5f, 0.25f, 0.5f, true, 0, -1, float.NaN)]
    [InlineData(0.5f, -0.25f, false, -0.2f, 0.1f, 0.5f, -0.25f, false, 0, -1, float.NaN)]
    // Landing after a flight: fitted for the rail (shown, rotation about y and z frozen), the off delay rearmed, rising.
    [InlineData(0.5f, -0.25f, false, 0.3f, 0f, 0.375f, 0.5f, true, 1, 96, -1.5f)]
    // Rising on the rail, then up.
    [InlineData(0.375f, 0.5f, true, 0.2f, 0f, 0.25f, 0.5f, true, -1, -1, -1f)]
    [InlineData(0.0625f, 0.5f, true, 0.2f, 0f, 0f, 0.5f, true, -1, -1, 0f)]
    // Just off the rail: it drops to the bottom of its travel and the off delay runs; still fitted.
    [InlineData(0f, 0.5f, true, -0.01f, 0f, 0.5f, 0.375f, true, -1, -1, -2f)]
    // The off delay is over: unfitted (hidden, depth frozen too).
    [InlineData(0.5f, 0.125f, true, -0.3f, 0f, 0.5f, 0f, false, 0, 104, -2f)]
    // Long in the air: only the off delay goes on counting.
    [InlineData(0.5f, 0f, false, -1f, 0f, 0.5f, -0.125f, false, -1, -1, -2f)]
    public void UnderColliderRule_FollowsTheRailTimers(float on, float off, bool fitted, float onRailTime, float forceOff,
        float nextOn, float nextOff, bool nextFitted, int show, int constraints, float y)
    {
        var step = CartOnTrack.UnderColliderRule(new UnderColliderTimers(on, off, fitted), onRailTime, forceOff, 0.125f);
        Assert.Equal(new UnderColliderTimers(nextOn, nextOff, nextFitted), step.Next);
        Assert.Equal(show < 0 ? null : show == 1, step.Show);
        Assert.Equal(constraints < 0 ? null : (RigidbodyConstraints)constraints, step.Constraints);
        Assert.Equal(float.IsNaN(y) ? null : y, step.LocalY);
    }

    [Fact]
    public void DrawnHump_IsDoubledIntoTwoRailsWithATieAtEverySegment()
    {
        using var host = RideFixture.Start();
        host.Seconds(1f);
        var hump = new List<Vector3>();
        for (float x = 0f; x <= 30f; x += 1f)
        {
            hump.Add(S + new Vector3(-8f - x, -4f - 0.3f * x + 3f * MathF.Sin(MathF.PI * x / 30f), 0f));
        }
        var drawn = RideFixture.Stroke(host, [.. hump]);
        var strokes = GameObject.FindGameObjectsWithTag("Lines");
        var segments = strokes.SelectMany(l => l.GetComponentsInChildren<Rail>().Select(r => r.Transform)).ToList();
        int drawnSegments = drawn.GetComponentsInChildren<Rail>().Length;
        Assert.True(drawnSegments > 20, $"the hump has {drawnSegments} segments");
        var mgr = RideFixture.Mgr;
        host.Click("StartButton");
        Assert.True(host.RunUntil(() => mgr.railsBuilt, 2f), "the track was never doubled");

        // Each stroke has its twin one rail gap deeper: the same segments, placed, turned and sized alike.
        var all = GameObject.FindGameObjectsWithTag("Lines");
        Assert.Equal(2 * strokes.Length, all.Length);
        var twin = all.Single(l => l != drawn && l.Name == drawn.Name + "2" && !strokes.Contains(l));
        var a = drawn.GetComponentsInChildren<Rail>();
        var b = twin.GetComponentsInChildren<Rail>();
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            var (p, q) = (a[i].Transform, b[i].Transform);
            Assert.True(Vector3.Distance(p.Position + new Vector3(0f, 0f, GameMgr.RailGap), q.Position) < 1e-4f, $"twin of segment {i} at {q.Position}, its rail at {p.Position}");
            Assert.Equal(p.Rotation, q.Rotation);
            Assert.Equal(a[i].GetComponent<CapsuleCollider>()!.Height, b[i].GetComponent<CapsuleCollider>()!.Height);
            foreach (var rail in new[] { p, q })
            {
                var scale = rail.Find("Capsule")!.LocalScale;
                Assert.Equal((RailTrack.RailWidth, RailTrack.RailWidth), (scale.X, scale.Z));
            }
        }

        // One tie per drawn segment (the start piece's too), halfway between the rails, unturned, spaced as the segments are.
        var folder = GameObject.Find("DestroyOnDeleteFolder")!.Transform;
        var tieObjects = Enumerable.Range(0, folder.ChildCount).Select(folder.GetChild).ToList();
        var ties = tieObjects.Select(c => c.Position).ToList();
        Assert.Equal(segments.Count, ties.Count);
        foreach (var seg in segments)
        {
            var at = seg.Position + new Vector3(0f, 0f, GameMgr.RailGap * 0.5f);
            Assert.Single(ties, t => Vector3.Distance(t, at) < 1e-4f);
        }
        var drawnTies = a.Select(r => ties.First(t => Vector3.Distance(t, r.Transform.Position + new Vector3(0f, 0f, GameMgr.RailGap * 0.5f)) < 1e-4f)).ToList();
        for (int i = 1; i < a.Length; i++)
        {
            float spacing = Vector3.Distance(drawnTies[i - 1], drawnTies[i]);
            float halves = 0.5f * (a[i - 1].GetComponent<CapsuleCollider>()!.Height + a[i].GetComponent<CapsuleCollider>()!.Height) - RailTrack.LengthBuffer;
            Assert.InRange(spacing, halves * 0.9f, halves + 1e-3f);
        }
        Assert.All(tieObjects, t => Assert.Equal(Quaternion.Identity, t.Rotation));
    }
}
