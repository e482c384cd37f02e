namespace ThrillTrack.Game.Ride;

/// <summary>One body part of a spectator: a hit by the cart kills the spectator once.</summary>
public class AudienceBody : Behaviour
{
    [Required] public RagdollController puppet = null!;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (puppet.State != RagdollState.Alive || !RideTags.IsCart(collision.Collider))
        {
            return;
        }
        puppet.State = RagdollState.Dead;
    }
}
