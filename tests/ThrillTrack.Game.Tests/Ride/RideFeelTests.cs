using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>
/// How the ride feels on reference tracks, ridden by the real scene's cart with its four riders: speed kept through
/// drops, loops and tremors, the rail held over crests and through loops, landings on a deeper stroke.
/// </summary>
public class RideFeelTests
{
    static readonly Vector3 S = RideScene.StartPoint;
    /// <summary>
    /// Must match the gravity the cart is simulated with, as the energy checks compare speeds
    /// against it.
    /// </summary>
    const float G = 9.81f;

    /// <summary>Starts the ride without the forward push, so only gravity moves the cart.</summary>
    static GameTestHost Unpushed(Action<GameTestHost> build, int seed = 12345)
    {
        var host = RideFixture.Start(seed: seed);
        build(host);
        RideFixture.Mgr.isSpeed = true;
        RideFixture.RideUntilSimulating(host, quick: true);
        return host;
    }

    /// <summary>
    /// Shape scales with h, apart from the first point's x and the 30-unit run-out. For h = 30 it
    /// steepens through (−12, −8.1), reaches (−36, −30), eases to (−48, −30.9) and runs flat to x =
    /// −78, all relative to the start.
    /// </summary>
    static Vector3[] Drop(float h) =>
    [
        S + new Vector3(-4f, -0.04f * h, 0f), S + new Vector3(-0.4f * h, -0.27f * h, 0f), S + new Vector3(-0.67f * h, -0.6f * h, 0f),
        S + new Vector3(-0.93f * h, -0.87f * h, 0f), S + new Vector3(-1.2f * h, -h, 0f), S + new Vector3(-1.6f * h, -1.03f * h, 0f),
        S + new Vector3(-1.6f * h - 30f, -1.03f * h, 0f),
    ];

    /// <summary>Approach, a loop of <paramref name="radius"/> turning upwards as the cart goes −x, and a run-out.</summary>
    static List<Vector3> Loop(Vector3 bottom, float radius, float exitDepth)
    {
        var pts = new List<Vector3> { bottom + new Vector3(8f, 0f, 0f), bottom };
        var center = bottom + new Vector3(0f, radius, 0f);
        int n = 24;
        for (int k = 1; k <= n; k++)
        {
            // Starts at the bottom and turns 15° a step: k = 6 is the −x side level with the
            // centre, k = 12 the top, k = 24 the bottom again. Depth grows evenly with k, so a
            // non-zero exitDepth sets the way out beside the way in.
            float phi = -MathF.PI / 2f - 2f * MathF.PI * k / n;
            pts.Add(center + new Vector3(radius * MathF.Cos(phi), radius * MathF.Sin(phi), exitDepth * k / n));
        }
        pts.Add(bottom + new Vector3(-25f, -1f, exitDepth));
        return pts;
    }

    /// <summary>
    /// Speed in the drawing plane; movement in depth is left out.
    /// </summary>
    static float Speed(Vector3 v) => new Vector2(v.X, v.Y).Length();

    [Fact]
    public void DrawnDrop_WithFourRiders_ReachesFreeFallSpeedAtTheBottom()
    {
        using var host = Unpushed(h => RideFixture.Draw(h, Drop(30f)));
        Assert.Equal(4, RideFixture.Mgr.chars.Count);
        var start = RideFixture.CartPos;
        float v0 = Speed(RideFixture.Mgr.rb!.Velocity);
        // Fifty-five units out lies on the flat run-out, so the whole drop is in the log.
        var log = RideFixture.Record(host, 8f, p => p.X < S.X - 55f);
        var fastest = log.MaxBy(s => Speed(s.v));
        float fall = start.Y - fastest.p.Y;
        Assert.True(fall > 25f, $"the cart fell only {fall}");
        // Energy conservation, v² = v0² + 2gh: from rest, a fall of 30 would give about 24.3.
        float ideal = MathF.Sqrt(v0 * v0 + 2f * G * fall);
        Assert.True(Speed(fastest.v) >= 0.97f * ideal, $"bottom speed {Speed(fastest.v)} of {ideal}");
        Assert.All(log.Skip(30), s => Assert.True(s.onRail, $"left the rail at {s.p}"));
    }

