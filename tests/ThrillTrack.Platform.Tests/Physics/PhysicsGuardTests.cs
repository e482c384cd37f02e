/*
 * Exercises the two ways in which game code can upset the simulation: moving a body and joining it
 * before the next step, and writing values that cannot be simulated. The first test expects the
 * joint to use the new pose and no fault to be counted. The second applies one entry of Breakages
 * to a settled ball and expects it to be frozen at its last good place while a second ball carries
 * on.
 */
namespace ThrillTrack.Platform.Tests.Physics;

/// <summary>Bodies moved by the game between steps, and bodies that run away: the world never hands Jitter a NaN.</summary>
public class PhysicsGuardTests
{
    // A hand caught by a rail is carried there by moving its transforms, and the hook joint is made in the same step,
    // before the bodies are synced (this is the contact-callback order of a ride).
    [Fact]
    public void Joint_MadeRightAfterTheGameMovedTheBody_HoldsItAtTheHook()
    {
        using var host = PhysicsFixtures.Host();
        var arm = PhysicsFixtures.DynamicBox(new Vector3(0f, 2f, 0f), new Vector3(0.09f, 0.28f, 0.09f), 1.5f, "Arm");
        host.Frames(5);
        var hookAt = new Vector3(3f, 3f, 0f);
        // From here until the first frame of the loop nothing is stepped, so the joint has to be
        // made from this pose and not from the old one at (0, 2, 0), more than 3 m away.
        arm.Transform.Position = hookAt - new Vector3(0f, 0.19f, 0f);
        var hook = new GameObject("Hook");
        hook.Transform.Position = hookAt;
        var hookBody = hook.AddComponent<Rigidbody>();
        hookBody.IsKinematic = true;
        var joint = hook.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = arm;
        arm.AddForce(new Vector3(2f, 0f, 1f), ForceMode.VelocityChange);

        float worstGap = 0f, worstSpin = 0f;
        for (int i = 0; i < 240; i++)
        {
            host.Frame();
            worstGap = MathF.Max(worstGap, Vector3.Distance(arm.Position, hookAt));
            worstSpin = MathF.Max(worstSpin, arm.AngularVelocity.Length());
        }
        Assert.True(joint.IsBuilt);
        // The arm's centre starts 0.19 from the hook and swings around it, so the limit leaves 6
        // cm of give.
        Assert.InRange(worstGap, 0f, 0.25f);
        Assert.InRange(worstSpin, 0f, 50f);
        Assert.Equal(0, host.Engine.Physics.FaultCount);
    }

    /// <summary>
    /// Mixes values that are not finite with finite but absurd ones, and writes through the body as
    /// well as through the transform. Each action is applied twice by the test, so it must also
    /// work on a body that was already stopped.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> Breakages => new()
    {
        { "NaN velocity", rb => rb.Velocity = new Vector3(float.NaN, 0f, 0f) },
        { "infinite spin", rb => rb.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f) },
        { "runaway spin", rb => rb.AngularVelocity = new Vector3(0f, 5e4f, 0f) },
        { "NaN position", rb => rb.Position = new Vector3(0f, float.NaN, 0f) },
        { "far away", rb => rb.Transform.Position = new Vector3(0f, 1e30f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenBody_IsStoppedWhereItWasLoggedOnceAndReported(string what, Action<Rigidbody> breakIt)
    {
        using var host = PhysicsFixtures.Host();
        PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "Ground");
        var body = PhysicsFixtures.DynamicSphere(new Vector3(0f, 1f, 0f), 0.2f);
        var other = PhysicsFixtures.DynamicSphere(new Vector3(2f, 1f, 0f), 0.2f, "Other");
        var faults = new List<Rigidbody?>();
        host.Engine.Physics.BodyFault += faults.Add;
        // Falling 0.8 m takes about 0.4 s, so the ball is on the ground when its place is
        // recorded.
        host.Seconds(0.5f);
        var before = body.Position;

        breakIt(body);
        host.Seconds(1f);
        // The second break must not add another log line, and must not bring the body back to
        // life.
        breakIt(body);
        host.Seconds(1f);

        Assert.True(faults.Count >= 1, what);
        Assert.All(faults, f => Assert.Same(body, f));
        Assert.True(body.IsKinematic);
        // A position left as NaN fails here too, since a comparison with NaN is false.
        Assert.True(Vector3.Distance(before, body.Transform.Position) < 0.05f, $"{what}: left at {body.Transform.Position}");
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Single(host.LogLines, l => l.StartsWith("Physics: ", StringComparison.Ordinal));
        // The rest of the world steps on.
        Assert.InRange(other.Transform.Position.Y, 0.15f, 0.25f);
        Assert.False(other.IsKinematic);
    }
}
