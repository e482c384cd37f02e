namespace ThrillTrack.Game.Ride;

/// <summary>A rock: the first time the cart hits it, the cart loses 0.2 endurance and dust flies.</summary>
public class Rock : Behaviour
{
    public const float Damage = 0.2f;

    public ParticleEffect? particle;
    public bool isHit;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isHit || !RideTags.IsCart(collision.Collider))
        {
            return;
        }
        isHit = true;
        RideRun.Current.Damage(Damage);
        if (particle != null)
        {
            if (collision.ContactCount > 0)
            {
                particle.Transform.Position = collision.GetContact(0).Point;
            }
            particle.Play();
        }
    }
}
