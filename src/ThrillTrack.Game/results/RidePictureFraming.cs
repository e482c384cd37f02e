namespace ThrillTrack.Game.Results;

/// <summary>
/// Keeps the picture camera on the cart: from the viewer's side of the course, a little ahead and above, so the pieces
/// of the course plane never stand between it and the cart.
/// </summary>
public class RidePictureFraming : Behaviour
{
    public static readonly Vector3 Offset = new(-2f, 2.5f, -8f);

    public Transform? cart;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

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
