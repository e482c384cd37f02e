namespace ThrillTrack.Game.Ride;

/// <summary>A wall: solid, and never pushed out of place, however hard the cart hits it.</summary>
public class Wall : Behaviour
{
    [Required] public Rigidbody body = null!;

    protected override void Start()
    {
        Hold();
    }

    protected override void OnCollisionEnter(Collision collision) => Hold();

    protected override void OnCollisionExit(Collision collision) => Hold();

    void Hold()
    {
        body.IsKinematic = true;
    }
}
