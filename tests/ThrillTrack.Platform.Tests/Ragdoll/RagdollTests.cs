/*
 * Builds humanoid ragdolls with RagdollBuilder, steps a physics host and compares each muscle's
 * simulated body with the target transform it should follow. The tests cover kinematic following,
 * pinned simulation, sleeping and waking, death and cloning. Each creates its host before any
 * object, configures the controller, advances time with Frame or Seconds, and only then reads
 * bodies and joints. WorstPoseError is the shared measure of drift, and SleepyPinned the shared
 * setup of the sleep tests on pinned ragdolls.
 */
using ThrillTrack.Platform.Tests.Physics;

namespace ThrillTrack.Platform.Tests.Ragdoll;

public class RagdollTests
{
    /// <summary>
    /// Takes the largest world distance between a body and its target, so one stray limb is enough
    /// to fail a caller. It ignores rotation, and Max throws on a ragdoll without muscles instead
    /// of reporting a perfect pose.
    /// </summary>
    static float WorstPoseError(RagdollController r) =>
        r.Muscles.Max(m => Vector3.Distance(m.Body.Transform.Position, m.Target!.Position));

    /// <summary>
    /// Eleven bodies need ten joints to form one tree, as the root has no parent to hang from.
    /// OnPart reports 13 parts, so two of them have no muscle of their own.
    /// </summary>
    [Fact]
    public void Builder_MakesElevenJointedBodiesWithRealisticMass()
    {
        using var host = PhysicsFixtures.Host();
        var parts = new List<RagdollPartInfo>();
        var r = RagdollBuilder.Build(null, Vector3.Zero, Quaternion.Identity, new RagdollOptions { OnPart = parts.Add });
        host.Frame();
        Assert.Equal(11, r.Muscles.Count);
        Assert.Equal(13, parts.Count);
        Assert.InRange(r.Muscles.Sum(m => m.Body.Mass), 59f, 61f);
        Assert.Equal(10, r.Muscles.Count(m => m.Joint is { IsBuilt: true }));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Hand").Length);
        // Assert.All passes on an empty list, so the count of two hands just above is what gives
        // this check its force.
        Assert.All(GameObject.FindGameObjectsWithTag("Hand"), h => Assert.NotNull(h.GetComponent<SphereCollider>()!.AttachedRigidbody));
    }

