namespace ThrillTrack.Game.Ride;

/// <summary>The drawn track steps away from the camera, so pieces the cart must meet take its depth each frame.</summary>
internal static class DepthFollow
{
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
