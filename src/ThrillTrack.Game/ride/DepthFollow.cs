namespace ThrillTrack.Game.Ride;

/// <summary>
/// The drawn track steps away from the camera, so depth is followed both ways: pieces the cart must meet take its depth
/// each frame, and the cart closes in on the depth of the rail it rides or touches.
/// </summary>
internal static class DepthFollow
{
    /// <summary>Seconds in which the cart closes a gap to the rail's depth.</summary>
    const float CartSeconds = 0.08f;
    /// <summary>Fastest the cart moves in depth to follow the rail, units/s.</summary>
    const float CartMaxSpeed = 10f;

    /// <summary>The cart's velocity along z that takes it from depth <paramref name="z"/> towards the rail's <paramref name="target"/>.</summary>
    public static float CartVelocity(float target, float z) => Math.Clamp((target - z) / CartSeconds, -CartMaxSpeed, CartMaxSpeed);

    /// <summary>Moves <paramref name="piece"/> to the z of <paramref name="target"/> when <paramref name="active"/>, keeping x and y.</summary>
    public static void ToCart(Component piece, GameObject? target, bool active)
    {
        if (!active || target == null || target.IsDestroyed)
        {
            return;
        }
        var t = piece.Transform;
        var p = t.Position;
        float z = target.Transform.Position.Z;
        if (p.Z != z)
        {
            t.Position = new Vector3(p.X, p.Y, z);
        }
    }
}
