/*
 * Exercises the course pieces by flying the real cart into them in a running ride scene and
 * reading what the game recorded. Most tests go through Fly, which loads a course, launches the
 * cart and starts the simulation; they then place pieces on the cart's line and run frames until
 * the contact has happened. The tests of a course's own spectators and trees start the scene
 * directly and measure what it built. Results are read largely from static game state such as
 * GameMgr, CoinDisplay and Score, which belongs to the scene now running, so each test disposes
 * its host at the end.
 */
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Pieces;

/// <summary>The course pieces in the real ride scene, met by the real cart flying free of the track.</summary>
public class PieceTests
{
    /// <summary>The ride scene after its layout, with the cart let go at <paramref name="at"/>, gravity off, moving at <paramref name="v"/>.</summary>
    static (GameTestHost host, GameMgr mgr) Fly(Vector3 at, Vector3 v, bool gravity = false, int levelNo = 1)
    {
        // The course gets 1.5 seconds to build before the cart is touched. The launch comes before
        // StartSimulating, so the first simulated step already finds the cart in place and moving.
        // The caller owns the returned host and must dispose it.
        var host = RideFixture.Start(0, levelNo);
        host.Seconds(1.5f);
        var mgr = RideFixture.Mgr;
        Launch(mgr, at, v, gravity);
        mgr.playMode = true;
        RideRun.Current.StartSimulating();
        return (host, mgr);
    }

    /// <summary>
    /// Also used in mid-test to send the same cart on a second pass. Kinematic is cleared first
    /// because a kinematic body is not carried along by its velocity. With gravity off, as in the
    /// tests here, the cart keeps its height until something pushes it, so a piece's offset from
    /// the line decides whether it is met.
    /// </summary>
    static void Launch(GameMgr mgr, Vector3 at, Vector3 v, bool gravity = false)
    {
        mgr.rb!.IsKinematic = false;
        mgr.rb.UseGravity = gravity;
        mgr.rb.Position = at;
        mgr.rb.Velocity = v;
    }

    /// <summary>
    /// The template is a resource path, such as "scene/Boulder". A path that loads nothing throws
    /// with that path as the message, instead of failing later on a null piece.
    /// </summary>
    static GameObject Place(string template, Vector3 at)
    {
        var t = Resources.Load<GameObject>(template) ?? throw new InvalidOperationException(template);
        return GameObject.Instantiate(t, at, Quaternion.Identity);
    }

    /// <summary>
    /// Ten units a second towards negative x. Distances therefore turn directly into time: a piece
    /// 6 units ahead is met after about 0.6 seconds, which is how the waits in the tests are sized.
    /// </summary>
    static readonly Vector3 Left = new(-10f, 0f, 0f);

    [Fact]
    public void TwoBalloonsInOneStep_PayTwoCoinsAndCountTwo()
    {
        var (host, mgr) = Fly(new Vector3(-30f, 65f, 0.4f), Left);
        using var _ = host;
        // The counters are static and need not start at zero, so the test compares against these
        // readings rather than fixed totals.
        int coins = CoinDisplay.coin, batteries = CoinDisplay.battery, got = BalMgr.get;
        // Both balloons share one x and sit 0.2 above and below the cart's line, so the cart
        // reaches them together. A collection that handled one contact per step would come out one
        // coin short.
        var a = Place("Balloon", new Vector3(-33f, 65.2f, -0.03f)).GetComponent<Balloon>()!;
        var b = Place("Balloon", new Vector3(-33f, 64.8f, -0.03f)).GetComponent<Balloon>()!;
        host.Seconds(1f);
        Assert.True(a.isGet && b.isGet);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(coins + 2, CoinDisplay.coin);
        Assert.Equal(batteries, CoinDisplay.battery);
        Assert.Equal(got + 2, BalMgr.get);
    }

    [Fact]
    public void BatteryBalloon_PaysABatteryNotACoin_AndFollowsTheCartsDepth()
    {
        // The cart flies at depth 2.4 while the balloon is placed at -0.03. After two frames the
        // cart is still almost 6 units away, so matching depths can only come from the balloon
        // moving itself, not from contact.
        var (host, mgr) = Fly(new Vector3(-30f, 65f, 2.4f), Left);
        using var _ = host;
        int coins = CoinDisplay.coin, batteries = CoinDisplay.battery;
        var b = Place("BalloonBattery", new Vector3(-36f, 65f, -0.03f));
        host.Frames(2);
        Assert.Equal(mgr.car!.Transform.Position.Z, b.Transform.Position.Z, 3);
        host.Seconds(1f);
        Assert.Equal(coins, CoinDisplay.coin);
        Assert.Equal(batteries + 1, CoinDisplay.battery);
    }

