namespace ThrillTrack.Game.Results;

/// <summary>
/// Keeps the picture camera on the cart: from the viewer's side of the course, a little ahead and above, so the pieces
/// of the course plane never stand between it and the cart. It takes the ride camera's sky when it comes on, since
/// the region's look was set while it was off.
/// </summary>
public class RidePictureFraming : Behaviour
{
    public static readonly Vector3 Offset = new(-2f, 2.5f, -8f);

    public Transform? cart;

    protected override void OnEnable()
    {
        MatchSky();
        Place();
    }

    protected override void LateUpdate() => Place();

    void MatchSky()
    {
        var main = Camera.Main;
        var cam = GetComponent<Camera>();
        if (main == null || cam == null || main == cam)
        {
            return;
        }
        cam.BackgroundColor = main.BackgroundColor;
        if (Sky.For(main) is { } from && GetComponent<Sky>() is { } to)
        {
            to.Top = from.Top;
            to.Horizon = from.Horizon;
            to.Ground = from.Ground;
            to.AmbientFromSky = from.AmbientFromSky;
            to.FogDensity = from.FogDensity;
        }
    }

    void Place()
    {
        var at = cart?.Position ?? GameObject.FindWithTag("Cart")?.Transform.Position;
        if (at is not { } p)
        {
            return;
        }
        Transform.Position = p + Offset;
        Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(-Offset));
    }
}