    [Fact]
    public void Kinematic_FollowsMovingPoseExactly()
    {
        using var host = PhysicsFixtures.Host();
        var carrier = new GameObject("Carrier");
        var r = RagdollBuilder.Build(carrier.Transform, Vector3.Zero, Quaternion.Identity);
        r.Mode = RagdollMode.Kinematic;
        var arm = r.GetMuscle(nameof(RagdollPart.LowerArmLeft))!;
        for (int i = 0; i < 90; i++)
        {
            // The carrier moves, turns and tilts the whole pose while the arm's target also turns
            // locally the other way, so the bodies must follow the nested world pose and not just
            // the root.
            carrier.Transform.Position = new Vector3(i * 0.1f, MathF.Sin(i * 0.1f), 0f);
            carrier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.01f);
            arm.Target!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -i * 0.01f);
            host.Frame();
            // Checking after each frame catches lag: being one frame late would leave an error of
            // about 0.1 units, far above the 1e-4 allowed.
            Assert.InRange(WorstPoseError(r), 0f, 1e-4f);
            // The dot product is the cosine of half the angle between the rotations, so this limit
            // allows about 0.009 radians, less than the 0.01 the carrier turns in one frame.
            Assert.True(Quaternion.Dot(arm.Body.Transform.Rotation, arm.Target.Rotation) > 0.99999f);
        }
        Assert.All(r.Muscles, m => Assert.True(m.Body.IsKinematic));
    }

    [Fact]
    public void ActivePinned_StaysNearPoseUnderGravity()
    {
        using var host = PhysicsFixtures.Host();
        var r = RagdollBuilder.Build(null, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        r.PinWeight = 1f;
        r.MuscleWeight = 1f;
        host.Seconds(2f);
        // The bodies are simulated here, so the small error below has to come from pins and
        // muscles holding against gravity, not from copying the pose.
        Assert.All(r.Muscles, m => Assert.False(m.Body.IsKinematic));
        Assert.InRange(WorstPoseError(r), 0f, 0.03f);
    }

    /// <summary>
    /// Builds a fully pinned ragdoll in tests that have no floor, so it can come to rest only on
    /// its pose. The sleep flag is set on each body, not on the controller.
    /// </summary>
    static RagdollController SleepyPinned(Transform? carrier, bool sleepWhenStill)
    {
        var r = RagdollBuilder.Build(carrier, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        r.PinWeight = 1f;
        r.MuscleWeight = 1f;
        r.PinDistanceFalloff = 0f;
        foreach (var m in r.Muscles)
        {
            m.Body.SleepWhenStill = sleepWhenStill;
        }
        return r;
    }

    [Fact]
    public void SleepWhenStill_APinnedRagdollAtRestSleepsOnItsPose_OthersStayAwake()
    {
        using var host = PhysicsFixtures.Host();
        var sleepy = SleepyPinned(null, true);
        // The second ragdoll has the same weights but the flag off, which shows that stillness
        // alone does not put a body to sleep.
        var awake = SleepyPinned(new GameObject("Apart") { Transform = { Position = new Vector3(5f, 0f, 0f) } }.Transform, false);
        host.Seconds(3f);
        Assert.All(sleepy.Muscles, m => Assert.True(m.Body.IsSleeping, m.Name + " is awake"));
        Assert.All(awake.Muscles, m => Assert.False(m.Body.IsSleeping, m.Name + " sleeps"));
        // Asleep it stays on the pose it rested on.
        host.Seconds(1f);
        Assert.InRange(WorstPoseError(sleepy), 0f, 0.03f);
        // A template's copy sleeps like the template.
        var copy = GameObject.Instantiate(sleepy.GameObject, new Vector3(-5f, 0f, 0f), Quaternion.Identity).GetComponent<RagdollController>()!;
        // The flag is read straight after Instantiate with no frame between, so the clone must
        // already carry it.
        Assert.All(copy.Muscles, m => Assert.True(m.Body.SleepWhenStill));
    }

    /// <summary>
    /// The ball and the WakeUp call reach only the head, so finding every muscle awake proves that
    /// waking spreads through the ragdoll. The moved pose touches no body directly.
    /// </summary>
    [Theory]
    [InlineData("pose moves")]
    [InlineData("ball hits")]
    [InlineData("woken")]
    public void SleepWhenStill_WakesTheWholeRagdoll(string cause)
    {
        using var host = PhysicsFixtures.Host();
        var carrier = new GameObject("Carrier");
        var r = SleepyPinned(carrier.Transform, true);
        host.Seconds(3f);
        // Without this precondition a ragdoll that never slept would pass the waking check below.
        Assert.All(r.Muscles, m => Assert.True(m.Body.IsSleeping, m.Name + " is awake"));
        var head = r.GetMuscle(nameof(RagdollPart.Head))!.Body;
        switch (cause)
        {
            case "pose moves":
                carrier.Transform.Position = new Vector3(0.5f, 0f, 0f);
                break;
            case "ball hits":
                // At 8 units per second the ball covers 2.4 units in the 0.3 seconds simulated
                // below, enough to cross the 1.5 units to the head.
                var ball = PhysicsFixtures.DynamicSphere(head.Position + new Vector3(0f, 1.5f, 0f), 0.2f);
                ball.Velocity = new Vector3(0f, -8f, 0f);
                break;
            default:
                head.WakeUp();
                break;
        }
        // Keep this wait short: a still ragdoll is asleep again within the 3 seconds used above.
        host.Seconds(0.3f);
        Assert.All(r.Muscles, m => Assert.False(m.Body.IsSleeping, m.Name + " still sleeps"));
        if (cause == "pose moves")
        {
            // Awake, the pins carry it to where its pose went.
            Assert.InRange(WorstPoseError(r), 0f, 0.05f);
        }
    }

    [Fact]
    public void SleepWhenStill_ALoneSleeperHitByALargerMovingGroupIsPushed()
    {
        // The sleeper must wake on the touch and be pushed, not stand like a wall, whichever group is larger.
        using var host = PhysicsFixtures.Host();
        PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        // Adding a Rigidbody turns the static box into a body that can sleep and be pushed. It
        // rests on the floor, whose top is at y 0.
        var box = PhysicsFixtures.StaticBox(new Vector3(0f, 0.5f, 0f), Vector3.One, "Box").GameObject.AddComponent<Rigidbody>();
        box.SleepWhenStill = true;
        host.Seconds(2f);
        Assert.True(box.IsSleeping, "the box never slept");
        var r = RagdollBuilder.Build(null, new Vector3(-4f, 0.3f, 0f), Quaternion.Identity);
        // A dead ragdoll is not held to its pose, so its eleven bodies can fly at the box as one
        // group.
        r.State = RagdollState.Dead;
        host.Frame();
        foreach (var m in r.Muscles)
        {
            // The near face of the box is 3.5 units from the ragdoll's origin, so contact comes
            // after roughly 0.35 seconds and leaves the rest of the second for pushing.
            m.Body.Velocity = new Vector3(10f, 0f, 0f);
        }
        host.Seconds(1f);
        Assert.True(box.Transform.Position.X > 0.3f, $"the box stood like a wall at {box.Transform.Position}");
    }

    [Fact]
    public void Dead_GoesLimpAndJointsHold()
    {
        using var host = PhysicsFixtures.Host();
        PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var r = RagdollBuilder.Build(null, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        host.Seconds(0.5f);
        var pelvis = r.GetMuscle(nameof(RagdollPart.Pelvis))!;
        // Confirms that the ragdoll still stood on its pose before dying; otherwise the fall
        // measured below would prove nothing.
        Assert.InRange(pelvis.Body.Transform.Position.Y, 3.9f, 4.0f);
        r.State = RagdollState.Dead;
        host.Seconds(3f);
        Assert.True(WorstPoseError(r) > 1f, "a dead ragdoll should fall away from its pose");
        Assert.True(r.Muscles.Max(m => m.Body.Transform.Position.Y) < 1f, "it should lie on the floor");
        foreach (var m in r.Muscles)
        {
            // The root muscle has no joint, so there is no anchor pair to compare.
            if (m.Joint == null)
            {
                continue;
            }
            // Each anchor is local to its own body. Brought into world space the two should be the
            // same point, so their distance is how far the joint has been pulled apart.
            var own = m.Joint.Transform.TransformPoint(m.Joint.Anchor);
            var other = m.Joint.ConnectedBody!.Transform.TransformPoint(m.Joint.ConnectedAnchor);
            Assert.True(Vector3.Distance(own, other) < 0.03f, $"{m.Name} came apart by {Vector3.Distance(own, other)}");
        }
    }

    [Fact]
    public void Clone_GetsItsOwnMuscles()
    {
        using var host = PhysicsFixtures.Host();
        var r = RagdollBuilder.Build(null, Vector3.Zero, Quaternion.Identity);
        host.Frame();
        var copy = GameObject.Instantiate(r.GameObject, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<RagdollController>()!;
        host.Frame();
        Assert.Equal(11, copy.Muscles.Count);
        for (int i = 0; i < copy.Muscles.Count; i++)
        {
            // Muscles are compared by index, and the checks below place both body and target under
            // the copy, so a clone that still drove the template's parts would fail.
            Assert.NotSame(r.Muscles[i].Body, copy.Muscles[i].Body);
            Assert.True(copy.Muscles[i].Body.Transform.IsChildOf(copy.Transform));
            Assert.True(copy.Muscles[i].Target!.IsChildOf(copy.Transform));
        }
        Assert.Equal(10, copy.Muscles.Count(m => m.Joint is { IsBuilt: true }));
    }
}