    [Fact]
    public void StraightSlope_FourRidersDoNotBrakeTheCart()
    {
        // 10° down for 90 units: the energy gravity gives, less nothing.
        var end = S + new Vector3(-90f, -90f * MathF.Tan(10f * MathF.PI / 180f), 0f);
        using var host = Unpushed(h => RideFixture.Stroke(h, end));
        Assert.Equal(4, RideFixture.Mgr.chars.Count);
        // Readings start 10 units in and stop 5 before the end, which keeps the handover and the
        // stroke's end out of the measured stretch.
        Assert.True(host.RunUntil(() => RideFixture.CartPos.X < S.X - 10f, 8f));
        var a = (p: RideFixture.CartPos, v: Speed(RideFixture.Mgr.rb!.Velocity));
        Assert.True(host.RunUntil(() => RideFixture.CartPos.X < end.X + 5f, 8f));
        var b = (p: RideFixture.CartPos, v: Speed(RideFixture.Mgr.rb!.Velocity));
        // Both energies are per unit of mass. Over these 75 units the slope falls about 13.2, so
        // about 130 is given; the range fails a cart that gains too much as well as one that is
        // braked.
        float gained = 0.5f * (b.v * b.v - a.v * a.v);
        float given = G * (a.p.Y - b.p.Y);
        Assert.InRange(gained / given, 0.98f, 1.02f);
        Assert.Equal(0, RideFixture.Out());
    }

    /// <summary>
    /// The share of the cart's kinetic energy a radius-6 loop keeps, at the loop's bottom on the way in and out, with
    /// four riders seated by <paramref name="seed"/> (their grips).
    /// </summary>
    static float LoopEnergyKept(int seed)
    {
        var bottom = S + new Vector3(-30f, -24f, 0f);
        using var host = Unpushed(h => RideFixture.Draw(h, [S + new Vector3(-12f, -10f, 0f), .. Loop(bottom, 6f, 0f)]), seed);
        Assert.Equal(4, RideFixture.Mgr.chars.Count);
        // In at the loop's bottom, over its top, out at the bottom again.
        int phase = 0;
        int after = 0;
        var log = RideFixture.Record(host, 12f, p =>
        {
            phase = phase switch
            {
                0 when p.Y < bottom.Y + 2f => 1,
                1 when p.Y > bottom.Y + 9f => 2,
                2 when p.Y < bottom.Y + 2f && RideFixture.Mgr.rb!.Velocity.X < 0f => 3,
                _ => phase,
            };
            return phase == 3 && ++after > 30;
        });
        Assert.True(phase >= 2, "the cart never reached the top of the loop");
        Assert.True(phase == 3, "the cart did not leave the loop");
        // Speeds at the same height on the way in and out: the loop's bottom as the drawn track has it.
        int topAt = log.FindIndex(s => s.p.Y < bottom.Y + 2f);
        topAt = log.FindIndex(topAt, s => s.p.Y > bottom.Y + 9f);
        float low = log.Take(topAt).Min(s => s.p.Y);
        var entry = log.Take(topAt).First(s => s.p.Y < low + 0.3f);
        var exit = log.Skip(topAt).FirstOrDefault(s => s.p.Y < low + 0.3f && s.v.X < 0f);
        Assert.True(Speed(entry.v) > 15f, $"the cart came to the loop at only {Speed(entry.v)}");
        Assert.True(exit.v != default, "the cart did not come back down to the loop's bottom");
        Assert.All(log.Skip(30), s => Assert.True(s.onRail, $"left the rail at {s.p}"));
        return Speed(exit.v) * Speed(exit.v) / (Speed(entry.v) * Speed(entry.v));
    }

    // The riders' pull on the cart is taken from it and given back to it, through its turning too (the rail holds its
    // pitch): they neither push it round the loop nor brake it beyond what their give in the seats costs.
    [Fact]
    public void DrawnLoopOfRadiusSix_WithFourRiders_KeepsNinetyFiveToAHundredPercentOfTheEnergy()
    {
        float kept = LoopEnergyKept(12345);
        Assert.True(kept is >= 0.95f and <= 1.0f, $"kinetic energy kept {kept:P1}");
    }

