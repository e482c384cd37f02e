namespace ThrillTrack.Game.Behaviours;

/// <summary>Spins about y at 100 degrees a second of game time, keeping the rest of its start angles.</summary>
public class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += Time.DeltaTime * 100f;
        Transform.EulerAngles = angle;
    }
}