    [Fact]
    public void Rocks_EachDentsTheCartOnce()
    {
        var (host, mgr) = Fly(new Vector3(-40f, 40f, 0.4f), Left);
        using var _ = host;
        var first = Place("scene/Boulder", new Vector3(-48f, 39f, 0.4f)).GetComponent<Rock>()!;
        // This rock waits 21 units above the first pass and is out of reach until the cart is
        // relaunched at height 61.
        var second = Place("scene/Boulder", new Vector3(-48f, 60f, 0.4f)).GetComponent<Rock>()!;
        host.Frames(1);
        // Endurance is staged after a frame has run, because the first ride frame clamps it. From
        // exactly 1, the first rock leaves 0.8 and the second 0.6.
        RideRun.Current.Stage(endurance: 1f);
        Assert.True(host.RunUntil(() => first.isHit, 2f), "the cart never hit the rock");
        host.Seconds(0.3f);
        Assert.Equal(0.8f, GameMgr.endurance, 3);
        // The same rock again: no second dent.
        Launch(mgr, new Vector3(-40f, 40f, 0.4f), Left);
        // The rock is 8 units from the relaunch point, about 0.8 seconds of flight, so 1.2 seconds
        // covers a second meeting.
        host.Seconds(1.2f);
        Assert.Equal(0.8f, GameMgr.endurance, 3);
        Launch(mgr, new Vector3(-40f, 61f, 0.4f), Left);
        Assert.True(host.RunUntil(() => second.isHit, 2f), "the cart never hit the second rock");
        host.Seconds(0.3f);
        Assert.Equal(0.6f, GameMgr.endurance, 3);
    }

    [Fact]
    public void Trampoline_ThrowsTheCartUpByItsForce()
    {
        var (host, mgr) = Fly(new Vector3(-60f, 40f, 0.4f), new Vector3(-8f, 0f, 0f));
        using var _ = host;
        var pad = Place("Trampoline", new Vector3(-64f, 39.4f, -0.03f));
        float force = pad.GetComponent<Trampoline>()!.force;
        float before = mgr.rb!.Velocity.Y;
        // Any clear upward jump ends the wait, and one more frame runs before the speed is
        // measured. The comparison rounds to whole units, so small changes in that frame are
        // tolerated.
        Assert.True(host.RunUntil(() => mgr.rb.Velocity.Y > before + 1f, 1.5f), "the trampoline never threw the cart");
        host.Frame();
        Assert.Equal(before + force, mgr.rb.Velocity.Y, 0);
        Assert.True(GameMgr.forceUnderOffTime > 0.3f);
    }

    [Fact]
    public void ParachutePack_OpensTheParachuteAndGoes()
    {
        var (host, mgr) = Fly(new Vector3(-60f, 40f, 0.4f), Left);
        using var _ = host;
        var pack = Place("ParachutePack", new Vector3(-64f, 40f, -0.03f));
        host.Seconds(1f);
        Assert.True(mgr.isGetParachute);
        Assert.True(pack.IsDestroyed);
    }

    [Fact]
    public void RockFall_DropsItsRocksInALineAheadOfTheCart()
    {
        var (host, mgr) = Fly(new Vector3(-50f, 40f, 0.4f), Left);
        using var _ = host;
        // Only the cart's own collider enters (the under-collider is off in the air).
        mgr.underCollider!.SetActive(false);
        var zone = Place("RockFall", new Vector3(-58f, 40f, -0.03f)).GetComponent<RockZone>()!;
        // The cart is still nearly 8 units short after this frame, so the rocks must be present
        // and held kinematic before the zone is entered.
        host.Frame();
        Assert.Equal(zone.RockCount, zone.rocks.Length);
        Assert.All(zone.rocks, r => Assert.True(r.IsKinematic));
        Assert.True(host.RunUntil(() => !zone.rocks[0].IsKinematic, 2f), "the rock fall never fired");
        var cart = mgr.car!.Transform;
        float prev = 0f;
        for (int k = 0; k < zone.rocks.Length; k++)
        {
            // Offsets are measured along the cart's own forward and up axes, so the check holds if
            // the cart has tilted. Rock k belongs 2 * (k + 2) ahead: rock 0 at 4, accepted from
            // 2.2 to 5.8, and rock 1 at 6, from 4.2 to 7.8.
            var d = zone.rocks[k].Position - cart.Position;
            float ahead = Vector3.Dot(d, cart.Forward);
            Assert.InRange(ahead, 2f * (k + 2) - 1.8f, 2f * (k + 2) + 1.8f);
            Assert.InRange(Vector3.Dot(d, cart.Up), 1f, 4.2f);
            // Neighbouring ranges overlap, so the order is checked separately, with up to 1 unit
            // of backward scatter allowed.
            Assert.True(ahead > prev - 1f);
            prev = ahead;
            Assert.True(zone.rocks[k].Velocity.Y < -1f, "rock " + k + " was not thrown down");
        }
    }

