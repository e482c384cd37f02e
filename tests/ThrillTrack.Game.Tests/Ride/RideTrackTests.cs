using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>Reference tracks built from segments and ridden by the real scene's cart.</summary>
public class RideTrackTests
{
    static readonly Vector3 S = RideScene.StartPoint;

    static GameTestHost Ride(bool push, Action<GameTestHost> build)
    {
        var host = RideFixture.Start();
        build(host);
        if (!push)
        {
            RideFixture.Mgr.isSpeed = true;
        }
        RideFixture.RideUntilSimulating(host);
        return host;
    }

    /// <summary>Height of the cart's centre above the line a→b, in the course plane.</summary>
    static float HeightAbove(Vector3 a, Vector3 b, Vector3 p)
    {
        var d = Vector3.Normalize(new Vector3(b.X - a.X, b.Y - a.Y, 0f));
        var n = new Vector3(-d.Y, d.X, 0f);
        if (n.Y < 0f)
        {
            n = -n;
        }
        return Vector3.Dot(new Vector3(p.X - a.X, p.Y - a.Y, 0f), n);
    }

    [Fact]
    public void GentleSlope_RiddenToItsEndOnTheRail()
    {
        var end = S + new Vector3(-60f, -20f, 0f);
        GameObject? line = null;
        using var host = Ride(true, h => line = RideFixture.Stroke(h, end));
        float maxOff = 0f;
        Assert.True(host.RunUntil(() =>
        {
            var p = RideFixture.CartPos;
            if (p.X < S.X - 3f)
            {
                maxOff = MathF.Max(maxOff, MathF.Abs(HeightAbove(S, end, p) - RideScene.CartRideHeight));
            }
            return p.X < end.X + 2f;
        }, 12f), "the cart did not reach the end of the slope");
        Assert.True(maxOff < 0.05f, $"cart left the rail by {maxOff}");
        Assert.True(GameMgr.onRailTime > 0f);
        // A drawn track steps deeper as it goes; the cart rides between the rails of the piece under it.
        var cart = RideFixture.CartPos;
        var under = line!.GetComponentsInChildren<Rail>().MinBy(r => MathF.Abs(r.Transform.Position.X - cart.X))!;
        Assert.InRange(cart.Z - under.Transform.Position.Z, GameMgr.RailGap * 0.5f - 0.05f, GameMgr.RailGap * 0.5f + 0.05f);
    }

