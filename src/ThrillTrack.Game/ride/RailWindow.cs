namespace ThrillTrack.Game.Ride;

/// <summary>Where a track piece lies: the run of joined strokes it belongs to and how far along that run its centre is.</summary>
/// <param name="Stroke">0 for the start piece and everything joined to it; each unjoined stroke starts a run of its own.</param>
/// <param name="Distance">Units from the run's start (the start point for run 0) to the piece's centre.</param>
public readonly record struct TrackPlace(int Stroke, float Distance);

/// <summary>
/// The cart's window on the drawn track. Riding a rail, the cart meets only pieces of the run it rides whose centres
/// lie within <see cref="Span"/> of the piece it touched last, so a track that crosses itself (a loop's exit passing
/// its entry a little deeper, another stroke) lets it through; in the air, or before its first rail, it meets every
/// piece, so it can land anywhere. While the wheels hold the rail (<see cref="CartOnTrack.State"/> Landing or Riding) the
/// guide carries the cart and no rail touches it.
/// Rails ask this window through their contact filters; the cart's colliders carry <see cref="CartContacts"/>.
/// </summary>
public sealed class RailWindow
{
    /// <summary>Reach of the window along the track (units). It spans two neighbouring pieces of the longest kind (a
    /// 10-unit joint and a drawn piece) and is shorter than any loop the cart can ride.</summary>
    public const float Span = 8f;

    /// <summary>Filter of the cart's colliders, given to each on its first rail pair.</summary>
    public static readonly IContactFilter CartContacts = new CartFilter(railsOnly: false);
    /// <summary>Filter of the cart's wide plate that lets it land on rails at any depth: it is there for rails only.</summary>
    public static readonly IContactFilter CatcherContacts = new CartFilter(railsOnly: true);
    // Colliders found not to be the cart's on their first rail pair, so the question is asked once.
    static readonly IContactFilter OtherContacts = new OtherFilter();

    readonly CartOnTrack track;

    public RailWindow(CartOnTrack track) => this.track = track;

    /// <summary>The piece the cart touched last, or null before the first touch of this ride.</summary>
    public TrackPlace? Place { get; private set; }

    /// <summary>The cart touches (or the wheels ride) <paramref name="rail"/>.</summary>
    public void Touch(Rail rail) => Place = rail.Place;

    /// <summary>Puts the window back to an earlier place (null: not on the track yet).</summary>
    public void MoveTo(TrackPlace? place) => Place = place;

    /// <summary>Whether <paramref name="rail"/> meets <paramref name="other"/> this step.</summary>
    public bool Meets(Rail rail, Collider other)
    {
        if (RoleOf(other) is not CartFilter)
        {
            // A seated rider's body passes the rails the cart passes (a loop's other pass); only hands catch them.
            return !(other.IgnoreGroup == Character.PassengerGroup && track.State != RailState.Air && track.Car is { } car
                && !other.GameObject.CompareTag(RideTags.Hand) && other.Transform.IsChildOf(car.Transform));
        }
        // Held by its wheels the cart meets no rail; the under-collider's hold is the guide's too.
        if (track.State != RailState.Air || (track.UnderColliderObject is { } under && other.GameObject == under))
        {
            return false;
        }
        if (Place is not { } at || GameMgr.onRailTime <= 0f)
        {
            return true;
        }
        var piece = rail.Place;
        return piece.Stroke == at.Stroke && MathF.Abs(piece.Distance - at.Distance) <= Span;
    }

    /// <summary>The filter that says what <paramref name="c"/> is to the rails, resolved on its first rail pair.</summary>
    static IContactFilter RoleOf(Collider c)
    {
        if (c.ContactFilter is { } known)
        {
            return known;
        }
        var role = RideTags.IsCart(c) ? CartContacts : OtherContacts;
        c.ContactFilter = role;
        return role;
    }

    sealed class CartFilter(bool railsOnly) : IContactFilter
    {
        public bool Meets(Collider self, Collider other) => !railsOnly || other.ContactFilter is Rail;
    }

    sealed class OtherFilter : IContactFilter
    {
        public bool Meets(Collider self, Collider other) => true;
    }
}
