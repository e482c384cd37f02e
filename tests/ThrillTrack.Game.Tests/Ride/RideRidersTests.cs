/*
 * Draws a track, runs the cart along it and counts how many riders have left their seats by a
 * finish line. Each test follows the same order: start a host with a seed, lay the track, start
 * the ride with shortened waits, then run until the cart's X falls below a limit, since the tracks
 * lead towards negative X. RideOut serves the ordinary shapes, and SteepDropOut the drop with or
 * without a boost. Ride state such as GameMgr.onRailTime is static, so each ride disposes its host
 * before the next begins.
 */
using ThrillTrack.Game.Content;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>
/// The four riders in the real scene's cart: seated where the seats are, kept in on smooth rides, thrown out by a
/// real jolt. Seeds change the riders' pin weights (the spread of grips).
/// </summary>
public class RideRidersTests
{
    static readonly Vector3 S = RideScene.StartPoint;

    /// <summary>
    /// RideOut maps each value to a stroke and a finish X. Loop10 is built by the default case, so
    /// a new value without a case of its own would ride the loop.
    /// </summary>
    public enum Track
    {
        Gentle,
        SCurve,
        Hump,
        SteepDrop,
        VValley,
        Loop10,
    }

    /// <summary>Rides <paramref name="track"/> with the push on and returns how many riders are out at its end.</summary>
    static int RideOut(Track track, int seed)
    {
        using var host = RideFixture.Start(seed: seed);
        float endX;
        switch (track)
        {
            case Track.Gentle:
                // 22°, as a careful player draws it.
                var end = S + new Vector3(-60f, -24f, 0f);
                RideFixture.Stroke(host, end, end + new Vector3(-20f, -8f, 0f));
                // The finish lies 5 units short of the stroke's end (S.X - 75 against S.X - 80),
                // so the cart is still on track when the riders are counted. The other shapes keep
                // a margin too.
                endX = end.X - 15f;
                break;
            case Track.SCurve:
                RideFixture.Stroke(host, S + new Vector3(-15f, -10f, 0f), S + new Vector3(-30f, -12f, 0f), S + new Vector3(-45f, -22f, 0f),
                    S + new Vector3(-60f, -24f, 0f), S + new Vector3(-75f, -32f, 0f), S + new Vector3(-95f, -36f, 0f));
                endX = S.X - 90f;
                break;
            case Track.Hump:
                // Down, over a rounded crest, down again.
                RideFixture.Stroke(host, S + new Vector3(-15f, -10f, 0f), S + new Vector3(-30f, -22f, 0f), S + new Vector3(-42f, -24f, 0f),
                    S + new Vector3(-52f, -19f, 0f), S + new Vector3(-62f, -19f, 0f), S + new Vector3(-72f, -25f, 0f), S + new Vector3(-95f, -36f, 0f));
                endX = S.X - 88f;
                break;
            case Track.SteepDrop:
                endX = SteepDrop(host).X - 27f;
                break;
            case Track.VValley:
                // Down at 45°, up at 45°, out flat.
                RideFixture.Stroke(host, S + new Vector3(-8f, -4f, 0f), S + new Vector3(-30f, -26f, 0f), S + new Vector3(-36f, -28f, 0f),
                    S + new Vector3(-42f, -26f, 0f), S + new Vector3(-52f, -16f, 0f), S + new Vector3(-58f, -15f, 0f), S + new Vector3(-90f, -20f, 0f));
                endX = S.X - 80f;
                break;
            default:
                var bottom = S + new Vector3(-45f, -40f, 0f);
                var pts = new List<Vector3> { S, S + new Vector3(-15f, -14f, 0f), S + new Vector3(-32f, -36f, 0f), bottom + new Vector3(8f, 0f, 0f), bottom };
                var c = bottom + new Vector3(0f, 10f, 0f);
                // One full turn of radius 10, starting at the lowest point, which is already in
                // the list, so k begins at 1. Phi falls from -90°: k = 6 is the far side at c.X -
                // 10, k = 12 the top, 20 above the bottom. Z grows to 2.4 over the turn so that
                // the exit passes beside the entry instead of through it.
                for (int k = 1; k <= 24; k++)
                {
                    float phi = -MathF.PI / 2f - 2f * MathF.PI * k / 24;
                    pts.Add(c + new Vector3(10f * MathF.Cos(phi), 10f * MathF.Sin(phi), 2.4f * k / 24));
                }
                pts.Add(bottom + new Vector3(-25f, -1f, 2.4f));
                // The points go straight to RailTrack without the pointer, so the list has to
                // begin with S itself, which RideFixture.Draw would otherwise add.
                RailTrack.MakeStroke(RideFixture.Resample(RideFixture.Smooth(pts, 2), 1.5f));
                // Beyond the loop's farthest reach of 10 units, so the limit cannot be crossed
                // until the cart has come round and is on the way out.
                endX = bottom.X - 18f;
                break;
        }
        RideFixture.RideUntilSimulating(host, quick: true);
        Assert.True(host.RunUntil(() => RideFixture.CartPos.X < endX, 15f), $"the cart did not ride the {track} track");
        // A cart that flew off could also pass the finish X; contact with the rail makes the count
        // one for a completed ride.
        Assert.True(GameMgr.onRailTime > 0f, "the cart left the rail");
        return RideFixture.Out();
    }

