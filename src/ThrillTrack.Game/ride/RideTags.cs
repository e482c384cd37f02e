namespace ThrillTrack.Game.Ride;

/// <summary>Scene tags the ride pieces test.</summary>
public static class RideTags
{
    public const string Cart = "Cart";
    public const string Hand = "Hand";
    public const string Terrain = "Terrain";
    public const string Box = "Box";
    /// <summary>Objects the crash explosion may break apart.</summary>
    public const string Explodable = "Explodable";

    /// <summary>A collider of the cart: tagged "Cart" itself or carried by the cart's body.</summary>
    public static bool IsCart(Collider? c)
    {
        if (c == null)
        {
            return false;
        }
        if (c.GameObject.CompareTag(Cart))
        {
            return true;
        }
        var body = c.AttachedRigidbody;
        return body != null && body.GameObject.CompareTag(Cart);
    }
}
