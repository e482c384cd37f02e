namespace ThrillTrack.Game.Park;

/// <summary>Keeps one moving part of a park ride going: a steady turn, a swing to and fro, or a rise and drop.</summary>
public sealed class ParkRideMotion : Behaviour
{
    public enum Kind { Spin, Swing, Lift }

    public Kind kind;
    /// <summary>Local axis of the turn or swing.</summary>
    public Vector3 axis = Vector3.UnitY;
    /// <summary>Degrees per second for a spin; the swing's amplitude in degrees; the lift's height in units.</summary>
    public float amount = 45f;
    public float period = 4f;
    public float phase;

    Quaternion baseRotation;
    Vector3 basePosition;
    float t;

    protected override void Awake()
    {
        baseRotation = Transform.LocalRotation;
        basePosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        float cycle = (t / period + phase) % 1f;
        switch (kind)
        {
            case Kind.Spin:
                Transform.LocalRotation = baseRotation * Quaternion.CreateFromAxisAngle(axis, t * amount * MathF.PI / 180f);
                break;
            case Kind.Swing:
                float angle = amount * MathF.Sin(cycle * MathF.Tau) * MathF.PI / 180f;
                Transform.LocalRotation = baseRotation * Quaternion.CreateFromAxisAngle(axis, angle);
                break;
            case Kind.Lift:
                // A slow climb, a pause at the top, a quick drop and a bounce at the bottom.
                float h = cycle < 0.55f ? cycle / 0.55f : cycle < 0.7f ? 1f : MathF.Max(0f, 1f - (cycle - 0.7f) / 0.1f);
                Transform.LocalPosition = basePosition + new Vector3(0f, amount * h * h * (3f - 2f * h), 0f);
                break;
        }
    }
}
