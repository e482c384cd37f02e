namespace ThrillTrack.Game.Garage;

/// <summary>
/// Frames the roster for the window's shape when it wakes: the cart keeps its place left of the ride line and the
/// paging arrows stay at the screen's edges, from 4:3 to 21:9. Its camera looks along +z, so the screen's right is −x.
/// </summary>
public sealed class RosterFraming : Behaviour
{
    [Required] public Camera cam = null!;
    /// <summary>World x of the cart's middle, and its distance in front of the camera.</summary>
    public float cartX;
    public float cartDepth = 2.7f;
    /// <summary>Screen fraction across at which the cart's middle sits.</summary>
    public float cartAt = 0.22f;
    public Transform[] arrows = [];
    /// <summary>Screen fraction across of each arrow.</summary>
    public float[] arrowsAt = [];

    protected override void Awake()
    {
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = Screen.Height > 0 ? Screen.Width / Screen.Height : 16f / 9f;
        float HalfWidth(float depth) => depth * tan * aspect;
        var ct = cam.Transform;
        float camX = cartX - (0.5f - cartAt) * 2f * HalfWidth(cartDepth);
        ct.Position = new Vector3(camX, ct.Position.Y, ct.Position.Z);
        for (int i = 0; i < arrows.Length && i < arrowsAt.Length; i++)
        {
            var a = arrows[i];
            float depth = Vector3.Dot(a.Position - ct.Position, ct.Forward);
            a.Position = new Vector3(camX + (0.5f - arrowsAt[i]) * 2f * HalfWidth(depth), a.Position.Y, a.Position.Z);
        }
    }
}