    /// <summary>
    /// Bounds the mean number of riders out per ride: 0.5 over two seeds allows one rider of 8 in
    /// total, 0.2 over ten seeds two of 40. ToList runs the rides once, so the mean and the message
    /// use the same results.
    /// </summary>
    static void AssertRiders(Track track, IEnumerable<int> seeds, double most)
    {
        var outs = seeds.Select(seed => RideOut(track, seed)).ToList();
        double mean = outs.Average();
        Assert.True(mean <= most, $"{track}: {mean:0.00} of 4 out on average ({string.Join(",", outs)})");
    }

    /// <summary>Seeds 1 and 3 seat the weakest grips of the first ten (pin weights 0.05 and 0.06).</summary>
    [Theory]
    [InlineData(Track.Gentle)]
    [InlineData(Track.SCurve)]
    [InlineData(Track.Hump)]
    [InlineData(Track.SteepDrop)]
    [InlineData(Track.VValley)]
    [InlineData(Track.Loop10)]
    public void OrdinaryRides_KeepEvenTheWeakestGripsIn(Track track) => AssertRiders(track, [1, 3], 0.5);

    [LongTheory]
    [Trait("Category", "Long")]
    [InlineData(Track.Gentle)]
    [InlineData(Track.SCurve)]
    [InlineData(Track.Hump)]
    [InlineData(Track.SteepDrop)]
    [InlineData(Track.VValley)]
    [InlineData(Track.Loop10)]
    public void OrdinaryRides_KeepTheRidersIn_OverTenSeeds(Track track) => AssertRiders(track, Enumerable.Range(1, 10), 0.2);

    /// <summary>A flat run into a crest that falls away steeply.</summary>
    internal static Vector3 SteepDrop(GameTestHost host)
    {
        var edge = S + new Vector3(-30f, -6f, 0f);
        // The steepest piece falls 28 units over 3 units of run. Callers measure from the returned
        // edge, near which the smoothed track tips over.
        RideFixture.Stroke(host, S + new Vector3(-10f, -3f, 0f), edge, edge + new Vector3(-3f, -1f, 0f), edge + new Vector3(-6f, -12f, 0f),
            edge + new Vector3(-9f, -40f, 0f), edge + new Vector3(-30f, -48f, 0f));
        return edge;
    }

    static int SteepDropOut(int seed, bool boost)
    {
        using var host = RideFixture.Start(seed: seed);
        var edge = SteepDrop(host);
        RideFixture.RideUntilSimulating(host, quick: true);
        Assert.True(host.RunUntil(() => RideFixture.CartPos.X < edge.X + 14f, 10f));
        if (boost)
        {
            // Fired about 14 units before the edge, so the boost is carried into the crest. The
            // assert stops the test if the boost was refused, which would leave a plain ride.
            Assert.True(RideRun.Current.StartBoost(1.2f));
        }
        Assert.True(host.RunUntil(() => RideFixture.CartPos.X < edge.X - 27f, 10f));
        Assert.True(GameMgr.onRailTime > 0f, "the cart left the rail");
        return RideFixture.Out();
    }

