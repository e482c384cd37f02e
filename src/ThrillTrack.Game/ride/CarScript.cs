namespace ThrillTrack.Game.Ride;

// Interface outline; the cart subsystem fills it in.
public partial class CarScript : Behaviour
{
    public GameObject? boostEffect;

    /// <summary>Builds the chosen cart body under the object tagged "Cart" and returns it.</summary>
    public static GameObject? setCar() => null;

    public void setBoost(bool b) => boostEffect?.SetActive(b);

    public void setRotate(Quaternion rotation) => Transform.Rotation = rotation;
}
