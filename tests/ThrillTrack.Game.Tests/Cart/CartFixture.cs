using ThrillTrack.Game.Content;

namespace ThrillTrack.Game.Tests.Cart;

/// <summary>A host with the game's templates and a small scene: a "Cart" root with a rigid body and a "CarPosition" child.</summary>
internal static class CartFixture
{
    public static GameTestHost Host()
    {
        var host = new GameTestHost("cart");
        host.Scenes.Register("cart-test", _ => { });
        host.Scenes.LoadSceneNow("cart-test");
        return host;
    }

    public static Rigidbody Cart(Vector3 position, bool kinematic = true)
    {
        var cart = new GameObject("Cart") { Tag = "Cart" };
        cart.Transform.Position = position;
        var box = cart.AddComponent<BoxCollider>();
        box.Size = CartLayout.SuggestedColliderSize;
        box.Center = CartLayout.SuggestedColliderCenter;
        box.Friction = 0f;
        var rb = cart.AddComponent<Rigidbody>();
        rb.Mass = CartLayout.SuggestedCartMass;
        rb.IsKinematic = kinematic;
        var at = GameObject.Create("CarPosition", cart.Transform);
        at.Tag = "CarPosition";
        at.Transform.LocalPosition = new Vector3(0f, CartLayout.BodyY, 0f);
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

    /// <summary>Moves a kinematic cart along −x at the speed <paramref name="speed"/> gives for the time into the drive.</summary>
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
