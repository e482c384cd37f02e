/*
 * Eases towards a world-space offset that does not turn with the cart, then looks at it.
 */
namespace ThrillTrack.Game.Ride;

/// <summary>A second ride view: behind and beside the cart, looking at it.</summary>
public class ChaseCamera : Behaviour
{
    [Required] public Transform cart = null!;
    public Vector3 offset = new(6f, 2.5f, -7f);
    public float followRate = 5f;

    protected override void LateUpdate()
    {
        // Frame-rate independent: at rate 5, 0.1 s closes about 39% of the gap however it is
        // split.
        float k = 1f - MathF.Exp(-followRate * MathF.Max(Time.DeltaTime, 0f));
        var pos = Vector3.Lerp(Transform.Position, cart.Position + offset, k);
        var look = cart.Position - pos;
        // Keeps the old rotation when too close for a direction.
        Transform.SetPositionAndRotation(pos, look.LengthSquared() > 1e-6f ? Mathf.LookRotation(Vector3.Normalize(look)) : Transform.Rotation);
    }
}
