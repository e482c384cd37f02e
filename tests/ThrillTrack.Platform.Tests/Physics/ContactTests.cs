/*
 * Tests how colliders meet in a running physics world: trigger and collision events, ignore
 * groups, contact filters and the continuous sweep for fast bodies. A typical test builds static
 * and dynamic shapes with PhysicsFixtures, lets the host run for some frames or seconds, then
 * reads event counters or the body's height. Where a pair may pass, a ball ending far below the
 * floor shows that no contact held it. The numbers assume a physics step of 1/120 s and gravity of
 * 9.81.
 */
namespace ThrillTrack.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// A kinematic body is not moved by gravity, so that variant is pushed down by hand. Both kinds
    /// of mover must produce the same events.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_ReportsEnterStayExitOnBothSides(bool kinematicMover)
    {
        using var host = PhysicsFixtures.Host();
        var zone = PhysicsFixtures.StaticBox(Vector3.Zero, new Vector3(2f, 2f, 2f), "Zone");
        zone.IsTrigger = true;
        var zoneEvents = zone.GameObject.AddComponent<EventCounter>();
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(0f, 4f, 0f), 0.25f);
        ball.IsKinematic = kinematicMover;
        var ballEvents = ball.GameObject.AddComponent<EventCounter>();
        host.Frame();
        // The frame limit keeps a stuck ball from looping forever. At 0.05 a frame, 120 frames
        // take the kinematic ball from 4 down to about -2, past the -1.5 required below.
        for (int i = 0; i < 120 && ball.Transform.Position.Y > -4f; i++)
        {
            if (kinematicMover)
            {
                ball.MovePosition(ball.Position - new Vector3(0f, 0.05f, 0f));
            }
            host.Frame();
        }
        // The zone ends at y = -1 and the ball's radius is 0.25, so below -1.25 they no longer
        // touch and the exit must have been reported.
        Assert.True(ball.Transform.Position.Y < -1.5f, "the ball never left the zone");
        Assert.Equal(1, zoneEvents.TriggerEnter);
        Assert.Equal(1, zoneEvents.TriggerExit);
        Assert.Equal(1, ballEvents.TriggerEnter);
        Assert.Equal(1, ballEvents.TriggerExit);
        Assert.True(zoneEvents.TriggerStay > 5, $"stay {zoneEvents.TriggerStay}");
        // Both sides hear of the same overlap, so their stay counts must agree.
        Assert.Equal(zoneEvents.TriggerStay, ballEvents.TriggerStay);
        Assert.Same(ball.GetComponent<SphereCollider>(), zoneEvents.LastTrigger);
        Assert.Same(zone, ballEvents.LastTrigger);
        Assert.Equal(0, zoneEvents.CollisionEnter);
    }

    [Fact]
    public void Trigger_DoesNotPushTheBody()
    {
        using var host = PhysicsFixtures.Host();
        PhysicsFixtures.StaticBox(Vector3.Zero, new Vector3(2f, 2f, 2f), "Zone").IsTrigger = true;
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(0f, 3f, 0f), 0.25f);
        // One second of free fall covers about 4.9, taking the ball from 3 to about -1.9, right
        // through the zone. A push from the zone would show in its speed.
        host.Seconds(1f);
        // Free fall: v = g·t within one step of timing.
        Assert.InRange(ball.Velocity.Y, -9.81f - 0.2f, -9.81f + 0.2f);
    }

    [Fact]
    public void Collision_CarriesContactsNormalsAndOtherBody()
    {
        using var host = PhysicsFixtures.Host();
        var floor = PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "Floor");
        var floorEvents = floor.GameObject.AddComponent<EventCounter>();
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(0f, 1f, 0f), 0.5f);
        var ballEvents = ball.GameObject.AddComponent<EventCounter>();
        // The ball falls the 0.5 to the floor in about 0.32 s, which leaves over a second of
        // resting contact for the stay count.
        host.Seconds(1.5f);

        Assert.Equal(1, ballEvents.CollisionEnter);
        Assert.Equal(1, floorEvents.CollisionEnter);
        Assert.True(ballEvents.CollisionStay > 30);
        var c = ballEvents.LastCollision!;
        Assert.Same(floor, c.Collider);
        // The floor is a collider without a body, so only the floor's side of the event carries a
        // Rigidbody.
        Assert.Null(c.Rigidbody);
        Assert.NotEmpty(c.Contacts);
        var p = c.Contacts[0];
        Assert.InRange(p.Point.Y, -0.02f, 0.02f);
        Assert.InRange(MathF.Abs(p.Point.X) + MathF.Abs(p.Point.Z), 0f, 0.02f);
        // Each side receives the normal pointing towards itself: up for the ball, down for the
        // floor.
        Assert.True(Vector3.Dot(p.Normal, Vector3.UnitY) > 0.999f, $"normal {p.Normal}");
        Assert.True(c.Impulse.Y > 0f, "the floor pushes the ball up");
        var f = floorEvents.LastCollision!;
        Assert.Same(ball, f.Rigidbody);
        Assert.True(Vector3.Dot(f.Contacts[0].Normal, -Vector3.UnitY) > 0.999f);

        // At 8 m/s upwards the ball is still rising after 0.3 s, about 2 above its start, so it
        // cannot land again and blur the exit count.
        ball.Velocity = new Vector3(0f, 8f, 0f);
        host.Seconds(0.3f);
        Assert.Equal(1, ballEvents.CollisionExit);
        Assert.Equal(1, floorEvents.CollisionExit);
    }

    [Fact]
    public void Collision_DestroyingInCallbackIsSafe()
    {
        using var host = PhysicsFixtures.Host();
        PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            // Centres are 1.2 apart with a diameter of 1, so the balls do not touch one another.
            // Their rising start heights make them land, and be destroyed, at different times.
            var b = PhysicsFixtures.DynamicSphere(new Vector3(i * 1.2f - 2.4f, 0.6f + i * 0.3f, 0f), 0.5f);
            b.GameObject.AddComponent<DestroyOnTouch>();
            balls.Add(b);
        }
        host.Seconds(2f);
        Assert.All(balls, b => Assert.True(b.GameObject.IsDestroyed));
        // The one body left is the floor: a destroyed ball must leave the simulation as well as
        // the scene.
        Assert.Equal(1, host.Engine.Physics.BodyCount);
    }

    sealed class DestroyOnTouch : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Removes the object during the callback itself, while the contact is still being
            // reported, rather than at the end of the frame.
            GameObject.DestroyImmediate(GameObject);
        }
    }

    [Fact]
    public void IgnoreGroup_StopsContactsBetweenItsColliders()
    {
        using var host = PhysicsFixtures.Host();
        var floor = PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // Both colliders need the same number; the ball gets its 7 below. Without contact it falls
        // to about -3.9 within the second.
        floor.IgnoreGroup = 7;
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(0f, 1f, 0f), 0.5f);
        ball.GetComponent<SphereCollider>()!.IgnoreGroup = 7;
        host.Seconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    /// <summary>Refuses one collider by name and records what it was asked.</summary>
    sealed class Refuse(string name) : IContactFilter
    {
        public readonly List<(Collider Self, Collider Other)> Asked = new();

        public bool Meets(Collider self, Collider other)
        {
            // Recorded before the answer is given, so refused pairs are listed too.
            Asked.Add((self, other));
            return other.GameObject.Name != name;
        }
    }

    /// <summary>
    /// A refusal from one side is enough to let the pair pass, whichever side carries the filter.
    /// "Nobody" matches no collider, so those rows show that a filter which agrees leaves the
    /// contact working.
    /// </summary>
    [Theory]
    [InlineData("floor", "Ball", true)]
    [InlineData("ball", "Floor", true)]
    [InlineData("floor", "Nobody", false)]
    [InlineData("both", "Nobody", false)]
    public void ContactFilter_EitherSideCanLetThePairPass(string carrier, string refused, bool fallsThrough)
    {
        using var host = PhysicsFixtures.Host();
        var floor = PhysicsFixtures.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "Floor");
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(0f, 1f, 0f), 0.5f).GetComponent<SphereCollider>()!;
        var filter = new Refuse(refused);
        if (carrier is "floor" or "both")
        {
            floor.ContactFilter = filter;
        }
        if (carrier is "ball" or "both")
        {
            ball.ContactFilter = filter;
        }
        host.Seconds(1f);
        Assert.Equal(fallsThrough, ball.Transform.Position.Y < -1f);
        // Each carrier is asked as itself about the other side.
        Assert.NotEmpty(filter.Asked);
        // Self says which collider was asked, so Other must be the opposite one; with a filter on
        // both sides this holds for calls from either.
        Assert.All(filter.Asked, a => Assert.Same(a.Self == floor ? ball : floor, a.Other));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ContactFilter_ARefusedFastBodyPassesAThinFloorAndAnAgreedOneLands(bool refused)
    {
        // At 60 m/s the ball crosses the 0.1 floor within one step: only the continuous sweep can stop it, and the
        // sweep must honour the filter like the discrete test does.
        using var host = PhysicsFixtures.Host();
        var floor = PhysicsFixtures.StaticBox(new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f), "Floor");
        floor.ContactFilter = new Refuse(refused ? "Ball" : "Nobody");
        // A step at 60 m/s covers 0.5, more than the floor's 0.1 and the ball's diameter of 0.2
        // together, so the ball can be above the floor in one step and below it in the next.
        var ball = PhysicsFixtures.DynamicSphere(new Vector3(0f, 3f, 0f), 0.1f);
        ball.ContinuousCollision = true;
        ball.Velocity = new Vector3(0f, -60f, 0f);
        host.Seconds(0.5f);
        if (refused)
        {
            Assert.True(ball.Transform.Position.Y < -5f, $"the refused ball stopped at {ball.Transform.Position.Y}");
        }
        else
        {
            Assert.InRange(ball.Transform.Position.Y, 0f, 0.5f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, false)]     // at rest on the rail
    [InlineData(3f, 0f, false)]     // 0.025 a step: a quarter of the rail's width, the discrete test holds it
    [InlineData(12f, 0f, true)]     // 0.1 a step: the rail's whole width
    [InlineData(0f, 20f, true)]     // turning fast: its ends sweep past the rail
    public void ContinuousSweep_OnlyForPairsThatCanPassThroughEachOtherWithinAStep(float speed, float spin, bool swept)
    {
        using var host = PhysicsFixtures.Host();
        var rail = new GameObject("Rail");
        var capsule = rail.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.05f;
        capsule.Height = 3f;
        var box = PhysicsFixtures.DynamicBox(new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.3f, 0.6f));
        box.ContinuousCollision = true;
        // Without gravity the box has just the speed and spin given by the row, so the rest case
        // really is at rest.
        box.UseGravity = false;
        var ground = new GameObject("Ground").AddComponent<MeshCollider>();
        ground.Vertices = [new(-5f, -1f, -5f), new(5f, -1f, -5f), new(0f, -1f, 5f)];
        ground.Indices = [0, 2, 1];
        // The first frame creates the shapes, whose ids are used below. The velocities are set
        // after it, and a second frame runs before the shape infos are read.
        host.Frame();
        box.Velocity = new Vector3(speed, 0f, 0f);
        box.AngularVelocity = new Vector3(0f, 0f, spin);
        host.Frame();
        var infos = host.Engine.Physics.shapeInfos;
        var railInfo = infos[capsule.shapes![0].ShapeId];
        var boxInfo = infos[box.GetComponent<BoxCollider>()!.shapes![0].ShapeId];
        var groundInfo = infos[ground.shapes![0].ShapeId];
        // Thickness is the narrowest extent: twice the radius of 0.05 for the rail, and the 0.3
        // side of the 1 × 0.3 × 0.6 box.
        Assert.Equal(0.1f, railInfo.Thickness, 4);
        Assert.Equal(0.3f, boxInfo.Thickness, 4);
        // Asked for one physics step: at 3 m/s the box moves 0.025, well under the rail's 0.1,
        // while at 12 m/s it moves the full 0.1 and needs the sweep.
        Assert.Equal(swept, ContactFilter.CanTunnel(boxInfo, railInfo, 1f / 120f));
        // A triangle has no width: it is always left to the sweep.
        Assert.Equal(0f, groundInfo.Thickness);
        Assert.True(ContactFilter.CanTunnel(boxInfo, groundInfo, 1f / 120f));
    }

    [Fact]
    public void ContactFilter_SpeaksForSolidContactsOnly_ATriggerStillSeesARefusedBody()
    {
        using var host = PhysicsFixtures.Host();
        var zone = PhysicsFixtures.StaticBox(Vector3.Zero, new Vector3(2f, 2f, 2f), "Zone");
        zone.IsTrigger = true;
        // This filter would let the ball through a solid box. On a trigger it must not silence the
        // events, so one enter and one exit are still expected.
        zone.ContactFilter = new Refuse("Ball");
        var zoneEvents = zone.GameObject.AddComponent<EventCounter>();
        PhysicsFixtures.DynamicSphere(new Vector3(0f, 2f, 0f), 0.25f);
        host.Seconds(1.5f);
        Assert.Equal(1, zoneEvents.TriggerEnter);
        Assert.Equal(1, zoneEvents.TriggerExit);
    }

    [Fact]
    public void ContactFilter_AClonedColliderStartsWithoutOne()
    {
        using var host = PhysicsFixtures.Host();
        var template = PhysicsFixtures.StaticBox(Vector3.Zero, Vector3.One, "Floor");
        template.ContactFilter = new Refuse("Ball");
        var copy = GameObject.Instantiate(template.GameObject, new Vector3(0f, -0.5f, 0f), Quaternion.Identity).GetComponent<BoxCollider>()!;
        // The copy starts with no filter, while the template must keep its own. A caller that
        // clones a filtered collider has to set the filter again.
        Assert.Null(copy.ContactFilter);
        Assert.NotNull(template.ContactFilter);
    }
}
