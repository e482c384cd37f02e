using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>The cart's window on a track drawn with the pointer in the real ride scene: runs of joined strokes, landings.</summary>
public class RailWindowTests
{
    static readonly Vector3 S = RideScene.StartPoint;

    static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A straight stroke from <paramref name="from"/> to <paramref name="to"/>, one pointer move a frame, held before the release.</summary>
    static GameObject DrawLine(GameHost host, Vector3 from, Vector3 to)
    {
        host.PointerDown(ScreenOf(from));
        host.Frame();
        int steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.75f);
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(ScreenOf(Vector3.Lerp(from, to, i / (float)steps)));
            host.Frame();
        }
        host.Frames(10);
        host.PointerUp();
        host.Frame();
        return GameObject.FindGameObjectsWithTag("Lines")[^1];
    }

    static int[] Runs(GameObject line) => line.GetComponentsInChildren<Rail>().Select(r => r.strokeId).Distinct().ToArray();

    [Fact]
    public void DrawnJump_LandsOnAnUnjoinedStroke_AndRidesOnInItsRun()
    {
        using var host = RideFixture.Start();
        var md = MouseDraw.Instance!;
        // Down from the start and off a small kick, then a landing stroke drawn on its own, too far away to join.
        var lip = S + new Vector3(-30f, -18f, 0f);
        RideFixture.Draw(host, [lip, lip + new Vector3(-4f, 1.2f, 0f)]);
        var first = GameObject.FindGameObjectsWithTag("Lines")[^1];
        var edge = md.ConnectList[^1];
        var landFrom = edge + new Vector3(-12f, -6f, 0f);
        var landTo = landFrom + new Vector3(-60f, -16f, 0f);
        var landing = DrawLine(host, landFrom, landTo);
        Assert.Equal([0], Runs(first));
        int run = Assert.Single(Runs(landing));
        Assert.NotEqual(0, run);

        RideFixture.Mgr.isSpeed = true;
        RideFixture.RideUntilSimulating(host, quick: true);
        bool flew = false;
        bool rode = host.RunUntil(() =>
        {
            var p = RideFixture.CartPos;
            flew |= p.X < edge.X - 1f && p.X > landFrom.X && GameMgr.onRailTime <= 0f;
            return flew && p.X < landFrom.X - 40f;
        }, 15f);
        Assert.True(flew, "the cart never left the first stroke");
        Assert.True(rode, $"the cart did not ride the landing stroke (at {RideFixture.CartPos})");
        Assert.True(RideFixture.Mgr.track.Guide!.Engaged && GameMgr.onRailTime > 0f, "the cart is not on the landing rail");
        Assert.Equal(run, RideFixture.Mgr.railWindow.Place?.Stroke);
    }

    [Fact]
    public void RailCatcher_ReachesRailsOnly_SoAWallBehindTheTrackLetsTheCartBy()
    {
        using var host = RideFixture.Start();
        var end = S + new Vector3(-80f, -30f, 0f);
        RideFixture.Stroke(host, end);
        RideFixture.RideUntilSimulating(host, quick: true);
        host.RideUntil(() => RideFixture.CartPos.X < S.X - 15f && GameMgr.onRailTime > 0f, 8f, "the cart never rode onto the stroke");
        // Five units behind the cart's path: within the catcher's reach, clear of the hull and the rails.
        var cart = RideFixture.CartPos;
        var wallX = cart.X - 20f;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(wallX, cart.Y - 0.5f - 20f * 30f / 80f, cart.Z + 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 12f, 2f);
        float before = RideFixture.Mgr.rb!.Velocity.Length();
        host.RideUntil(() => RideFixture.CartPos.X < wallX - 5f, 4f, $"the cart did not get past the wall (at {RideFixture.CartPos})");
        Assert.True(RideFixture.Mgr.rb.Velocity.Length() > before, "the cart was slowed on its way past the wall");
        Assert.True(GameMgr.onRailTime > 0f, "the cart left the rail");
    }
}
