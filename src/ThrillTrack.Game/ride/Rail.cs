namespace ThrillTrack.Game.Ride;

// Interface outline; the ride fills it in.
public partial class Rail : Behaviour
{
    public bool hang;
}
