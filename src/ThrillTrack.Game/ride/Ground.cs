namespace ThrillTrack.Game.Ride;

/// <summary>The ground of a course: anything but the cart or a box that lands on it counts as an accident.</summary>
public class Ground : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag(RideTags.Box) || RideTags.IsCart(collision.Collider))
        {
            return;
        }
        RideRun.Current.CountGroundHit();
    }
}