    [Fact]
    public void BoostIntoASteepDrop_ThrowsRidersOut()
    {
        int thrown = SteepDropOut(1, true) + SteepDropOut(3, true);
        Assert.True(thrown >= 2, $"only {thrown} of 8 riders thrown out");
    }

    [LongFact]
    [Trait("Category", "Long")]
    public void BoostIntoASteepDrop_ThrowsTwoRidersOutOnAverage_OverTenSeeds()
    {
        var outs = Enumerable.Range(1, 10).Select(s => SteepDropOut(s, true)).ToList();
        Assert.True(outs.Average() >= 2, $"{outs.Average():0.0} thrown out on average ({string.Join(",", outs)})");
    }

    [LongFact]
    [Trait("Category", "Long")]
    public void SteepDrop_ThrowsMoreRidersOutWithABoost()
    {
        int[] seeds = [1, 2, 3, 4, 5, 6];
        int boosted = seeds.Sum(s => SteepDropOut(s, true));
        int plain = seeds.Sum(s => SteepDropOut(s, false));
        // Summed over six rides of four riders each: with 5 out in the plain rides, at least 8
        // must be out in the boosted ones.
        Assert.True(boosted > plain + 2, $"{boosted} thrown out with a boost, {plain} without");
    }

    [Fact]
    public void Crash_ThrowsEveryRiderOut()
    {
        using var host = RideFixture.Start(seed: 1);
        var edge = SteepDrop(host);
        RideFixture.RideUntilSimulating(host, quick: true);
        Assert.True(host.RunUntil(() => RideFixture.CartPos.X < edge.X + 8f, 10f));
        // Nobody is out 8 units before the edge, so the four counted later are due to the crash
        // and not to the drop.
        Assert.Equal(0, RideFixture.Out());
        RideFixture.Mgr.bomb();
        host.Seconds(1.5f);
        Assert.True(RideFixture.Mgr.rb!.IsKinematic, "the cart did not crash");
        Assert.Equal(4, RideFixture.Out());
    }

    [Fact]
    public void Riders_SitFacingForwardOnTheCushions_AndStaySeatedOnTheStartPiece()
    {
        using var host = RideFixture.Start();
        var mgr = RideFixture.Mgr;
        mgr.changeMode();
        host.Seconds(0.5f);
        var body = mgr.carScript!.Transform;
        Assert.Equal(4, mgr.chars.Count);
        for (int seat = 0; seat < 4; seat++)
        {
            var rider = mgr.chars[seat];
            // Measured in the cart body's own space, so the cart's position and slope do not
            // matter. Seat index and rider index must run in the same order.
            var pelvis = body.InverseTransformPoint(rider.Transform.Position);
            var seatPoint = CartLayout.BodySeat(seat);
            Assert.True(MathF.Abs(pelvis.X - seatPoint.X) < 0.05f && MathF.Abs(pelvis.Z - seatPoint.Z) < 0.12f,
                $"seat {seat}: hips at {pelvis}, seat at {seatPoint}");
            Assert.InRange(pelvis.Y, CartLayout.SeatHeight, CartLayout.SeatHeight + 0.25f);
            // The thighs point where the cart goes.
            var thigh = rider.pp!.GetMuscle("ThighLeft")!.Body.Transform;
            // A dot product above 0.9 allows about 25° between thigh and cart direction.
            Assert.True(Vector3.Dot(-thigh.Up, mgr.car!.Transform.Forward) > 0.9f, $"seat {seat} faces {-thigh.Up}");
        }

        RideFixture.RideUntilSimulating(host, quick: true);
        host.Seconds(1f);
        // Looser limits than at rest, since the riders now sway. The band on X keeps each one off
        // the centre line and within 0.3 of it.
        Assert.All(mgr.chars, c =>
        {
            var pelvis = body.InverseTransformPoint(c.Transform.Position);
            Assert.InRange(pelvis.Y, CartLayout.SeatHeight - 0.05f, CartLayout.SeatHeight + 0.3f);
            Assert.InRange(MathF.Abs(pelvis.X), 0.1f, 0.3f);
            Assert.True(Vector3.Distance(c.Transform.Position, RideFixture.CartPos) < 0.6f);
        });
    }
}
