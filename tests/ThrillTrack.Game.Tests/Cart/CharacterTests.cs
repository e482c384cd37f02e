/*
 * Checks the passenger Character: when it counts as out of the cart, what it starts with, and how
 * its ragdoll behaves at rest, while driving, under braking and in space. Most tests seat a
 * passenger through CartFixture, run one frame so that it starts, and then switch SetKinematic. A
 * chosen PinWeight has to be set after that frame, because starting draws a random one. Drives
 * move a kinematic cart by its velocity, so the riders are thrown by the cart's change of speed.
 */
using ThrillTrack.Game.Content;

namespace ThrillTrack.Game.Tests.Cart;

public class CharacterTests
{
    /// <summary>
    /// The limit of 1 is inclusive: exactly 1 from the cart's centre is still in the cart, 1.01 is
    /// out.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.01f, true)]
    public void IsAccident_ByDistanceFromCartCentre(float distance, bool outOfCart)
    {
        using var host = CartFixture.Host();
        var cart = CartFixture.Cart();
        // This passenger has no ragdoll. It must still start, take its tag and answer isAccident,
        // with only a log line to report the lack.
        var character = new GameObject("Passenger").AddComponent<Character>();
        host.Frame();

        character.Transform.Position = cart.Transform.Position + new Vector3(distance, 0f, 0f);

        Assert.Equal(outOfCart, character.isAccident());
        Assert.Equal("Player", character.Tag);
        Assert.Contains(host.LogLines, l => l.Contains("no ragdoll controller"));
    }

    [Fact]
    public void Start_TakesRandomPinAndSettingsDefaults()
    {
        using var host = CartFixture.Host();
        var cart = CartFixture.Cart();
        // Both seats get the same id, so a difference in pin weight can only come from the draw
        // made for each passenger.
        var a = CartFixture.Seat(cart, 3, 0);
        var b = CartFixture.Seat(cart, 3, 1);
        host.Frame();

        Assert.InRange(a.pp!.PinWeight, 0.05f, 0.65f);
        Assert.NotEqual(a.pp.PinWeight, b.pp!.PinWeight);
        Assert.Equal(0.2f, a.pp.MuscleWeight);
        Assert.Equal(20f, a.pp.PinDistanceFalloff);
        Assert.Same(cart.GameObject, a.car);
    }

    [Fact]
    public void Kinematic_FollowsMovingCartExactly()
    {
        using var host = CartFixture.Host();
        var cart = CartFixture.Cart();
        CarScript.setCar();
        var c = CartFixture.Seat(cart, 24, 3);
        host.Frame();
        c.SetKinematic(true);
        // Taken in the cart's own space, so the same numbers hold wherever the cart has moved to.
        var seated = cart.Transform.InverseTransformPoint(c.Transform.Position);

        // Speed 8t for 2 s covers about 16 m, comfortably past the 10 m asserted below, so a cart
        // that stood still cannot pass.
        CartFixture.Drive(host, cart, 2f, t => 8f * t);

        Assert.True(cart.Transform.Position.X < CartFixture.Clear.X - 10f);
        Assert.True(Vector3.Distance(seated, cart.Transform.InverseTransformPoint(c.Transform.Position)) < 1e-3f);
        Assert.All(c.pp!.Muscles, m => Assert.True(Vector3.Distance(m.Target!.Position, m.Body.Transform.Position) < 1e-3f));
    }

    [Fact]
    public void Active_WeakestPin_SitsOnCushionsOfCartAtRest()
    {
        using var host = CartFixture.Host();
        var cart = CartFixture.Cart();
        CarScript.setCar();
        // Gives ids 0, 11, 22 and 33 in seats 0 to 3, so both rows and four different passengers
        // are tried at once.
        var riders = Enumerable.Range(0, 4).Select(seat => CartFixture.Seat(cart, seat * 11, seat)).ToArray();
        host.Frame();
        foreach (var r in riders)
        {
            r.SetKinematic(false);
            // 0.05 is the lowest weight the start can draw, so a rider that stays seated here
            // covers the weakest case.
            r.pp!.PinWeight = 0.05f;
        }

        host.Seconds(3f);

        Assert.All(riders, r => Assert.False(r.isAccident()));
        Assert.All(riders, r => Assert.InRange(r.Transform.Position.Y - cart.Transform.Position.Y, CartLayout.Seat0.Y, CartLayout.Seat0.Y + 0.2f));
        // Facing the way the cart travels: thighs along its forward.
        Assert.All(riders, r => Assert.True(Vector3.Dot(r.pp!.GetMuscle("ThighLeft")!.Body.Transform.Up, cart.Transform.Forward) < -0.9f));
    }

