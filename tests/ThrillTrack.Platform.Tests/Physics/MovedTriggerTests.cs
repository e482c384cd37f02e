/*
 * Builds a static trigger far below the scene, moves it, optionally turning it too, and drops a
 * ball through the new place. One enter and one exit show that the physics side followed the
 * transform.
 */
namespace ThrillTrack.Platform.Tests.Physics;

public class MovedTriggerTests
{
    // A regression: a static trigger moved after it was built must be found at its new place.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StaticTrigger_MovedAfterBuild_SeesABodyAtItsNewPlace(bool rotate)
    {
        using var host = PhysicsFixtures.Host();
        var trigger = PhysicsFixtures.StaticBox(new Vector3(0, -50, 0), new Vector3(2, 2, 2), "Gate");
        trigger.IsTrigger = true;
        var counter = trigger.GameObject.AddComponent<EventCounter>();
        // Lets the trigger be built at y -50 first; without these frames it would simply be built
        // at the new place.
        host.Frames(3);
        trigger.Transform.Position = new Vector3(10, 0, 0);
        if (rotate)
        {
            trigger.Transform.Rotation = Mathf.Euler(0, 45, 0);
        }
        host.Frames(2);
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(10, 5, 0), 0.3f);
        ball.UseGravity = true;
        host.Frames(90);
        Assert.Equal(1, counter.TriggerEnter);
        Assert.Equal(1, counter.TriggerExit);
    }
}
