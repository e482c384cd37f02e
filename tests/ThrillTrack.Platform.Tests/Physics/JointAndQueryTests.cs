/*
 * Tests joints, spatial queries and the mesh collider on small scenes. The joint tests step a
 * frame first so that the joint is built at the starting pose, then disturb the bodies and measure
 * how far the held point drifts. The query tests ask right after creating the colliders, without
 * stepping a frame, so they also need new colliders to be visible to queries at once.
 */
namespace ThrillTrack.Platform.Tests.Physics;

public class JointAndQueryTests
{
    [Fact]
    public void Joint_HoldsBodyAtWorldAnchor()
    {
        using var host = PhysicsFixtures.Host();
        var body = PhysicsFixtures.DynamicBox(new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.8f, 0.2f), 5f);
        // No ConnectedBody is set, so the joint pins the body to the point in the world where its
        // anchor lies when it is built: 2 + 0.4 = 2.4.
        var joint = body.GameObject.AddComponent<ConfigurableJoint>();
        joint.Anchor = new Vector3(0f, 0.4f, 0f);   // top end
        host.Frame();
        var anchor = new Vector3(0f, 2.4f, 0f);
        // For 5 kg this impulse is a sudden 8 m/s along x and 4 m/s along z.
        body.AddForce(new Vector3(40f, 0f, 20f), ForceMode.Impulse);
        float worst = 0f;
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            // The first second of violent swinging is left out; after that the anchor may stray at
            // most 1 cm.
            if (i > 60)
            {
                worst = MathF.Max(worst, Vector3.Distance(body.Transform.TransformPoint(joint.Anchor), anchor));
            }
        }
        Assert.True(joint.IsBuilt);
        Assert.InRange(worst, 0f, 0.01f);
        Assert.True(body.Transform.Position.Y < 2.1f, "it should hang below its anchor");
    }

    [Fact]
    public void Joint_OnChildHoldsToConnectedBody()
    {
        using var host = PhysicsFixtures.Host();
        var carrier = PhysicsFixtures.DynamicBox(new Vector3(0f, 3f, 0f), new Vector3(1f, 0.2f, 1f), 50f);
        carrier.IsKinematic = true;
        var arm = PhysicsFixtures.DynamicBox(new Vector3(0f, 2.5f, 0f), new Vector3(0.1f, 0.6f, 0.1f), 2f);
        var hand = GameObject.Create("Hand", arm.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        // The hand has no Rigidbody of its own, so the joint has to act on the arm's body above
        // it, at the hand's position.
        var joint = hand.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = carrier;
        host.Frame();
        // Remembers the hand's place in the carrier's frame. After 120 frames of 0.05 the carrier
        // is 6 m further on, and the hand must still be at that same local point.
        var localOnCarrier = carrier.Transform.InverseTransformPoint(hand.Transform.Position);
        for (int i = 0; i < 120; i++)
        {
            carrier.MovePosition(carrier.Position + new Vector3(0.05f, 0f, 0f));
            host.Frame();
        }
        var expected = carrier.Transform.TransformPoint(localOnCarrier);
        Assert.InRange(Vector3.Distance(hand.Transform.Position, expected), 0f, 0.03f);
    }

    [Fact]
    public void Joint_BreaksAboveBreakForce()
    {
        using var host = PhysicsFixtures.Host();
        var body = PhysicsFixtures.DynamicBox(new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.2f, 0.2f), 10f);
        var joint = body.GameObject.AddComponent<ConfigurableJoint>();
        joint.BreakForce = 50f;   // it weighs 98 N
        int broken = 0;
        joint.Broken += _ => broken++;
        host.Seconds(1f);
        Assert.True(joint.IsBroken);
        Assert.Equal(1, broken);
        // The body must fall once the joint lets go, so breaking has to release it and not just
        // set a flag.
        Assert.True(body.Transform.Position.Y < 1.5f);
    }

    [Fact]
    public void Raycast_HitsNearestColliderAndSkipsTriggers()
    {
        using var host = PhysicsFixtures.Host();
        var near = PhysicsFixtures.StaticBox(new Vector3(3f, 0f, 0f), Vector3.One, "Near");
        var far = PhysicsFixtures.StaticBox(new Vector3(8f, 0f, 0f), Vector3.One, "Far");
        var zone = PhysicsFixtures.StaticBox(new Vector3(1f, 0f, 0f), Vector3.One, "Zone");
        zone.IsTrigger = true;
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);

        Assert.True(ThrillTrack.Platform.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        // The near box is 1 wide and centred at 3, so its front face is at 2.5. The cast limited
        // to 2 below therefore finds nothing.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), hit.Point);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitX) > 0.999f);
        Assert.False(ThrillTrack.Platform.Physics.Raycast(ray, out _, 2f));
        Assert.True(ThrillTrack.Platform.Physics.Raycast(ray, out var trig, hitTriggers: true));
        Assert.Same(zone, trig.Collider);
        // Pick takes triggers into account, unlike a plain Raycast, so it returns the zone that
        // lies in front.
        Assert.Same(zone, host.Engine.Physics.Pick(ray));

        var all = ThrillTrack.Platform.Physics.RaycastAll(ray);
        // Hits come nearest first, and the trigger is left out here too.
        Assert.Equal([near, far], all.Select(h => h.Collider).ToArray());
    }

    [Fact]
    public void OverlapSphere_FindsCollidersInside()
    {
        using var host = PhysicsFixtures.Host();
        var a = PhysicsFixtures.StaticBox(new Vector3(1f, 0f, 0f), Vector3.One, "A");
        var b = PhysicsFixtures.DynamicSphere(new Vector3(0f, 1.2f, 0f), 0.3f).GetComponent<SphereCollider>()!;
        PhysicsFixtures.StaticBox(new Vector3(5f, 0f, 0f), Vector3.One, "Far");
        // The box's corner region is inside the AABB but not the sphere.
        PhysicsFixtures.StaticBox(new Vector3(1.5f, 1.5f, 1.5f), new Vector3(0.2f, 0.2f, 0.2f), "Corner");
        // Box A comes as near as 0.5 to the centre and sphere B as near as 1.2 - 0.3 = 0.9, both
        // within the radius. The centres are at 1 and 1.2, so testing centres alone would miss B.
        var found = ThrillTrack.Platform.Physics.OverlapSphere(Vector3.Zero, 1.0f);
        Assert.Equal(2, found.Length);
        Assert.Contains(a, found);
        Assert.Contains(b, found);
    }

    [Fact]
    public void MeshCollider_StopsBodyOnCollidingSide()
    {
        using var host = PhysicsFixtures.Host();
        var go = new GameObject("Ground");
        var mesh = go.AddComponent<MeshCollider>();
        // Counter-clockwise seen from above: normals point up.
        mesh.SetMesh([new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f)], [0, 1, 2, 0, 2, 3]);
        // Off the line x = z, so the ball lands inside one triangle and not on the edge that the
        // two share.
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(0.3f, 1f, 0.2f), 0.5f);
        host.Seconds(1.5f);
        // The surface is at 0, so a ball held by it rests at its radius, 0.5.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }
}
