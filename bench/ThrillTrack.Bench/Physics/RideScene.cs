/*
 * Defines the wavy rail that both physics scenes share and builds the ride on it through the
 * platform layer. Build loads an empty scene, lays the rail segments, adds the cart and its
 * passengers, joins their hands to the cart and runs one frame before it returns the cart's body.
 * RawRideScene reads the same constants and Point, so the two tracks match.
 */
using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Physics;

/// <summary>The shape of a ride: a wavy rail of thin capsules, a box riding it, four ragdolls holding on.</summary>
internal static class RideScene
{
    public const int Segments = 600;
    public const float Radius = 0.05f;
    public const float Dt = 1f / 120f;

    /// <summary>
    /// Point 2 is at about (2.8, 0.2, 0). PhysicsStepBench repeats the numbers 1.4, 0.05 and 2 in
    /// its wrap distance and rail height check, so change them together.
    /// </summary>
    public static Vector3 Point(int i) => new(i * 1.4f, 2f * MathF.Sin(i * 0.05f), 0f);

    /// <summary>Builds the scene through our layer in the host's empty scene.</summary>
    public static Rigidbody Build(GameHost host, bool alive)
    {
        host.Scenes.Register("ride", _ => { });
        host.Scenes.LoadSceneNow("ride");
        var track = new GameObject("Track");
        for (int i = 0; i < Segments; i++)
        {
            var a = Point(i);
            var b = Point(i + 1);
            var seg = GameObject.Create("Segment", track.Transform);
            seg.Transform.Position = (a + b) / 2f;
            seg.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(b.Y - a.Y, b.X - a.X));
            var c = seg.AddComponent<CapsuleCollider>();
            // The capsule lies along its own x axis, so the segment's angle needs no quarter turn.
            c.Direction = 0;
            c.Radius = Radius;
            // This height includes the caps, unlike the length RawRideScene passes, hence the two
            // extra radii.
            c.Height = Vector3.Distance(a, b) + 2f * Radius;
            c.SmoothPath = true;
            c.Friction = 0f;
        }
        var cart = new GameObject("Cart");
        cart.Transform.Position = Point(2) + new Vector3(0f, 0.2f, 0f);
        // Own x along world z, so flag 104 is the plane lock.
        cart.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var box = cart.AddComponent<BoxCollider>();
        // Sizes are in the turned cart's own axes: its z runs along the track, giving 1.0 long and
        // 0.6 wide.
        box.Size = new Vector3(0.6f, 0.3f, 1.0f);
        box.Friction = 0f;
        var rb = cart.AddComponent<Rigidbody>();
        rb.Mass = 50f;
        rb.ContinuousCollision = true;
        rb.Constraints = (RigidbodyConstraints)104;
        rb.Velocity = new Vector3(14f, 0f, 0f);
        for (int k = 0; k < 4; k++)
        {
            var r = RagdollBuilder.Build(cart.Transform, new Vector3(0.3f, 0.2f, -0.3f + 0.2f * k), Quaternion.Identity,
                new RagdollOptions { Scale = 0.35f });
            r.State = alive ? RagdollState.Alive : RagdollState.Dead;
            foreach (var hand in r.GetComponentsInChildren<SphereCollider>())
            {
                // Only spheres tagged as hands get a joint to the cart.
                if (hand.GameObject.CompareTag("Hand"))
                {
                    hand.GameObject.AddComponent<ConfigurableJoint>().ConnectedBody = rb;
                }
            }
        }
        host.Frame();
        return rb;
    }
}