    [LongFact]
    [Trait("Category", "Long")]
    public void DrawnLoopOfRadiusSix_KeepsNinetyFiveToAHundredPercent_OverTenSeeds()
    {
        var kept = Enumerable.Range(1, 10).Select(seed => (seed, kept: LoopEnergyKept(seed))).ToList();
        Assert.All(kept, k => Assert.True(k.kept is >= 0.95f and <= 1.0f, $"seed {k.seed}: kinetic energy kept {k.kept:P1}"));
    }

    [Fact]
    public void TremblingStroke_CostsAtMostFivePercentOfTheSpeed()
    {
        // Each call rides in a host of its own, disposed before the next call starts one.
        float EndSpeed(float tremor)
        {
            // The start point is added by hand here, whereas RideFixture.Draw adds it itself.
            var pts = RideFixture.Resample(RideFixture.Smooth([S, .. Drop(30f)]), 1.5f);
            // Both end points stay put, so the smooth and the shaky stroke start and finish alike.
            for (int i = 1; i + 1 < pts.Count; i++)
            {
                // A shaky hand: a quarter unit either way, uneven like a real one.
                pts[i] += new Vector3(0f, tremor * MathF.Sin(i * 2.7f) * MathF.Cos(i * 1.3f), 0f);
            }
            using var host = Unpushed(_ => RailTrack.MakeStroke(pts));
            var log = RideFixture.Record(host, 8f, p => p.X < S.X - 60f);
            return Speed(log[^1].v);
        }
        float smooth = EndSpeed(0f);
        float shaky = EndSpeed(0.25f);
        Assert.True(smooth > 15f, $"the smooth drop ended at {smooth}");
        Assert.True(shaky >= 0.95f * smooth, $"tremor: {shaky} against {smooth}");
    }

