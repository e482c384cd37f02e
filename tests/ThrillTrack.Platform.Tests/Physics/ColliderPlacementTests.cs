/*
 * Checks that moving a collider's transform moves its physics shape without building a new one.
 * One class moves a child collider inside a body and calls Reposition; the other moves the parent
 * of a collider that has no body and relies on the frame step to notice. Both keep a reference to
 * the built shapes for an identity check, then drop balls to find where the shape really is.
 */
namespace ThrillTrack.Platform.Tests.Physics;

public class ColliderPlacementTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reposition_MovesTheShapeInsideItsBodyWithoutARebuild(bool kinematicBody)
    {
        using var host = PhysicsFixtures.Host();
        var body = new GameObject("Body");
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematicBody;
        rb.UseGravity = false;
        // Heavy and free of gravity, so in the dynamic case the body hardly gives way when the
        // ball lands off its centre.
        rb.Mass = 1000f;
        var under = GameObject.Create("Under", body.Transform);
        under.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        var box = under.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 0.4f, 2f);
        host.Frame();
        var built = box.shapes;

        under.Transform.LocalPosition = new Vector3(-4f, 0f, 0f);
        box.Reposition();
        var onNew = PhysicsFixtures.DynamicSphere(new Vector3(-4f, 1.5f, 0f), 0.25f, "OnNew");
        var onOld = PhysicsFixtures.DynamicSphere(new Vector3(4f, 1.5f, 0f), 0.25f, "OnOld");
        host.Seconds(1.5f);

        Assert.Same(built, box.shapes);
        // The box top is at 0.2 and the radius is 0.25, so the ball rests near 0.45.
        Assert.InRange(onNew.Transform.Position.Y, 0.3f, 0.6f);
        Assert.True(onOld.Transform.Position.Y < -2f, $"a ball fell onto where the box was ({onOld.Transform.Position.Y})");
    }
}

public class StaticColliderTrackingTests
{
    [Fact]
    public void StaticCollider_FollowsAMovedParentWithoutARebuild_AlsoAfterBeingReparented()
    {
        using var host = PhysicsFixtures.Host();
        var first = new GameObject("First");
        var second = new GameObject("Second");
        second.Transform.Position = new Vector3(50f, 0f, 0f);
        var floor = GameObject.Create("Floor", first.Transform);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 0.5f, 4f);
        host.Frames(3);

        // Passing false keeps the local position, so the floor jumps from x 0 to x 50 with its new
        // parent.
        floor.Transform.SetParent(second.Transform, false);
        host.Frames(3);
        var built = box.shapes;
        // Moving the new parent carries the floor, moved rather than rebuilt; the old parent no longer counts it.
        second.Transform.Position = new Vector3(20f, 0f, 0f);
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(20f, 2f, 0f), 0.25f);
        host.Seconds(1.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Same(built, box.shapes);
        // The watch count has to move along with the child, and drop to zero when the floor is
        // destroyed below.
        Assert.Equal(0, first.Transform.staticWatch);
        Assert.Equal(1, second.Transform.staticWatch);

        GameObject.Destroy(floor);
        host.Frame();
        Assert.Equal(0, second.Transform.staticWatch);
        host.Seconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f, "the ball still rests on a destroyed floor");
    }
}
