using ThrillTrack.Game.Drawing;
using ThrillTrack.Game.Ride;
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
        Assert.True(RideFixture.Mgr.guide!.Engaged && GameMgr.onRailTime > 0f, "the cart is not on the landing rail");
        Assert.Equal(run, RideFixture.Mgr.railWindow.Place?.Stroke);
    }
}
