namespace ThrillTrack.Game.Shell;

/// <summary>Turns its object slowly about the world's up axis, like a showroom stand.</summary>
public class Spinner : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float speed = 18f;

    protected override void Update()
    {
        Transform.Rotation = Mathf.Euler(0f, speed * Time.DeltaTime, 0f) * Transform.Rotation;
    }
}
