namespace ThrillTrack.Game.Drawing;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>Gives any body that hits it an impulse towards this object.</summary>
public class line : Behaviour
{
    public const float Strength = 10f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var push = Strength * (Transform.Position - collision.Transform.Position);
        collision.Rigidbody?.AddForce(push, ForceMode.Impulse);
        Debug.Log(push.ToString());
    }
}
#pragma warning restore CS8981
