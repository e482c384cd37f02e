namespace ThrillTrack.Game.Shell;

/// <summary>The menu's title ground: anything that lands on it bounces up again.</summary>
public class TitleGround : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        collision.Rigidbody?.AddForce(new Vector3(0f, Random.Range(2f, 2.1f), 0f), ForceMode.Impulse);
    }
}
