using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;
using static ThrillTrack.Game.Tests.EndToEnd.RidePlayer;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>The first seconds of a ride as the game plays them: the building wait, the start path and the camera on them.</summary>
public class RideStartTests
{
    /// <summary>The cross-ties of the drawn track (the start path's own are scenery, under its rail).</summary>
    static List<MeshRenderer> Ties() => GameObject.Find("DestroyOnDeleteFolder")!.GetComponentsInChildren<MeshRenderer>().ToList();

    /// <summary>The wide ink lines of the drawn strokes (not of the rails' copies).</summary>
    static List<MeshRenderer> Ink() => GameObject.FindGameObjectsWithTag("Lines").Where(l => !l.Name.EndsWith('2'))
        .SelectMany(l => l.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == "Capsule2")).ToList();

    /// <summary>Closest distance in the course plane from <paramref name="p"/> to the start path's rail pieces at depth <paramref name="z"/>.</summary>
    static float ToStartRail(Vector3 p, float z)
    {
        float best = float.MaxValue;
        foreach (var r in GameObject.Find("StartPathRail")!.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == "Capsule"))
        {
            var t = r.Transform;
            if (MathF.Abs(t.Position.Z - z) > 0.01f)
            {
                continue;
            }
            // The capsule is 2 tall along its own y at scale 1: its axis runs ±scale.y along it.
            var axis = Vector3.Transform(Vector3.UnitY, t.Rotation) * t.LocalScale.Y;
            var (a, b) = (t.Position - axis, t.Position + axis);
            var ab = new Vector2(b.X - a.X, b.Y - a.Y);
            var ap = new Vector2(p.X - a.X, p.Y - a.Y);
            float k = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(ap, ab * k));
        }
        return best;
    }

    [Fact]
    public void TheStartPath_HasRailsAndTiesUnderTheCartAllTheWayToTheStartPiece_ButNothingTheRideCanMeet()
    {
        using var host = RideFixture.Start();
        host.Seconds(1f);
        var rail = GameObject.Find("StartPathRail")!;
        Assert.Empty(rail.GetComponentsInChildren<Collider>(true));
        Assert.All(rail.GetComponentsInChildren<Transform>(true), t => Assert.Equal("Untagged", t.GameObject.Tag));
        Assert.True(rail.GetComponentsInChildren<MeshRenderer>().Count(r => r.GameObject.Name != "Capsule") >= 8, "too few ties on the start path");
        DrawToGoal(host);
        host.Click("StartButton");
        var cart = RideFixture.Mgr.car!.Transform;
        int checkedFrames = 0;
        // The cart rolls over the start path rail, its wheels on both rails, until it reaches the start piece.
        for (int frame = 0; frame < 1200 && !GameMgr.isSimulating; frame++)
        {
            host.Frame();
            if (RideFixture.Mgr.isPlay && cart.Position.X > RideScene.StartPieceTop.X + 0.5f)
            {
                foreach (float z in new[] { 0f, GameMgr.RailGap })
                {
                    float d = ToStartRail(cart.Position, z);
                    Assert.True(MathF.Abs(d - RideScene.CartRideHeight) < 0.15f, $"the cart at {cart.Position} is {d:0.00} from the rail at depth {z}");
                }
                checkedFrames++;
            }
        }
        Assert.True(GameMgr.isSimulating);
        Assert.True(checkedFrames > 60, $"only {checkedFrames} frames on the start path rail");
    }

    [Fact]
    public void TheBuildingWait_PutsTheRailsUpAlongTheTrackInOrder_WithEveryColliderThereFromTheStart_AndTheCameraSweepsAlong()
    {
        using var host = RideFixture.Start();
        host.Seconds(1f);
        DrawToGoal(host);
        int strokes = GameObject.FindGameObjectsWithTag("Lines").Length;
        int colliders = GameObject.FindGameObjectsWithTag("Lines").Sum(l => l.GetComponentsInChildren<CapsuleCollider>().Length);
        host.Click("StartButton");
        var mgr = RideFixture.Mgr;
        Assert.True(host.RunUntil(() => mgr.railsBuilt, 1f));
        host.Frame();
        // Doubled at once, as before: the wait only changes what shows.
        Assert.Equal(2 * strokes, GameObject.FindGameObjectsWithTag("Lines").Length);
        Assert.Equal(2 * colliders, GameObject.FindGameObjectsWithTag("Lines").Sum(l => l.GetComponentsInChildren<CapsuleCollider>().Length));
        Assert.True(Ties().Count(t => t.Visible) < Ties().Count / 4, "the ties were all up at once");
        Assert.Contains(Ink(), r => r.Visible);

        var cam = Camera.Main!.Transform;
        int lastShown = -1;
        var camX = new List<float>();
        for (int sample = 0; mgr.railReveal!.Running; sample++)
        {
            host.Seconds(0.2f);
            var ties = Ties();
            var shown = ties.Where(t => t.Visible).ToList();
            var hidden = ties.Where(t => !t.Visible).ToList();
            Assert.True(shown.Count >= lastShown, "a tie went away again");
            lastShown = shown.Count;
            // The track runs to −x: what is up lies before what is not.
            if (shown.Count > 0 && hidden.Count > 0)
            {
                Assert.True(shown.Min(t => t.Transform.Position.X) > hidden.Max(t => t.Transform.Position.X) - 0.01f, "the rails went up out of track order");
            }
            // Once it has come in from the whole-course view.
            if (mgr.railReveal.Running && sample >= 2)
            {
                // The camera keeps the building's front in view.
                var front = ScreenOf(mgr.railReveal.Front);
                Assert.True(front.X > 0f && front.X < Screen.Width && front.Y > 0f && front.Y < Screen.Height,
                    $"sample {sample}: the front {mgr.railReveal.Front} shows at {front}, the camera at {cam.Position}");
                camX.Add(cam.Position.X);
            }
            Assert.False(GameMgr.isSimulating);
        }
        Assert.True(camX.Count >= 4, "the rails went up too fast to watch");
        Assert.True(camX[0] - camX[^1] > 60f, $"the camera swept {camX[0] - camX[^1]:0} m along the track");
        // Back at the cart before the wait is over, with the cart clear of the building notice.
        host.Seconds(0.6f);
        Assert.True(mgr.constracution!.IsOpen);
        Assert.False(GameMgr.isSimulating);
        var notice = Rect("BuildingOverlay").ScreenRect;
        var cartAt = ScreenOf(mgr.car!.Transform.Position);
        Assert.InRange(cartAt.X, 0f, Screen.Width);
        // Its riders' heads reach about half a metre over its middle.
        Assert.True(cartAt.Y < notice.Y - 50f, $"the cart at {cartAt} is behind the notice {notice}");
        host.Seconds(0.8f);
        Assert.All(Ties(), t => Assert.True(t.Visible));
        Assert.All(Ink(), r => Assert.False(r.Visible));
        Assert.All(GameObject.FindGameObjectsWithTag("Capsule"), c => Assert.True(c.GetComponent<MeshRenderer>()!.Visible));
    }

    /// <summary>The window width share of the cart's body as the main camera shows it.</summary>
    static float CartShare()
    {
        var body = RideFixture.Mgr.car!.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Body");
        var b = body.Mesh!.Bounds;
        float min = float.MaxValue;
        float max = float.MinValue;
        foreach (var x in new[] { b.Min.X, b.Max.X })
        {
            foreach (var y in new[] { b.Min.Y, b.Max.Y })
            {
                foreach (var z in new[] { b.Min.Z, b.Max.Z })
                {
                    var s = ScreenOf(body.Transform.TransformPoint(new Vector3(x, y, z)));
                    min = MathF.Min(min, s.X);
                    max = MathF.Max(max, s.X);
                }
            }
        }
        return (max - min) / Screen.Width;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2520, 1080)]
    public void TheRideCamera_ShowsTheCartAtATenthOfTheWindowsWidth_WithTheTrackAheadInView(int width, int height)
    {
        using var host = RideFixture.Start();
        host.Seconds(1f);
        // A track joined to the start, down and then along: the cart rolls on it without a stop.
        var s = RideScene.StartPoint;
        RideFixture.Draw(host, [s + new Vector3(-20f, -12f, 0f), s + new Vector3(-45f, -25f, 0f), s + new Vector3(-75f, -32f, 0f), s + new Vector3(-110f, -36f, 0f)]);
        var track = GameObject.FindGameObjectsWithTag("Capsule").Select(c => c.Transform.Position).ToList();
        // The same track on every window shape: the window changes once it is drawn.
        host.Engine.ScreenSize = new Vector2(width, height);
        host.Frames(2);
        host.Click("StartButton");
        // Through the start path and into the ride.
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 15f));
        var cart = RideFixture.Mgr.car!.Transform;
        // The cart gets going off the end of the start path.
        host.Seconds(0.5f);
        for (int i = 0; i < 8; i++)
        {
            host.Seconds(0.5f);
            if (RideFixture.Mgr.isOver)
            {
                break;
            }
            float share = CartShare();
            Assert.True(share is > 0.07f and < 0.16f, $"at {cart.Position} the cart takes {share:P0} of the width");
            var at = ScreenOf(cart.Position);
            Assert.InRange(at.X, 0.1f * width, 0.9f * width);
            Assert.InRange(at.Y, 0.1f * height, 0.9f * height);
            // Track ahead of the cart is on screen, at least the next few cart lengths.
            var ahead = track.Where(p => p.X < cart.Position.X - 2f && p.X > cart.Position.X - 6f).Select(ScreenOf).ToList();
            Assert.NotEmpty(ahead);
            Assert.True(ahead.Count(s => s.X > 0f && s.X < width && s.Y > 0f && s.Y < height) * 2 >= ahead.Count,
                $"t {Time.TimeScale} sim {GameMgr.isSimulating} kin {RideFixture.Mgr.rb!.IsKinematic} v {RideFixture.Mgr.rb!.Velocity} cart {cart.Position} at {at}, cam {Camera.Main!.Transform.Position}, ahead {string.Join(" ", ahead.Take(6))} of {ahead.Count}");
        }
    }
}
