using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Cart;

/// <summary>The ride scene as the game loads it, and its own cart (hull, rail catcher, under-collider, facing −x).</summary>
internal static class CartFixture
{
    /// <summary>Where the cart tests drive: high above the course, so nothing but the cart meets its riders.</summary>
    public static readonly Vector3 Clear = RideScene.ParkingSpot + new Vector3(0f, 200f, 0f);

    public static GameTestHost Host() => RideFixture.Start();

    /// <summary>The scene's cart, still waiting for the start (kinematic), moved to <paramref name="at"/> (<see cref="Clear"/> by default).</summary>
    public static Rigidbody Cart(Vector3? at = null)
    {
        var rb = RideFixture.Mgr.rb ?? throw new InvalidOperationException("the ride scene has no cart body");
        Assert.True(rb.IsKinematic, "the cart is handed to physics before the start");
        rb.Transform.Position = at ?? Clear;
        return rb;
    }

    /// <summary>Seats passenger <paramref name="id"/> the way the ride does.</summary>
    public static Character Seat(Rigidbody cart, int id, int seat)
    {
        var template = Resources.Load<GameObject>("character/" + id)!;
        var clone = GameMgr.SeatClone(cart.GameObject, template, seat);
        var character = clone.GetComponentInChildren<Character>()!;
        character.charBase = clone;
        return character;
    }

    /// <summary>Moves the kinematic cart along its travel direction (−x) at the speed <paramref name="speed"/> gives for the time into the drive.</summary>
    public static void Drive(GameHost host, Rigidbody cart, float seconds, Func<float, float> speed)
    {
        float t = 0f;
        int frames = (int)MathF.Round(seconds / host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            cart.Velocity = -Vector3.UnitX * speed(t);
            host.Frame();
            t += host.FrameSeconds;
        }
    }
}
