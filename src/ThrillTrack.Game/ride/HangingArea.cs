namespace ThrillTrack.Game.Ride;

/// <summary>
/// A place on the course where a passenger's hand catches and hangs (a bar, a branch). Unlike a rail it does not
/// mark the passenger as hanging, so another rail may catch it again.
/// </summary>
public class HangingArea : Behaviour
{
    public bool hang;

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => Touch(other.GameObject);

    void Touch(GameObject other)
    {
        if (hang || !other.CompareTag(RideTags.Hand))
        {
            return;
        }
        hang = true;
        Debug.Log("rail hit Hand");
        var ch = Rail.FindCharacter(other);
        if (ch == null)
        {
            return;
        }
        // The hand already lies where it is caught, so the passenger is not moved.
        ch.setBase();
        Rail.HangFrom(other, other.Transform.Position);
    }
}
