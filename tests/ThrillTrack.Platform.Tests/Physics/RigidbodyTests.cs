/*
 * Checks how bodies move: resting and sliding on rails, velocity writes, sleep, continuous
 * collision, axis locks, and what happens when bodies are disabled, cloned, given child colliders
 * or driven kinematically. Tests build a scene with PhysicsFixtures, step the host at 1/60 s a
 * frame and compare transforms with values worked out from the sizes used. The fast-body test also
 * puts a RailProbe on the moving box, because a check after the last frame could not tell that the
 * box had passed through the rail on the way.
 */
namespace ThrillTrack.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Box_RestsOnCapsuleChain()
    {
        using var host = PhysicsFixtures.Host();
        // Two rails, like a track: one rail alone is a knife edge.
        PhysicsFixtures.CapsuleChain(6, 1.5f, 0.05f, 0f, smooth: false, startX: -4f, z: -0.25f);
        PhysicsFixtures.CapsuleChain(6, 1.5f, 0.05f, 0f, smooth: false, startX: -4f, z: 0.25f);
        var box = PhysicsFixtures.DynamicBox(new Vector3(0.3f, 0.6f, 0f), new Vector3(1f, 0.3f, 0.6f), 50f);
        host.Seconds(3f);
        // The rail tops are at 0.05 and half the box height is 0.15, so it should rest at 0.20,
        // give or take a little sinking.
        Assert.InRange(box.Transform.Position.Y, 0.18f, 0.21f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    [Fact]
    public void SmoothPath_BoxKeepsHeightAndSpeedAcrossSeams()
    {
        using var host = PhysicsFixtures.Host();
        PhysicsFixtures.CapsuleChain(40, 1.5f, 0.05f, 0f, smooth: true, friction: 0f, startX: -2f);
        var box = PhysicsFixtures.DynamicBox(new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.3f, 0.6f), 50f);
        box.GetComponent<BoxCollider>()!.Friction = 0f;
        // With the roll and the sideways position locked, the box can ride on a single rail
        // without tipping off.
        box.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        host.Seconds(0.5f);
        // Taken after half a second of settling, so the drop onto the rail does not count as a
        // bump.
        float y0 = box.Transform.Position.Y;
        box.Velocity = new Vector3(15f, 0f, 0f);
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            host.Frame();
            var p = box.Transform.Position;
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        // Three seconds at 15 m/s is 45 m. Segments are 1.4 apart, so reaching 40 means crossing
        // more than 25 seams, each of which could lift or slow the box if it caught on a cap.
        Assert.True(box.Transform.Position.X > 40f, "the box did not cross many seams");
        Assert.InRange(maxY - minY, 0f, 0.01f);
        Assert.InRange(MathF.Abs(y0 - minY), 0f, 0.01f);
        Assert.InRange(box.Velocity.X, 14.9f, 15.01f);
    }

    [Fact]
    public void LockedBody_VelocityWritesReadBackAtOnceAndTheLastOneMovesIt()
    {
        using var host = PhysicsFixtures.Host();
        host.Engine.Physics.Gravity = Vector3.Zero;
        var box = PhysicsFixtures.DynamicBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), 2f);
        box.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        // The body gets built with its locks before the writes that follow.
        host.Frame();
        box.Velocity = new Vector3(5f, 5f, 5f);
        // Replaces the velocity written just before instead of adding to it. The locked z part is
        // dropped at once, so the value reads back as (1, 2, 0) without a step.
        box.Velocity = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 2f, 0f), box.Velocity);
        // An impulse of 2 on 2 kg adds 1 m/s along x, on top of the velocity just written, and is
        // readable at once.
        box.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(new Vector3(2f, 2f, 0f), box.Velocity);
        box.AngularVelocity = new Vector3(4f, 4f, 1.5f);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), box.AngularVelocity);
        var from = box.Transform.Position;
        host.Seconds(0.5f);
        var moved = box.Transform.Position - from;
        // Half a second at 2 m/s is 1 m on each free axis; the locked axis must not move at all.
        Assert.InRange(moved.X, 0.95f, 1.05f);
        Assert.InRange(moved.Y, 0.95f, 1.05f);
        Assert.Equal(0f, moved.Z);
        Assert.Equal(new Vector3(2f, 2f, 0f), box.Velocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void VelocityWrite_WakesASleepingBodyAndItsContactsFollow(bool angular)
    {
        using var host = PhysicsFixtures.Host();
        // Sleeping is switched on here because the test needs a body that has really come to rest.
        host.Engine.Physics.AllowSleeping = true;
        PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "Ground");
        var wall = PhysicsFixtures.StaticBox(new Vector3(3f, 0.5f, 0f), new Vector3(0.2f, 1f, 4f), "Wall");
        var box = PhysicsFixtures.DynamicBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        host.Seconds(3f);
        Assert.True(box.IsSleeping, "the box never fell asleep");
        if (angular)
        {
            box.AngularVelocity = new Vector3(0f, 8f, 0f);
            host.Seconds(0.2f);
            Assert.False(box.IsSleeping);
            // The limit of 0.99 corresponds to a turn of about 16 degrees, far less than 8 rad/s
            // gives in 0.2 s unless the body stays asleep.
            Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) < 0.99f, "the box did not turn");
        }
        else
        {
            // Thrown at the wall from rest: the broad phase must see where it now goes.
            box.Velocity = new Vector3(12f, 0f, 0f);
            host.Seconds(1f);
            // The wall's near face is at 2.9 and the box is 0.25 deep on that side, so its centre
            // should stop by about 2.65. The upper limit of 2.7 allows 5 cm of overlap.
            Assert.InRange(box.Transform.Position.X, 0.5f, wall.Transform.Position.X - 0.1f - 0.2f);
        }
    }

    /// <summary>
    /// The angle is measured down from the horizontal: 90 falls straight onto the rail, 15 nearly
    /// skims over it. At 40 m/s the box covers 0.67 m a frame, more than twice its height of 0.3.
    /// </summary>
    [Theory]
    [InlineData(90f, 15f)]
    [InlineData(90f, 25f)]
    [InlineData(90f, 40f)]
    [InlineData(60f, 40f)]
    [InlineData(45f, 35f)]
    [InlineData(45f, 40f)]
    [InlineData(30f, 40f)]
    [InlineData(15f, 40f)]
    public void ContinuousCollision_FastBodyNeverPassesThinCapsule(float angleDegrees, float speed)
    {
        using var host = PhysicsFixtures.Host();
        var rail = new GameObject("Rail");
        var c = rail.AddComponent<CapsuleCollider>();
        c.Radius = 0.05f;
        c.Height = 3f;
        // Direction 2 lays the capsule along z through the world origin, the line that RailProbe
        // watches.
        c.Direction = 2;
        float a = angleDegrees * MathF.PI / 180f;
        var dir = new Vector3(MathF.Cos(a), -MathF.Sin(a), 0f);
        for (int phase = 0; phase < 3; phase++)
        {
            // Different starting distances put the crossing at different points of a step.
            // Aimed so the middle of the box's underside would cross the rail.
            var start = -dir * (1.5f + phase * 0.037f) + new Vector3(0f, 0.2f, 0f);
            var box = PhysicsFixtures.DynamicBox(start, new Vector3(1f, 0.3f, 0.6f), 50f);
            box.ContinuousCollision = true;
            box.UseGravity = false;
            box.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
            box.Velocity = dir * speed;
            var probe = box.GameObject.AddComponent<RailProbe>();
            host.Frames(30);
            // Shows that the probe really ran: 30 frames must give over 50 fixed steps, so there
            // is more than one step to a frame on average.
            Assert.True(probe.Steps > 50);
            Assert.True(probe.Violations == 0, $"phase {phase}: the rail went through the box ({probe.Violations} steps, worst local y {probe.WorstY})");
            // Removed at once so that the next phase's box does not run into this one.
            GameObject.DestroyImmediate(box.GameObject);
        }
    }

    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Theory]
    [InlineData(-90f, 0f)]    // own x along world +z
    [InlineData(90f, 0f)]     // own x along world -z
    [InlineData(-40f, 25f)]   // own x along no world axis
    public void Constraints96_TurnsOnlyAboutOwnX(float yaw, float roll)
    {
        using var host = PhysicsFixtures.Host();
        // The roll about z is applied first and the yaw second, so the yaw turns the already
        // tilted x axis.
        var rot = Quaternion.Normalize(Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f));
        var box = PhysicsFixtures.DynamicBox(new Vector3(0f, 2f, 0f), new Vector3(1f, 0.3f, 0.6f));
        box.Transform.Rotation = rot;
        box.UseGravity = false;
        box.Constraints = (RigidbodyConstraints)96;
        // The direction of the body's own x axis at the start. The lock is defined by this axis
        // and not by a world axis, which is why the rows turn the body differently.
        var axis0 = Vector3.Transform(Vector3.UnitX, rot);
        var floor = PhysicsFixtures.StaticBox(new Vector3(0.2f, -0.5f, 0.1f), new Vector3(6f, 1f, 6f));
        _ = floor;
        host.Frame();
        float turned = 0f;
        for (int i = 0; i < 120; i++)
        {
            // Pushes about several axes at once, and the off-centre force drives the box down
            // toward the floor, so that contacts can try to turn it too.
            box.AddTorque(new Vector3(3f, -2f, 1.5f));
            box.AddForceAtPosition(new Vector3(0.5f, -4f, 1f), box.Position + new Vector3(0.4f, 0.1f, -0.2f));
            host.Frame();
            var w = box.AngularVelocity;
            var a = Vector3.Transform(Vector3.UnitX, box.Rotation);
            Assert.True(Vector3.Dot(a, axis0) > 0.9999f, $"own x axis moved to {a}");
            // Takes away the part of the spin that lies along the body's x axis; what is left is
            // turning that the lock should have prevented. The tolerance below grows with the
            // spin, since the error does as well.
            var off = w - Vector3.Dot(w, a) * a;
            Assert.True(off.Length() < 1e-3f * (1f + w.Length()), $"turning off its own x: {off} of {w}");
            turned += MathF.Abs(Vector3.Dot(w, a)) / 60f;
        }
        // Without this a body locked on every axis would pass the checks in the loop.
        Assert.True(turned > 0.5f, $"the body hardly turned ({turned} rad)");
    }

    [Theory]
    [InlineData(-90f)]
    [InlineData(90f)]
    public void Constraints104_AlsoKeepsWorldZ(float yaw)
    {
        using var host = PhysicsFixtures.Host();
        var box = PhysicsFixtures.DynamicBox(new Vector3(0f, 2f, 0.5f), new Vector3(1f, 0.3f, 0.6f));
        box.Transform.Rotation = Yaw(yaw);
        box.Constraints = (RigidbodyConstraints)104;
        // The floor is tilted about a diagonal, so its contacts push sideways along z as well as
        // up. Together with the steady force on z this strains the position lock from two sides.
        PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f)).Transform.Rotation =
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), 0.3f);
        var axis0 = Vector3.Transform(Vector3.UnitX, box.Transform.Rotation);
        for (int i = 0; i < 180; i++)
        {
            box.AddForce(new Vector3(1f, 0f, 5f));
            box.AddTorque(new Vector3(2f, 2f, 2f));
            host.Frame();
            // Checked in each frame, so a drift that is later corrected still fails.
            Assert.Equal(0.5f, box.Transform.Position.Z, 4);
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitX, box.Rotation), axis0) > 0.9999f);
        }
        Assert.True(box.Transform.Position.Y < 1.5f, "the body should have fallen onto the tilted floor");
    }

    [Fact]
    public void Disabling_RemovesBodyAndEnablingRestoresIt()
    {
        using var host = PhysicsFixtures.Host();
        var floor = PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(0f, 1f, 0f), 0.5f);
        host.Seconds(1f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        int bodies = host.Engine.Physics.BodyCount;

        floor.GameObject.SetActive(false);
        // No frame is stepped between the switch and this count, so the body has to leave the
        // world immediately, and queries must miss it just as soon.
        Assert.Equal(bodies - 1, host.Engine.Physics.BodyCount);
        // Cast at x = 3, clear of the ball at x = 0, so the floor is the one thing it could hit.
        Assert.False(ThrillTrack.Platform.Physics.Raycast(new Ray(new Vector3(3f, 5f, 0f), -Vector3.UnitY), out _));
        host.Seconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 0f, "the ball should fall once the floor is gone");

        floor.GameObject.SetActive(true);
        Assert.True(ThrillTrack.Platform.Physics.Raycast(new Ray(new Vector3(3f, 5f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(floor, hit.Collider);
        ball.Enabled = false;
        // The floor is back and the ball's Rigidbody is off, so the count is again one below the
        // full scene.
        Assert.Equal(bodies - 1, host.Engine.Physics.BodyCount);
    }

    [Fact]
    public void Clone_BuildsItsOwnBody()
    {
        using var host = PhysicsFixtures.Host();
        PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var a = PhysicsFixtures.DynamicBox(new Vector3(0f, 1f, 0f), Vector3.One);
        // Gives the source a built body before it is cloned, so a clone that shared it would show
        // up in the last assertion.
        host.Frame();
        var copy = GameObject.Instantiate(a.GameObject, new Vector3(5f, 3f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // The source alone is pushed; the copy must come straight down, staying within 1 cm of x =
        // 5.
        a.Velocity = new Vector3(1f, 0f, 0f);
        host.Seconds(1.5f);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(copy.Transform.Position.X, 4.99f, 5.01f);
        Assert.True(a.Transform.Position.X > 0.1f);
        Assert.NotSame(a.GetComponent<BoxCollider>()!.Body, copy.GetComponent<BoxCollider>()!.Body);
    }

    [Fact]
    public void ChildCollider_JoinsParentBody()
    {
        using var host = PhysicsFixtures.Host();
        PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var go = new GameObject("Cart");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        var child = GameObject.Create("Wheel", go.Transform);
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // The cart has no collider itself, so the wheel is what holds it up. The wheel rests at
        // its radius, 0.25, and the cart 0.5 above that, at 0.75.
        var col = child.AddComponent<SphereCollider>();
        col.Radius = 0.25f;
        host.Seconds(2f);
        Assert.Same(rb, col.AttachedRigidbody);
        Assert.InRange(go.Transform.Position.Y, 0.7f, 0.8f);
        Assert.InRange(child.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Kinematic_MovePositionArrivesAndPushes()
    {
        using var host = PhysicsFixtures.Host();
        var pusher = PhysicsFixtures.DynamicBox(new Vector3(-2f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(0f, 0.5f, 0f), 0.4f);
        ball.UseGravity = false;
        host.Frame();
        for (int i = 0; i < 60; i++)
        {
            // The first target is the present position and the last is -2 + 59 * 0.05 = 0.95. A
            // target must be reached within the frame that follows, so the final position can be
            // compared to three decimals.
            pusher.MovePosition(new Vector3(-2f + i * 0.05f, 0.5f, 0f));
            host.Frame();
        }
        Assert.Equal(-2f + 59 * 0.05f, pusher.Transform.Position.X, 3);
        // The pusher's front face ends at 1.45 and the ball's radius is 0.4, so a ball pushed
        // ahead of it is at 1.85 or beyond.
        Assert.True(ball.Transform.Position.X > 1f, $"the ball was not pushed ({ball.Transform.Position.X})");
    }

    /// <summary>Watches the rail (the world origin line along z) in the box's own frame every step: while the rail is
    /// under the box's length it must stay below the box's underside; if it is ever found above the box's middle the box
    /// went through it.</summary>
    sealed class RailProbe : Behaviour
    {
        public int Steps, Violations;
        /// <summary>
        /// Raised by violations alone, so in a clean run it keeps its starting value.
        /// </summary>
        public float WorstY = float.MinValue;

        /// <summary>
        /// Carries the previous step's finding over, so a rail that goes from below to above
        /// between two steps, without being seen inside, is still noticed.
        /// </summary>
        bool wasUnder;

        protected internal override void FixedUpdate()
        {
            Steps++;
            var local = Transform.InverseTransformPoint(Vector3.Zero);
            // Half the box length is 0.5; the narrower 0.45 leaves out the ends, where the rail
            // can pass beside the box.
            bool across = MathF.Abs(local.X) < 0.45f;
            // The underside is at -0.15 and a touching rail has its centre at -0.2. Counting from
            // -0.1 tolerates a shallow overlap and reports the rail once its centre is 5 cm
            // inside.
            bool inside = across && local.Y > -0.1f && local.Y < 0.15f;
            // For example, local y of -0.3 in one step and 0.2 in the next counts as a jump,
            // though neither value lies inside the box.
            bool jumpedOver = wasUnder && across && local.Y >= 0.15f && local.Y < 1f;
            if (inside || jumpedOver)
            {
                Violations++;
                WorstY = MathF.Max(WorstY, local.Y);
            }
            // Set last, because the jump test above needs the value from the step before.
            wasUnder = across && local.Y < -0.1f && local.Y > -1f;
        }
    }
}
