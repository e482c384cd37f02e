/*
 * Eases the camera's rotation each frame towards the one that carries the target's direction from
 * the world origin onto the camera's own.
 */
namespace ThrillTrack.Game.Behaviours;

/// <summary>The result camera turning slowly to look from the target's direction towards its own.</summary>
public class ScoreBackCamera : Behaviour
{
    public GameObject? target;

    protected override void Update()
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        var from = target.Transform.Position;
        var to = Transform.Position;
        if (from.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f)
        {
            return;
        }
        var r = FromTo(Vector3.Normalize(from), Vector3.Normalize(to));
        // Each step is a share of what remains, so the turn slows as it nears r.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, r, Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f));
    }

    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        // Opposite vectors have no usable cross product, so any perpendicular axis serves for the
        // half turn.
        if (d < -0.999999f)
        {
            var ortho = MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, ortho)), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // Normalizing (axis * sin, 1 + cos) gives the half angle a quaternion needs.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
