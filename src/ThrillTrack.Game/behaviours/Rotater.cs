/*
 * Adds a turn scaled by frame time each frame, and skips a zero axis because normalizing it would
 * give NaN.
 */
namespace ThrillTrack.Game.Behaviours;

/// <summary>Turns about <see cref="axis"/> at <see cref="speed"/> degrees a second.</summary>
public class Rotater : Behaviour
{
    public float speed = 10f;
    public Vector3 axis = Vector3.UnitY;

    protected override void Update()
    {
        if (axis.LengthSquared() < 1e-8f)
        {
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), speed * Time.DeltaTime * MathF.PI / 180f);
        // With the turn on the right, the axis is read in the object's own space, not the world's.
        Transform.Rotation = Quaternion.Normalize(Transform.Rotation * turn);
    }
}