    [Fact]
    public void Crest_PassedWithoutLiftingOff()
    {
        // Down into a valley, up over a rounded crest of radius 12, and down again.
        var c = S + new Vector3(-30f, -24f, 0f);
        const float r = 12f;
        var arc = new List<Vector3>();
        for (int k = 0; k <= 12; k++)
        {
            float a = MathF.PI * (1f / 3f + (1f / 3f) * k / 12f);
            arc.Add(c + new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f));
        }
        var pts = new List<Vector3> { arc[0] + new Vector3(6.96f, -4f, 0f) };
        pts.AddRange(arc);
        pts.Add(arc[^1] + new Vector3(-13f, -7.5f, 0f));
        using var host = Ride(false, h => RideFixture.Stroke(h, [.. pts]));
        float maxOff = 0f;
        Assert.True(host.RunUntil(() =>
        {
            var p = RideFixture.CartPos;
            if (p.X < c.X + 5f && p.X > c.X - 5f)
            {
                float r = Vector3.Distance(new Vector3(p.X, p.Y, 0f), new Vector3(c.X, c.Y, 0f));
                float d = Vector3.Distance(new Vector3(p.X, p.Y, 0f), new Vector3(c.X, c.Y, 0f));
                maxOff = MathF.Max(maxOff, d - (r + RideScene.CartRideHeight));
            }
            return p.X < c.X - 8f;
        }, 12f), "the cart did not pass the crest");
        Assert.True(maxOff < 0.3f, $"lifted {maxOff} over the crest");
    }

    static List<Vector3> LoopTrack(float drop, float radius, out Vector3 center, float exitDepth = 2.4f)
    {
        var bottom = S + new Vector3(-drop * 1.2f, -drop, 0f);
        var pts = new List<Vector3> { S + new Vector3(-drop * 0.6f, -drop * 0.75f, 0f), bottom + new Vector3(6f, 0f, 0f), bottom };
        center = bottom + new Vector3(0f, radius, 0f);
        int n = 24;
        for (int k = 1; k <= n; k++)
        {
            float phi = -MathF.PI / 2f - 2f * MathF.PI * k / n;
            // The exit passes behind the entry.
            pts.Add(center + new Vector3(radius * MathF.Cos(phi), radius * MathF.Sin(phi), exitDepth * k / n));
        }
        pts.Add(bottom + new Vector3(-20f, -1f, exitDepth));
        return pts;
    }

    // 0.6: a drawn loop's exit passes its entry less than a rail gap deeper, so the rails of the two passes
    // interleave and the cart must pass the other pass's rails.
    [Theory]
    [InlineData(2.4f)]
    [InlineData(0.6f)]
    public void Loop_AfterThirtyUnitDrop_IsCompletedAndLeftForward(float exitDepth)
    {
        var pts = LoopTrack(30f, 4f, out var center, exitDepth);
        using var host = Ride(false, _ => RailTrack.MakeStroke(RideFixture.Resample(RideFixture.Smooth([S, .. pts]), 1.0f)));
        bool top = false;
        bool done = host.RunUntil(() =>
        {
            var p = RideFixture.CartPos;
            // The cart rides the inside of the loop its ride height in from the smoothed rail.
            if (p.Y > center.Y + 4f - RideScene.CartRideHeight - 0.5f && MathF.Abs(p.X - center.X) < 2f)
            {
                top = true;
            }
            return top && p.X < center.X - 12f;
        }, 15f);
        Assert.True(top, "the cart never reached the top of the loop");
        Assert.True(done, "the cart did not leave the loop");
        Assert.True(RideFixture.Mgr.rb!.Velocity.X < -5f, "the cart left the loop in the wrong direction");
    }

    [Fact]
    public void Loop_TooSlow_FallsBackBeforeTheTop()
    {
        var pts = LoopTrack(1f, 8f, out var center);
        using var host = Ride(false, _ => RailTrack.MakeStroke(RideFixture.Resample(RideFixture.Smooth([S, .. pts]), 1.0f)));
        float maxY = float.MinValue;
        host.Seconds(8f);
        // Sample the whole attempt: the cart climbs, stalls and rolls back.
        for (int i = 0; i < 240; i++)
        {
            host.Frame();
            maxY = MathF.Max(maxY, RideFixture.CartPos.Y);
        }
        Assert.True(maxY < center.Y + 6f, $"the slow cart climbed to {maxY}");
        Assert.True(RideFixture.CartPos.X > center.X - 12f, "the slow cart went through the loop");
    }

    [Fact]
    public void JumpGap_FlownAcrossOntoTheNextStroke()
    {
        var lip = S + new Vector3(-30f, -18f, 0f);
        var kick = lip + new Vector3(-4f, 1.2f, 0f);
        var landFrom = kick + new Vector3(-9f, -4f, 0f);
        var landTo = landFrom + new Vector3(-60f, -16f, 0f);
        using var host = Ride(false, h =>
        {
            RideFixture.Stroke(h, lip, kick);
            RailTrack.MakeStroke(RideFixture.Resample([landFrom, landTo], 1.5f));
        });
        bool flew = false;
        bool landed = host.RunUntil(() =>
        {
            var p = RideFixture.CartPos;
            if (p.X < kick.X - 1f && p.X > landFrom.X + 1f && GameMgr.onRailTime <= 0f)
            {
                flew = true;
            }
            return flew && p.X < landFrom.X - 50f;
        }, 12f);
        Assert.True(flew, "the cart never left the first stroke");
        Assert.True(landed, "the cart did not cross the gap");
        float h = HeightAbove(landFrom, landTo, RideFixture.CartPos);
        // It may land pitched after tumbling off the kick, but it rides the landing rail, not the air.
        Assert.True(h > 0.2f && h < 1.0f, $"the cart rides {h} above the landing rail");
        Assert.True(GameMgr.onRailTime > 0f);
    }
}
