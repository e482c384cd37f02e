namespace ThrillTrack.Game.Results;

/// <summary>Keeps the picture camera on the cart: a three-quarter view from in front of the course, a little above.</summary>
public class RidePictureFraming : Behaviour
{
    public static readonly Vector3 Offset = new(-4.5f, 3f, -9f);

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