    [Fact]
    public void Spectator_HitByTheCart_GoesLimpOnce()
    {
        var (host, mgr) = Fly(new Vector3(-60f, 41f, 0.4f), Left);
        using var _ = host;
        var fan = Place("scene/Spectator", new Vector3(-66f, 40f, 0.4f));
        host.Frame();
        var puppet = fan.GetComponentInChildren<RagdollController>()!;
        // Read before the cart arrives, so the later Dead state must come from the flight and not
        // from how the spectator was spawned.
        Assert.Equal(RagdollState.Alive, puppet.State);
        Assert.NotEmpty(fan.GetComponentsInChildren<AudienceBody>());
        host.Seconds(1f);
        Assert.True(puppet.State == RagdollState.Dead, $"cart {mgr.car!.Transform.Position} pelvis {puppet.Muscles[0].Body.Position} active {puppet.GameObject.ActiveInHierarchy} kin {puppet.Muscles[0].Body.IsKinematic}");
        Assert.All(puppet.Muscles, m => Assert.False(m.Body.IsKinematic));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(22)]
    public void CourseSpectators_StandOnTheGroundAndSleep_AndTheCartStillKnocksOneOver(int level)
    {
        var host = RideFixture.Start(0, level);
        using var _ = host;
        // Three seconds let the ragdolls settle, since their bodies are required to be asleep
        // below.
        host.Seconds(3f);
        var fans = GameObject.FindObjectsOfType<Audience>();
        Assert.NotEmpty(fans);
        foreach (var fan in fans)
        {
            // Feet on the ground facets under them: neither sunk in nor standing on air.
            var feet = fan.puppet!.Muscles.Where(m => m.Name.StartsWith("Shin", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, feet.Count);
            foreach (var foot in feet)
            {
                var p = foot.Body.Position;
                // The lowest point of the shin's collider stands for the sole.
                float sole = foot.Body.GetComponentInChildren<Collider>()!.Bounds.Min.Y;
                // The ray starts 5 above the shin and so passes through the spectator too; keeping
                // only terrain hits and taking the highest gives the surface stood on.
                var hits = Physics.RaycastAll(new Ray(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY), 20f)
                    .Where(h => h.Collider.GameObject.CompareTag(RideTags.Terrain)).ToList();
                Assert.NotEmpty(hits);
                float ground = hits.Max(h => h.Point.Y);
                Assert.InRange(sole - ground, -0.01f, 0.05f);
            }
            Assert.All(fan.puppet.Muscles, m => Assert.True(m.Body.IsSleeping, $"{fan.Transform.Position} {m.Name} is awake"));
        }
        var puppet = fans[fans.Length / 2].puppet!;
        var pelvis = puppet.GetMuscle(nameof(RagdollPart.Pelvis))!.Body;
        var stood = pelvis.Position;
        var mgr = RideFixture.Mgr;
        // Starts 6 units to the positive x side and a little above the pelvis, so the cart arrives
        // after about 0.6 of the 1 second allowed.
        Launch(mgr, stood + new Vector3(6f, 0.8f, 0f), Left);
        mgr.playMode = true;
        RideRun.Current.StartSimulating();
        host.Seconds(1f);
        Assert.True(puppet.State == RagdollState.Dead, $"the spectator at {stood} stood the cart's hit (cart at {mgr.car!.Transform.Position})");
        Assert.True(Vector3.Distance(stood, pelvis.Position) > 0.5f, $"the spectator stayed at {pelvis.Position}");
    }

    [Theory]
    [InlineData(1, "Tree")]
    [InlineData(8, "Pine")]
    public void CourseTrees_StandOnTheGroundFacets(int level, string name)
    {
        var host = RideFixture.Start(0, level);
        using var _ = host;
        host.Frames(2);
        // Only root transforms count, so child parts that share the tree's name are not measured
        // as trees.
        var trees = GameObject.FindObjectsOfType<Transform>().Where(t => t.Parent == null && t.GameObject.Name == name).ToList();
        Assert.NotEmpty(trees);
        foreach (var tree in trees)
        {
            // The trunk's foot on the facet under it: a height off the facets shows as a trunk on air or sunk in.
            var p = tree.Position;
            var hits = Physics.RaycastAll(new Ray(p + new Vector3(0f, 20f, 0f), -Vector3.UnitY), 60f)
                .Where(h => h.Collider.GameObject.CompareTag(RideTags.Terrain)).ToList();
            Assert.NotEmpty(hits);
            Assert.InRange(p.Y - hits.Max(h => h.Point.Y), -0.01f, 0.01f);
        }
    }

    [Theory]
    [InlineData(-230f, 50f)]
    [InlineData(80f, 50f)]
    [InlineData(-75f, -80f)]
    [InlineData(-75f, 170f)]
    public void LeavingTheCourseArea_CrashesTheCart(float x, float y)
    {
        // The cart hangs still without gravity, so its position alone has to cause the crash. The
        // four cases lie beyond the left, right, lower and upper sides of the area around (-75,
        // 50), the point the next test uses as inside.
        var (host, _) = Fly(new Vector3(x, y, 0.4f), Vector3.Zero);
        using var __ = host;
        host.Frames(3);
        Assert.True(Score.crash);
    }

    [Fact]
    public void InsideTheCourseArea_NoCrash()
    {
        var (host, _) = Fly(new Vector3(-75f, 50f, 0.4f), Vector3.Zero);
        using var __ = host;
        host.Seconds(0.5f);
        Assert.False(Score.crash);
    }

    [Fact]
    public void PiecesReachTheRun_ARockAsOneDamage_EachBalloonAsOneCollection()
    {
        var (host, mgr) = Fly(new Vector3(-30f, 65f, 0.4f), Left);
        using var _ = host;
        var run = RideRun.Current;
        var dents = new List<float>();
        var balloons = new List<bool>();
        // Subscribed before any piece exists, so no event can be missed. The lists keep order as
        // well as count: the plain balloon at -33 reports false, then the battery one at -37
        // reports true.
        run.Damaged += dents.Add;
        run.BalloonCollected += balloons.Add;
        // The cart's own collider and its under-collider both enter each balloon; each counts once.
        Place("Balloon", new Vector3(-33f, 65f, -0.03f));
        Place("BalloonBattery", new Vector3(-37f, 65f, -0.03f));
        var rock = Place("scene/Boulder", new Vector3(-42f, 64f, 0.4f)).GetComponent<Rock>()!;
        host.Frames(1);
        RideRun.Current.Stage(endurance: 1f);
        int got = BalMgr.get;
        Assert.True(host.RunUntil(() => rock.isHit, 2f), "the cart never hit the rock");
        host.Seconds(0.5f);
        Assert.Equal([false, true], balloons);
        Assert.Equal(got + 2, BalMgr.get);
        Assert.Equal([Rock.Damage], dents);
        Assert.Equal(1f - Rock.Damage, GameMgr.endurance, 3);
    }

    [Fact]
    public void Retry_AfterACrash_StartsTheNextRunWhole()
    {
        var (host, mgr) = Fly(new Vector3(-230f, 50f, 0.4f), Vector3.Zero);
        using var _ = host;
        host.Frames(3);
        Assert.True(Score.crash);
        Assert.True(GameMgr.endurance <= 0f);
        mgr.Retry();
        // The old manager may still be the current instance for a while after Retry, so the wait
        // asks for a different one with its terrain loaded. Without that check the assertions
        // could read the crashed run.
        Assert.True(host.RunUntil(() => GameMgr.Instance is { } next && next != mgr && next.terrainLoaded, 5f), "the course did not come back");
        host.Frame();
        // The run is reset once, with the scene: no crash, full endurance (clamped on the first ride frame), nobody out.
        Assert.False(Score.crash);
        Assert.Equal(RideRun.StartEndurance, GameMgr.endurance);
        Assert.False(GameMgr.isSimulating);
        Assert.Equal(0, GameMgr.accident);
        Assert.Equal(0f, GameMgr.onRailTime);
        Assert.Empty(GameMgr.charList);
    }
}
