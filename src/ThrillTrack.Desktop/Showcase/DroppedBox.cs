using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Showcase;

/// <summary>A physics box that is lifted and dropped again once it has come to rest, so the showcase keeps moving.</summary>
public sealed class DroppedBox : Behaviour
{
    Vector3 start;
    float rested;

    protected override void Start() => start = Transform.Position;

    protected override void Update()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb == null)
        {
            return;
        }
        rested = rb.Velocity.LengthSquared() < 0.01f ? rested + Time.DeltaTime : 0f;
        if (rested > 1.5f)
        {
            rested = 0f;
            Transform.SetPositionAndRotation(start, Mathf.Euler(25, 40, 10));
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = new Vector3(1.5f, 0.5f, 0);
        }
    }
}
