namespace ThrillTrack.Game.Ride;

/// <summary>
/// Turns a wheel about its local z axis. With a <see cref="target"/> the wheel shows −(target's y Euler angle);
/// without one it rolls with the distance <see cref="body"/> travels along its forward axis.
/// </summary>
public sealed class WheelRotation : Behaviour
{
    public Transform? target;

    /// <summary>The object whose forward travel rolls the wheel; the wheel's parent when unset.</summary>
    public Transform? body;

    /// <summary>Wheel radius in metres, for rolling.</summary>
    public float radius = 0.13f;

    float rollDegrees;
    Vector3 lastPosition;
    bool hasLast;

    protected override void Update()
    {
        if (target != null)
        {
            Transform.LocalRotation = Mathf.Euler(0f, 0f, -target.EulerAngles.Y);
            return;
        }
        var parent = body ?? Transform.Parent;
        if (parent == null || radius <= 0f)
        {
            return;
        }
        var p = parent.Position;
        if (hasLast)
        {
            float travelled = Vector3.Dot(p - lastPosition, parent.Forward);
            rollDegrees = (rollDegrees + travelled / radius * (180f / MathF.PI)) % 360f;
        }
        lastPosition = p;
        hasLast = true;
        Transform.LocalRotation = Mathf.Euler(0f, 0f, rollDegrees);
    }
}
