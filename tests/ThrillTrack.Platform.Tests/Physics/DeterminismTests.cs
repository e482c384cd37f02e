/*
 * Guards the repeatability of the physics by running one mixed scene and folding the final state
 * of the bodies into a single hash. Run builds a fresh host, steps it the given number of frames
 * and hashes position, rotation and both velocities. The test compares two runs with each other
 * and then with a stored value, so it catches both variation between runs and a change in the
 * simulated result.
 */
namespace ThrillTrack.Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A small ride-like scene: a rail chain, a box riding it, a pile of shapes, a hanging ragdoll.</summary>
    static ulong Run(int frames)
    {
        using var host = PhysicsFixtures.Host();
        PhysicsFixtures.StaticBox(new Vector3(0f, -2.5f, 0f), new Vector3(30f, 1f, 30f), "Floor");
        PhysicsFixtures.CapsuleChain(12, 1.5f, 0.05f, 0f, smooth: true, friction: 0f, startX: -3f);
        var cart = PhysicsFixtures.DynamicBox(new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.3f, 0.6f), 50f);
        cart.GetComponent<BoxCollider>()!.Friction = 0f;
        cart.ContinuousCollision = true;
        cart.Constraints = (RigidbodyConstraints)104;
        cart.Velocity = new Vector3(6f, 0f, 0f);
        for (int i = 0; i < 8; i++)
        {
            // Boxes and spheres alternate with small sideways offsets and differing spins, so the
            // pile tumbles and makes many uneven contacts.
            var b = i % 2 == 0
                ? PhysicsFixtures.DynamicBox(new Vector3(-4f + 0.1f * i, -1.5f + i * 0.9f, 3f), new Vector3(0.6f, 0.4f, 0.5f), 2f)
                : PhysicsFixtures.DynamicSphere(new Vector3(-4.2f, -1.5f + i * 0.9f, 3.1f), 0.3f);
            b.AngularVelocity = new Vector3(0.3f * i, 0.1f, -0.2f);
        }
        var ragdoll = RagdollBuilder.Build(null, new Vector3(4f, -2f, -3f), Quaternion.Identity, new RagdollOptions { Scale = 0.6f });
        ragdoll.State = RagdollState.Dead;
        host.Frames(frames);

        // FNV-1a constants, applied to whole 32-bit words instead of bytes. The multiplication is
        // meant to wrap around.
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            // Raw bits are mixed, not rounded values, so a difference in the last bit of one float
            // changes the hash.
            h ^= BitConverter.SingleToUInt32Bits(f);
            h *= 1099511628211UL;
        }
        // The hash depends on order, so a change in the order in which bodies are listed alters it
        // even if their motion is the same.
        foreach (var rb in host.Engine.Physics.Bodies)
        {
            var p = rb.Position;
            var q = rb.Rotation;
            var v = rb.Velocity;
            var w = rb.AngularVelocity;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            Mix(v.X); Mix(v.Y); Mix(v.Z);
            Mix(w.X); Mix(w.Y); Mix(w.Z);
        }
        return h;
    }

    [Fact]
    public void FixedScene_ReplaysToPinnedHash()
    {
        var first = Run(240);
        var second = Run(240);
        Assert.Equal(first, second);
        // This value belongs to this exact scene, frame count and physics behaviour. A deliberate
        // change to one of them, including the shared fixtures, calls for a new value; the
        // comparison above should hold regardless.
        Assert.Equal(16850635363310211900UL, first);
    }
}
