using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Showcase;

/// <summary>Falls, bounces on a floor height and tumbles: motion for the showcase without the physics engine.</summary>
public sealed class BouncingBox : Behaviour
{
    Vector3 velocity;
    Vector3 spin = new(90, 40, 0);

    public float FloorY { get; set; }
    /// <summary>Half the box's height, so it rests on the floor rather than in it.</summary>
    public float HalfHeight { get; set; } = 0.5f;
    public float Bounciness { get; set; } = 0.6f;
    /// <summary>Seconds on the floor before it is lifted and dropped again.</summary>
    public float RestSeconds { get; set; } = 1.5f;
    float rested;
    Vector3 start;

    protected override void Start() => start = Transform.Position;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        velocity.Y -= 9.81f * dt;
        var p = Transform.Position + velocity * dt;
        if (p.Y < FloorY + HalfHeight)
        {
            p.Y = FloorY + HalfHeight;
            velocity.Y = MathF.Abs(velocity.Y) < 1f ? 0 : -velocity.Y * Bounciness;
            spin *= 0.5f;
        }
        Transform.Position = p;
        Transform.Rotate(spin * dt);
        if (velocity.Y == 0 && p.Y <= FloorY + HalfHeight + 1e-3f)
        {
            rested += dt;
            if (rested > RestSeconds)
            {
                rested = 0;
                Transform.Position = start;
                spin = new Vector3(90, 40, 0);
            }
        }
    }
}
