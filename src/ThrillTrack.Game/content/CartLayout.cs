namespace ThrillTrack.Game.Content;

/// <summary>
/// Where things sit in the cart. World offsets are from the "Cart" root's origin, in world axes, while the cart
/// waits to be built facing −x; body-local values use the cart body's own frame
/// (+Z forward, +X to the side, y = 0 at the bottom of the wheels, which ride on the rail tops).
/// </summary>
public static class CartLayout
{
    /// <summary>Body length (along travel) and width (across the two rails), metres.</summary>
    public const float Length = 1.4f;
    public const float Width = 1.0f;

    /// <summary>Height of the seat cushions' top above the wheel bottoms.</summary>
    public const float SeatHeight = 0.42f;

    /// <summary>Local y of the cart body ("CarPosition") under the cart root, whose origin is the cart's centre.</summary>
    public const float BodyY = -0.75f;

    /// <summary>Seat 0 (front row, camera side) relative to the cart root: the passenger templates' own position.</summary>
    public static readonly Vector3 Seat0 = new(-0.32f, SeatHeight + BodyY, -0.19f);

    /// <summary>
    /// Seat 0 relative to a cart body that stands on its wheels (the body's own origin, turned as the ride turns it):
    /// the ride's seat point without the drop from the cart's centre to the wheels.
    /// </summary>
    public static readonly Vector3 Seat0OnWheels = Seat0 - new Vector3(0f, BodyY, 0f);

    /// <summary>Offsets of seats 0..3 from seat 0: two rows of two.</summary>
    public static readonly Vector3[] SeatOffsets =
    [
        new(0f, 0f, 0f),
        new(0f, 0f, 0.38f),
        new(0.7f, 0f, 0f),
        new(0.7f, 0f, 0.38f),
    ];

    /// <summary>Body-local centres of the two rows' cushions (front, back) and their common size.</summary>
    internal static readonly Vector3 FrontCushion = new(0f, SeatHeight - 0.06f, 0.33f);
    internal static readonly Vector3 BackCushion = new(0f, SeatHeight - 0.06f, -0.37f);
    internal static readonly Vector3 CushionSize = new(0.76f, 0.12f, 0.30f);

    /// <summary>Body-local seat point of a seat (on the cushion top, under the passenger's hips).</summary>
    internal static Vector3 BodySeat(int seat)
    {
        var w = Seat0 + SeatOffsets[seat];
        return new Vector3(w.Z, w.Y - BodyY, -w.X);
    }
}