    [Fact]
    public void Crest_AtOnePointFourG_HeldOnTheRail()
    {
        // A 30-unit drop, then a crest 14 below the start: v² ≈ 2g·14, radius v²/(1.4g) = 20.
        const float r = 20f;
        var valley = S + new Vector3(-36f, -30f, 0f);
        var top = S + new Vector3(-70f, -14f, 0f);
        var center = top - new Vector3(0f, r, 0f);
        var pts = new List<Vector3> { S + new Vector3(-12f, -10f, 0f), S + new Vector3(-24f, -26f, 0f), valley };
        // Thirteen points 0.1 rad apart, from about 34° before the top on the +x side to 34° past
        // it.
        for (int k = -6; k <= 6; k++)
        {
            float a = MathF.PI / 2f + k * 0.1f;
            pts.Add(center + new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f));
        }
        pts.Add(top + new Vector3(-30f, -20f, 0f));
        using var host = Unpushed(h => RideFixture.Stroke(h, [.. pts]));
        float atTop = 0f;
        var log = RideFixture.Record(host, 10f, p =>
        {
            // If the cart never comes this near the top, atTop stays 0 and the load check below
            // fails.
            if (MathF.Abs(p.X - top.X) < 0.5f)
            {
                atTop = Speed(RideFixture.Mgr.rb!.Velocity);
            }
            return p.X < top.X - 15f;
        });
        float g = atTop * atTop / (G * (r - RideScene.CartRideHeight));
        // Above 1 g, gravity alone cannot bend the path round the crest, so the rail has to hold
        // the cart down.
        Assert.True(g > 1.3f, $"the crest was taken at only {g:0.00} g");
        // The arc reaches about 11.3 units to each side of the top, so within 10 the distance to
        // its centre is a fair measure of ride height.
        Assert.All(log.Where(s => MathF.Abs(s.p.X - top.X) < 10f), s =>
        {
            Assert.True(s.onRail, $"left the rail at {s.p}");
            float h = Vector3.Distance(new Vector3(s.p.X, s.p.Y, 0f), center);
            Assert.InRange(h, r + RideScene.CartRideHeight - 0.3f, r + RideScene.CartRideHeight + 0.15f);
        });
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(10f)]
    [InlineData(15f)]
    public void Loop_AfterFortyUnitDrop_RiddenThroughOnTheRail(float radius)
    {
        var bottom = S + new Vector3(-45f, -40f, 0f);
        List<Vector3> pts = [S + new Vector3(-15f, -14f, 0f), S + new Vector3(-32f, -36f, 0f), .. Loop(bottom, radius, 2.4f)];
        using var host = Unpushed(_ => RailTrack.MakeStroke(RideFixture.Resample(RideFixture.Smooth([S, .. pts], 2), 1.5f)));
        bool low = false;
        bool top = false;
        var log = RideFixture.Record(host, 14f, p =>
        {
            low |= p.Y < bottom.Y + 2f;
            // Height counts only after the cart has been low, since it starts 40 above the bottom.
            // Inside the loop it hangs under the rail at the top, hence the ride height taken off
            // twice the radius.
            top |= low && p.Y > bottom.Y + 2f * radius - RideScene.CartRideHeight - 0.5f && MathF.Abs(p.X - bottom.X) < radius;
            return top && p.X < bottom.X - 15f;
        });
        Assert.True(top, "the cart never reached the top of the loop");
        // Record also returns when its time is up, so the last position has to be checked.
        Assert.True(log[^1].p.X < bottom.X - 15f, "the cart did not leave the loop forward");
        Assert.All(log.Skip(30), s => Assert.True(s.onRail, $"left the rail at {s.p}"));
    }

    // A trampoline's kick: a velocity change of 12 up, with or without the under-collider let go for 0.5 s.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void KickUpwards_LeavesTheRailOnlyWhenTheUnderColliderLetsGo(bool underOff, bool heldOn)
    {
        var end = S + new Vector3(-80f, -30f, 0f);
        using var host = Unpushed(h => RideFixture.Stroke(h, end));
        Assert.True(host.RunUntil(() => RideFixture.CartPos.X < S.X - 20f, 8f));
        Assert.True(RideFixture.Mgr.track.Guide!.Engaged);
        if (underOff)
        {
            RideRun.Current.LetGoOfRail(0.5f);
        }
        var rb = RideFixture.Mgr.rb!;
        rb.AddForce(Vector3.UnitY * 12f * rb.Mass, ForceMode.Impulse);
        var log = RideFixture.Record(host, 1f);
        Assert.Equal(heldOn, log.All(s => s.onRail));
        Assert.Equal(heldOn, RideFixture.Mgr.track.Guide.Engaged);
    }

    [Fact]
    public void Jump_LandsOnAStrokeAtAnotherDepth()
    {
        var lip = S + new Vector3(-30f, -18f, 0f);
        var kick = lip + new Vector3(-4f, 1.2f, 0f);
        // Drawn later, the landing stroke lies three units deeper than the cart flies.
        var depth = new Vector3(0f, 0f, 3f);
        var landFrom = kick + new Vector3(-9f, -4f, 0f) + depth;
        var landTo = landFrom + new Vector3(-60f, -16f, 0f);
        using var host = Unpushed(h =>
        {
            RideFixture.Stroke(h, lip, kick);
            RailTrack.MakeStroke(RideFixture.Resample([landFrom, landTo], 1.5f));
        });
        bool flew = false;
        RideFixture.Record(host, 12f, p =>
        {
            flew |= p.X < kick.X - 1f && GameMgr.onRailTime <= 0f;
            return flew && p.X < landFrom.X - 50f;
        });
        Assert.True(flew, "the cart never left the first stroke");
        var at = RideFixture.CartPos;
        Assert.True(at.X < landFrom.X - 50f, $"the cart did not ride on along the landing stroke: {at}");
        Assert.True(GameMgr.onRailTime > 0f && RideFixture.Mgr.track.Guide!.Engaged, "not on the landing rail");
        Assert.InRange(at.Z, landFrom.Z + GameMgr.RailGap * 0.5f - 0.05f, landFrom.Z + GameMgr.RailGap * 0.5f + 0.05f);
        float t = (landFrom.X - at.X) / (landFrom.X - landTo.X);
        float railY = landFrom.Y + t * (landTo.Y - landFrom.Y);
        Assert.InRange(at.Y - railY, RideScene.CartRideHeight * 0.8f, RideScene.CartRideHeight * 1.5f);
    }
}
