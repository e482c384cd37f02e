namespace ThrillTrack.Game.Drawing;

// Scenes and templates know this component by its lower-case name.
#pragma warning disable CS8981
/// <summary>A push pad, nothing to do with the drawn track: gives any body that hits it an impulse towards this object.</summary>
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