    /// <summary>
    /// Braking from 20 m/s over 4 s is a gentle 5 m/s², the same as the run-up; 0 s drops the speed
    /// to nothing in a single frame.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(0f, true)]
    public void Active_StrongPin_RidesSmoothly_ButSuddenStopThrowsOut(float brakeSeconds, bool thrownOut)
    {
        using var host = CartFixture.Host();
        var cart = CartFixture.Cart();
        CarScript.setCar();
        var c = CartFixture.Seat(cart, 5, 0);
        host.Frame();
        c.SetKinematic(false);
        c.pp!.PinWeight = 0.65f;
        host.Seconds(0.5f);

        // Up to 20 m/s at 5 m/s², cruise, then brake to a stop.
        CartFixture.Drive(host, cart, 5f, t => MathF.Min(20f, 5f * t));
        Assert.False(c.isAccident());
        // The extra second leaves the ragdoll time to fly clear after the stop. The check on
        // brakeSeconds avoids dividing by zero, and Max keeps the cart from rolling backwards once
        // the brake time is over.
        CartFixture.Drive(host, cart, brakeSeconds + 1f, t => brakeSeconds > 0f ? MathF.Max(0f, 20f * (1f - t / brakeSeconds)) : 0f);

        Assert.Equal(thrownOut, c.isAccident());
    }

    /// <summary>A rider of <paramref name="pin"/> braked from 20 m/s to a stop in <paramref name="brakeSeconds"/>: thrown out?</summary>
    static bool ThrownByBrake(float pin, float brakeSeconds)
    {
        using var host = CartFixture.Host();
        var cart = CartFixture.Cart();
        CarScript.setCar();
        var c = CartFixture.Seat(cart, 5, 0);
        host.Frame();
        c.SetKinematic(false);
        c.pp!.PinWeight = pin;
        host.Seconds(0.5f);
        CartFixture.Drive(host, cart, 5f, t => MathF.Min(20f, 5f * t));
        // Without this check a rider lost during the run-up would be reported as thrown by the
        // brake.
        Assert.False(c.isAccident(), "thrown out before the brake");
        // brakeSeconds must be above 0, since the first frame has t = 0 and would divide 0 by 0.
        // From 20 m/s, 0.5 s means 40 m/s², about 4 g, while 0.04 s means 500 m/s².
        CartFixture.Drive(host, cart, brakeSeconds + 1f, t => MathF.Max(0f, 20f * (1f - t / brakeSeconds)));
        return c.isAccident();
    }

    /// <summary>
    /// The restraints: the weakest grip (pin 0.05) holds through a 4 g brake; harder and harder jolts throw the riders
    /// out in the order of their grips, the weakest first.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.5f, false)]
    [InlineData(0.05f, 0.04f, true)]
    [InlineData(0.2f, 0.04f, false)]
    [InlineData(0.2f, 0.02f, true)]
    [InlineData(0.65f, 0.02f, false)]
    public void SeatRestraints_HoldTheWeakestThroughAHardBrake_AndKeepTheOrderOfGrips(float pin, float brakeSeconds, bool thrown) =>
        Assert.Equal(thrown, ThrownByBrake(pin, brakeSeconds));

    [Fact]
    public void IsAccident_InSpace_ThrownOutPassengerFloats()
    {
        using var host = CartFixture.Host();
        // Set before the passenger is seated, so the test gets space behaviour without loading a
        // space course.
        Character.isSpace = () => true;
        var cart = CartFixture.Cart();
        CarScript.setCar();
        var c = CartFixture.Seat(cart, 16, 0);
        host.Frame();
        c.SetKinematic(false);
        host.Frames(10);

        // A lift of 3 is well beyond the distance of 1 that counts as out of the cart, so no crash
        // has to be staged.
        c.move(new Vector3(0f, 3f, 0f));
        host.Frame();
        Assert.True(c.isAccident());
        float y = c.Transform.Position.Y;
        host.Seconds(1f);

        Assert.Null(c.charBase!.Transform.Parent);
        Assert.Equal(RagdollState.Dead, c.pp!.State);
        Assert.All(c.pp.Muscles, m => Assert.False(m.Body.UseGravity));
        Assert.All(c.pp.Muscles, m => Assert.Equal(0.3f, m.Body.Drag));
        // Under ordinary gravity a second of free fall would be nearly 5 m; a drift within 0.3
        // shows that the body floats.
        Assert.InRange(c.Transform.Position.Y - y, -0.3f, 0.3f);
    }

    [Fact]
    public void IsSpace_Course36_IsSpaceRegion()
    {
        using var host = CartFixture.Host();
        // Mode matters as much as level: in mode 1 the same course 36 is not a space region for
        // BalMgr.
        BalMgr.mode = 0;
        BalMgr.lvl = 36;

        Assert.True(Character.isSpace());
    }
}
