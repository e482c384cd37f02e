namespace ThrillTrack.Platform.Tests.Physics;

public class SlidingContactTests
{
    // A regression: contact points of a sliding body are refreshed every step, and the stays once stopped.
    [Theory]
    [InlineData(1, 60f)]
    [InlineData(40, 1.5f)]
    public void BoxSlidingAlongRail_GetsStayEveryStepWhileTouching(int segments, float length)
    {
        using var host = PhysicsFixtures.Host();
        var rail = PhysicsFixtures.CapsuleChain(segments, length, 0.05f, 0f, smooth: true, friction: 0f);
        var box = PhysicsFixtures.DynamicBox(new Vector3(1f, 0.05f + 0.1f, 0f), new Vector3(0.5f, 0.2f, 0.6f), 50f);
        box.GetComponent<BoxCollider>()!.Friction = 0f;
        box.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        var boxCounter = box.GameObject.AddComponent<EventCounter>();
        box.Velocity = new Vector3(8f, 0f, 0f);
        host.Frames(30);
        int before = boxCounter.CollisionStay;
        host.Frames(60);
        // 60 frames at 1/60 with 1/120 steps: 120 steps, each reporting the touching pair(s).
        Assert.True(box.Position.X < segments * length, "the box ran off the rail");
        Assert.InRange(box.Position.Y, 0.14f, 0.16f);
        Assert.True(boxCounter.CollisionStay - before >= 120, $"only {boxCounter.CollisionStay - before} stays in 120 steps");
    }
}
