namespace ThrillTrack.Game.Ride;

/// <summary>A wall: solid, and never pushed out of place, however hard the cart hits it.</summary>
public class Wall : Behaviour
{
    public Rigidbody? body;

    protected override void Start()
    {
        body ??= GetComponent<Rigidbody>();
        Hold();
    }

    protected override void OnCollisionEnter(Collision collision) => Hold();

    protected override void OnCollisionExit(Collision collision) => Hold();

    void Hold()
    {
        if (body != null)
        {
            body.IsKinematic = true;
        }
    }
}
